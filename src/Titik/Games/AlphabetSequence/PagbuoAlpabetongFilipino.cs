/*
 * Runs one missing-letter question at a time. The start message draws a letter and its two
 * neighbours, labels the three buttons and sends the question; a tap then goes to checkPosition,
 * which either reports a wrong answer and leaves the question open, or fills the gap and starts
 * the timed hand-back. PickedLetter and numAnswer carry the current question from the start
 * handler to the tap and hint handlers.
 */
using static Titik.Games.LetterGameText;
using Titik.Core;
using Titik.Games.Pieces;
using Titik.Progress;

namespace Titik.Games.AlphabetSequence;

/// <summary>
/// The alphabet sequence game: three letters in a row with the middle one missing and three
/// letter buttons. A right tap fills the gap.
/// </summary>
public sealed class PagbuoAlpabetongFilipino : MiniGame, ICheckPosition
{
    public override GameEntry Entry => AlphabetSequencePanel.Entry;

    public SceneObject? LetterQuestion;
    public SceneObject[] Choice = Array.Empty<SceneObject>();
    public string[] letterString;
    public int PickedLetter;
    public int PickedLetterLeft;
    public int PickedLetterRight;
    public int numAnswer;
    public Vector3[] posChoices = Array.Empty<Vector3>();

    /// <summary>
    /// The pending hand-back, kept so that a new start can stop it.
    /// </summary>
    Routine? handBack;

    public PagbuoAlpabetongFilipino()
    {
        letterString = Enumerable.Range('a', 26).Select(c => ((char)c).ToString()).ToArray();
    }

    protected override void Awake()
    {
        this.Listen(AlphabetSequencePanel.Entry.Start, OnPagbuoAlpabetongFilipino);
        this.Listen(AlphabetSequencePanel.Entry.Hint!, OnPagbuoAlpabetongFilipinoHint);
        posChoices = Choice.Select(c => c.Transform.LocalPosition).ToArray();
    }

    string Upper(int i) => letterString[i].ToUpperInvariant();

    public void OnPagbuoAlpabetongFilipino(Message msg)
    {
        // A hand-back still waiting from the last question would otherwise send its closing
        // messages into this one.
        StopRoutine(handBack);
        numAnswer = 0;
        var p = Random.Range(0, 26);
        // The gap needs a neighbour on both sides, so the ends are moved inward: a draw of 25
        // becomes 24 (X _ Z) and a draw of 0 becomes 1 (A _ C).
        if (p + 1 >= 26) p -= 1;
        if (p == 0) p = 1;
        PickedLetter = p;
        PickedLetterLeft = p - 1;
        PickedLetterRight = p + 1;
        Asking(Asked.Letter(letterString[PickedLetter]));
        Log.Info(PickedLetterLeft.ToString());
        Log.Info(PickedLetter.ToString());
        Log.Info(PickedLetterRight.ToString());

        for (var i = 0; i < Choice.Length; i++) ResetChoice(Choice[i], posChoices[i], local: true);

        // The neighbours are barred as wrong choices too, as they already stand in the row.
        var taken = new[] { letterString[PickedLetter], letterString[PickedLetterLeft], letterString[PickedLetterRight] };
        var s = new string[3];
        do
        {
            for (var i = 0; i < 3; i++) s[i] = letterString[Random.Range(0, 25)];
        } while (s.Distinct().Count() < 3 || s.Any(taken.Contains));

        // All three buttons first get a wrong letter, then the one at numAnswer is overwritten
        // with the right one, so one of the three drawn letters goes unused.
        numAnswer = PlaceOfThree[Random.Range(0, 9)];
        Show(LetterQuestion, Upper(PickedLetterLeft) + "  _  " + Upper(PickedLetterRight));
        for (var i = 0; i < Choice.Length; i++) Show(Choice[i], s[i].ToUpperInvariant());
        Show(Choice[numAnswer], Upper(PickedLetter));

        Send(Messages.OnSetQuestionText, IsTagalog ? "Pagbuo ng alpabetong Filipino" : "Building the Filipino alphabet");
        Send(Messages.QuestionAudio, new List<string> { AlphabetSequencePanel.Entry.VoiceKey, "", "" });
    }

    public void OnPagbuoAlpabetongFilipinoHint(Message msg) => PulseHint(Choice[numAnswer]);

    public void checkPosition(int num)
    {
        // Judged by the letter the button shows, not by numAnswer.
        if (Shown(Choice[num]).ToUpperInvariant() != Upper(PickedLetter))
        {
            SendWrong(Choice[num]);
            return;
        }
        SendRight(Choice[num].Transform.Position);
        Show(LetterQuestion, Upper(PickedLetterLeft) + "  " + Upper(PickedLetter) + "  " + Upper(PickedLetterRight));
        // With this button disabled and the others hidden, the question cannot be answered again
        // during the wait.
        Disable(Choice[num]);
        for (var i = 0; i < Choice.Length; i++)
            if (i != num) Choice[i].SetActive(false);
        handBack = StartRoutine(MyCallback());
    }

    public IEnumerator MyCallback()
    {
        yield return new WaitForSeconds(HandBackSeconds);
        Send(Messages.GameDecider);
        Send(Messages.QUESTIONOVER, 1.0f);
    }
}
