namespace Titik.Learning;

/// <summary>
/// The browser's "next letter" target. It keeps its own count of touches, which moves on with
/// every touch even while the browser is still speaking and so ignores the request.
/// </summary>
public sealed class LetterTouchScript : Component, IPointerClickHandler
{
    /// <summary>The letter browser, handed over by its builder; without it touches are only counted.</summary>
    public AlphabetObjects? alphabetObject;
    int alphabetNumber;

    protected override void Start() => alphabetNumber = 0;

    public void OnPointerClick(PointerEvent e) => touched();

    public void touched()
    {
        Log.Info("letter touched");
        alphabetNumber += 1;
        alphabetObject?.chooseLetter(alphabetNumber);
    }

    /// <summary>Back one letter from the one on show, once it has been spoken; the count follows.</summary>
    public void previous()
    {
        if (alphabetObject is not { CanChoose: true } page || page.LetterShown == 0) return;
        alphabetNumber = page.LetterShown - 1;
        page.chooseLetter(alphabetNumber);
    }
}
