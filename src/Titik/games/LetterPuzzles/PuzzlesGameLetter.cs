/*
 * Asks for the small form of a capital letter, with three draggable letters to choose from. Awake
 * stores the home places and numbers the pieces; the start message then draws a question, and
 * DragPuzzlesLetter calls checkPosition on release. A right drop locks the pieces and starts
 * MyCallback, which announces the end after a wait. The pieces stay where they are until the next
 * start resets them.
 */
using Titik.Core;
using Titik.Engine;
using static Titik.Games.LetterGameText;

namespace Titik.Games;

/// <summary>
/// The letter puzzle: a capital letter above a drop box and three small letters; the child
/// drags the same letter in small onto the box.
/// </summary>
public sealed class PuzzlesGameLetter : MiniGame, ICheckPosition
{
    public SceneObject? LetterQuestion;
    public SceneObject? TargetLocation;
    public SceneObject[] Choice = Array.Empty<SceneObject>();
    public string[] letterString;
    public string PickedLetter = "";
    public int numAnswer;
    public Vector3[] posChoices = Array.Empty<Vector3>();
    public bool audioQuestion;

    Routine? handBack;

    public PuzzlesGameLetter()
    {
        // Character codes 97 to 122 become "a" to "z", so a draw of 0 to 25 is a valid index.
        letterString = Enumerable.Range('a', 26).Select(c => ((char)c).ToString()).ToArray();
    }

    protected override void Awake()
    {
        this.Listen(LetterPuzzlePanel.Entry.Start, OnPuzzlesGameLetter);
        this.Listen(LetterPuzzlePanel.Entry.Hint!, OnPuzzlesGameLetterHint);
        posChoices = new Vector3[3];
        Log.Info(posChoices.Length + " " + Choice.Length);
        for (var j = 0; j < Choice.Length; j++)
        {
            // Read once, before any drag, and in local space, so later returns must pass local:
            // true. There is room for three pieces; a fourth would overrun the array.
            posChoices[j] = Choice[j].Transform.LocalPosition;
            if (Choice[j].Get<DragPuzzlesLetter>() is { } d) d.spriteNumber = j;
        }
    }

    public void OnPuzzlesGameLetter(Message msg)
    {
        // A hand-back still waiting would otherwise end the new question early.
        StopRoutine(handBack);
        PickedLetter = letterString[Random.Range(0, 26)];
        for (var i = 0; i < Choice.Length; i++) ResetChoice(Choice[i], posChoices[i], local: true);

        var s = new string[3];
        // Repeats until the three letters differ from each other and from the answer, so replacing
        // one below leaves exactly one right piece. For "m", the draw b, m, t is refused; b, k, t
        // with numAnswer 1 becomes b, m, t.
        do
        {
            for (var i = 0; i < 3; i++) s[i] = letterString[Random.Range(0, 26)];
        } while (s.Contains(PickedLetter) || s.Distinct().Count() < 3);

        numAnswer = PuzzlePlace[Random.Range(0, 8)];
        s[numAnswer] = PickedLetter;

        Show(LetterQuestion, PickedLetter.ToUpperInvariant());
        for (var i = 0; i < Choice.Length; i++) Show(Choice[i], s[i].ToLowerInvariant());

        Send(Messages.OnSetQuestionText, IsTagalog ? "Pagsasanay" : "Puzzes");
        // The spoken instruction goes out with the first question of this component only.
        if (!audioQuestion)
        {
            audioQuestion = true;
            Send(Messages.QuestionAudio, new List<string> { LetterPuzzlePanel.Entry.VoiceKey, "", "" });
        }
    }

    public void OnPuzzlesGameLetterHint(Message msg) => PulseHint(Choice[numAnswer]);

    public void checkPosition(int letterNumber)
    {
        var piece = Choice[letterNumber];
        if (TargetLocation == null || !IsOnTarget(piece.Transform.Position, TargetLocation.Transform.Position))
        {
            PieceMoves.Return(piece, posChoices[letterNumber], local: true, wrong: false);
            return;
        }
        // Judges by the letter on the piece, not by its index; this is the same, as the three
        // letters differ.
        if (PickedLetter.ToLowerInvariant() != Shown(piece).ToLowerInvariant())
        {
            SendWrong();
            PieceMoves.Return(piece, posChoices[letterNumber], local: true, wrong: true);
            return;
        }
        SendRight(piece.Transform.Position, cheerFirst: true);
        piece.Transform.Position = TargetLocation.Transform.Position;
        Tweens.Kill(Choice[numAnswer]);
        // A disabled piece ignores the pointer, so no second answer can come in during the wait.
        foreach (var c in Choice)
            if (c.Get<DraggablePiece>() is { } d) d.Enabled = false;
        handBack = StartRoutine(MyCallback());
    }

    public IEnumerator MyCallback()
    {
        yield return new WaitForSeconds(HandBackSeconds);
        Send(Messages.GameDecider, 1);
        Send(Messages.QUESTIONOVER, 1.0f);
    }
}
