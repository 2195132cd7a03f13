/*
 * Runs the letter puzzle on top of PuzzleBoard, which handles the drop, the answer's place and the
 * hand-back. The start message calls Ask, which calls Draw, picks numAnswer and then calls
 * ShowChoices. Draw and ShowChoices share the array shown, so their order matters.
 */
using static Titik.Games.LetterGameText;
using Titik.Core;
using Titik.Progress;

namespace Titik.Games.LetterPuzzles;

/// <summary>
/// The letter puzzle: a capital letter above a drop box and three small letters; the child
/// drags the same letter in small onto the box.
/// </summary>
public sealed class PuzzlesGameLetter : PuzzleBoard<DragPuzzlesLetter>
{
    public override GameEntry Entry => LetterPuzzlePanel.Entry;

    public string[] letterString;

    readonly string[] shown = new string[3];

    public PuzzlesGameLetter()
    {
        letterString = Enumerable.Range('a', 26).Select(c => ((char)c).ToString()).ToArray();
    }

    protected override string VoiceKey => LetterPuzzlePanel.Entry.VoiceKey;

    protected override void Awake()
    {
        this.Listen(LetterPuzzlePanel.Entry.Start, OnPuzzlesGameLetter);
        this.Listen(LetterPuzzlePanel.Entry.Hint!, OnPuzzlesGameLetterHint);
        base.Awake();
        Log.Info(posChoices.Length + " " + Choice.Length);
    }

    public void OnPuzzlesGameLetter(Message msg) => Ask();

    protected override void Draw()
    {
        PickedLetter = letterString[Practice.Draw(letterString.Take(26).Select(Asked.Letter).ToArray(), AskedItem)];
        Asking(Asked.Letter(PickedLetter));
        // Redraws all three until they differ from each other and from the answer, so only one
        // piece can be right. Three are needed although one is overwritten, because numAnswer is
        // not drawn yet.
        do
        {
            for (var i = 0; i < 3; i++) shown[i] = letterString[Random.Range(0, 26)];
        } while (shown.Contains(PickedLetter) || shown.Distinct().Count() < 3);
    }

    protected override void ShowChoices()
    {
        // With the answer b, shown = d, k, s and numAnswer = 1, the pieces read d, b, s.
        shown[numAnswer] = PickedLetter;
        for (var i = 0; i < Choice.Length; i++) Show(Choice[i], shown[i].ToLowerInvariant());
    }

    public void OnPuzzlesGameLetterHint(Message msg) => PulseHint(Choice[numAnswer]);

    /// <summary>
    /// Reads the letter back from the piece's label, so the text on show is what gets judged.
    /// </summary>
    protected override string LetterOf(int piece) => Shown(Choice[piece]);
}
