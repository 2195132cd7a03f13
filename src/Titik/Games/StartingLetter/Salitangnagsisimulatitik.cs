/*
 * Runs one round of the starting-letter question. The start message draws a picture to ask for,
 * fills the other places with pictures of other initials, and sends the text and voice. A tap
 * reaches checkPosition, which either reports a wrong choice or clears the rest and starts
 * MyCallback to hand control back. PickedLetter and numAnswer carry the answer from the start
 * message to the hint and the check.
 */
using static Titik.Games.LetterGameText;
using Titik.Core;
using Titik.Games.Pieces;
using Titik.Progress;

namespace Titik.Games.StartingLetter;

/// <summary>
/// The starting-letter game: a letter as "Bb" and three pictured words, only one beginning
/// with that letter. The child taps the right picture.
/// </summary>
public sealed class Salitangnagsisimulatitik : MiniGame, ICheckPosition
{
    public override GameEntry Entry => StartingLetterPanel.Entry;

    public SceneObject? LetterQuestion;
    public SceneObject[] ChoiceImage = Array.Empty<SceneObject>();
    public SceneObject[] Choice = Array.Empty<SceneObject>();
    public Sprite[] ObjectSprite = Array.Empty<Sprite>();
    /// <summary>
    /// Index into ObjectSprite of the picture asked for, not a letter; numAnswer is the place, 0 to
    /// 2, where it is shown.
    /// </summary>
    public int PickedLetter;
    public int numAnswer;
    public Vector3[] posChoices = Array.Empty<Vector3>();

    Routine? handBack;

    protected override void Awake()
    {
        this.Listen(StartingLetterPanel.Entry.Start, OnSalitangnagsisimulatitik);
        this.Listen(StartingLetterPanel.Entry.Hint!, OnSalitangnagsisimulatitikHint);
        posChoices = Choice.Select(c => c.Transform.LocalPosition).ToArray();
        // The draw below repeats until four initials differ, so with fewer than four among the
        // pictures it could not end.
        RequireFirstLetters(ObjectSprite.Select(s => s.Name), 4, "Starting-letter pictures");
    }

    string Word(int i) => ObjectSprite[i].Name;

    public void OnSalitangnagsisimulatitik(Message msg)
    {
        // A hand-back still waiting from an earlier question must not end this one.
        StopRoutine(handBack);
        numAnswer = 0;
        // Each picture adds its initial at its own index, so the result can be used as an index
        // into ObjectSprite.
        PickedLetter = Practice.Draw(Enumerable.Range(0, ObjectSprite.Length).Select(k => Asked.Letter(First(Word(k)))).ToArray(), AskedItem);
        for (var i = 0; i < Choice.Length; i++)
        {
            ChoiceImage[i].SetActive(true);
            ResetChoice(Choice[i], posChoices[i], local: true);
        }

        var picked = First(Word(PickedLetter));
        Asking(Asked.Letter(picked));
        // All three are drawn again if any two initials clash, with each other or with the asked
        // one. ShowWord then puts the answer over one of them: initials b, c, d with s asked at
        // place 1 end up as b, s, d.
        var a = new int[3];
        do
        {
            for (var i = 0; i < 3; i++) a[i] = Random.Range(0, ObjectSprite.Length);
        } while (new[] { First(Word(a[0])), First(Word(a[1])), First(Word(a[2])), picked }.Distinct().Count() < 4);

        numAnswer = PlaceOfThree[Random.Range(0, 9)];

        var w = Word(PickedLetter);
        Show(LetterQuestion, w[..1].ToUpperInvariant() + w[..1].ToLowerInvariant());
        for (var i = 0; i < Choice.Length; i++) ShowWord(i, a[i]);
        ShowWord(numAnswer, PickedLetter);

        Send(Messages.OnSetQuestionText, IsTagalog ? "Salitang nagsisimula sa titik" : "Words and their first letter");
        Send(Messages.QuestionAudio, new List<string> { StartingLetterPanel.Entry.VoiceKey, w[..1].ToLowerInvariant(), "" });
    }

    void ShowWord(int choice, int sprite)
    {
        if (ChoiceImage[choice].Get<Image>() is { } img) img.Sprite = ObjectSprite[sprite];
        Show(Choice[choice], Underlined(Word(sprite).ToUpperInvariant()));
    }

    public void OnSalitangnagsisimulatitikHint(Message msg) => PulseHint(Choice[numAnswer]);

    public void checkPosition(int num)
    {
        // Compares the name of the picture shown, not the place tapped; a choice without an image
        // or picture counts as wrong.
        if (ChoiceImage[num].Get<Image>()?.Sprite?.Name != ObjectSprite[PickedLetter].Name)
        {
            SendWrong(Choice[num]);
            return;
        }
        SendRight(Choice[num].Transform.Position);
        Disable(Choice[num]);
        for (var i = 0; i < Choice.Length; i++)
        {
            if (i == num) continue;
            ChoiceImage[i].SetActive(false);
            Choice[i].SetActive(false);
        }
        // Kept so that the next start message can stop it before it sends its hand-back.
        handBack = StartRoutine(MyCallback());
    }

    public IEnumerator MyCallback()
    {
        yield return new WaitForSeconds(HandBackSeconds);
        Send(Messages.GameDecider);
        Send(Messages.QUESTIONOVER, 1.0f);
    }
}
