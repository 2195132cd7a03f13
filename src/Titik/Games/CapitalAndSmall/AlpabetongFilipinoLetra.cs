/*
 * Runs a matching question with two capitals and two small letters. The start handler draws the
 * letters, puts the pieces back and deals the small letters straight or crossed. Each drop comes
 * to checkPosition, which finds the target under the piece, compares the letters and either sends
 * the piece back or fixes it in place. numAnswer counts the placed letters, and the second one
 * starts the hand-back.
 */
using static Titik.Games.LetterGameText;
using Titik.Core;
using Titik.Games.Pieces;
using Titik.Progress;

namespace Titik.Games.CapitalAndSmall;

/// <summary>
/// The capital and small letter game: two capitals, each above its own target, and two small
/// letters to drag onto them. The question is won in two halves, one per placed letter.
/// </summary>
public sealed class AlpabetongFilipinoLetra : MiniGame, ICheckPosition
{
    public override GameEntry Entry => CapitalAndSmallPanel.Entry;

    /// <summary>
    /// Three of the eight entries are true, so the small letters are dealt crossed in three draws
    /// out of eight.
    /// </summary>
    static readonly bool[] CrossedByDraw = { false, true, true, false, true, false, false, false };

    public SceneObject[] LetterQuestion = Array.Empty<SceneObject>();
    public SceneObject[] TargetLocation = Array.Empty<SceneObject>();
    public SceneObject[] Choice = Array.Empty<SceneObject>();
    public string[] letterString = { "A", "B", "K", "D", "E", "G", "H", "I", "L", "M", "N", "O", "P", "R", "S", "T", "U", "W", "Y" };
    public string[] PickedLetter = { "", "" };
    public int numAnswer;
    public Vector3[] posChoices = Array.Empty<Vector3>();

    Routine? handBack;

    protected override void Awake()
    {
        this.Listen(CapitalAndSmallPanel.Entry.Start, OnAlpabetongFilipinoLetra);
        // Holds two places, so Choice may have at most two pieces.
        posChoices = new Vector3[2];
        Log.Info(posChoices.Length + " " + Choice.Length);
        for (var j = 0; j < Choice.Length; j++)
        {
            posChoices[j] = Choice[j].Transform.LocalPosition;
            // Gives the piece the index under which Choice and posChoices know it.
            if (Choice[j].Get<DragAlpabetongFilipinoLetra>() is { } d) d.spriteNumber = j;
        }
    }

    public void OnAlpabetongFilipinoLetra(Message msg)
    {
        // Stops a hand-back still waiting from the last question, which would close this one
        // early.
        StopRoutine(handBack);
        numAnswer = 0;
        // Two different letters, the ones missed more often coming back sooner.
        var keys = letterString.Take(19).Select(Asked.Letter).ToArray();
        PickedLetter[0] = letterString[Practice.Draw(keys, AskedItem)];
        // The first letter's key goes in here so that the second differs; with equal letters
        // either piece would fit both targets.
        PickedLetter[1] = letterString[Practice.Draw(keys, Asked.Letter(PickedLetter[0]))];
        Asking(Asked.Letter(PickedLetter[0]));

        for (var i = 0; i < Choice.Length; i++) ResetChoice(Choice[i], posChoices[i], local: true);

        // With A and K drawn, a straight deal puts a on the left and k on the right; a crossed
        // deal swaps them.
        var crossed = CrossedByDraw[Random.Range(0, 8)];
        for (var i = 0; i < 2; i++)
        {
            Show(LetterQuestion[i], PickedLetter[i].ToUpperInvariant());
            Show(Choice[i], PickedLetter[crossed ? 1 - i : i].ToLowerInvariant());
        }

        Send(Messages.OnSetQuestionText, IsTagalog ? "Mga titik ng alpabetong Filipino" : "Letters of the Filipino alphabet");
        Send(Messages.QuestionAudio, new List<string> { CapitalAndSmallPanel.Entry.VoiceKey, "", "" });
    }

    public void checkPosition(int letterNumber)
    {
        var n = letterNumber;
        var piece = Choice[n];
        // Takes the first target the piece is close enough to, or -1 when it was dropped
        // elsewhere.
        var i = Array.FindIndex(TargetLocation, t => IsOnTarget(piece.Transform.Position, t.Transform.Position));
        if (i < 0)
        {
            // A drop outside both targets is no answer: the piece goes back and nothing is
            // reported as wrong.
            PieceMoves.Return(piece, posChoices[n], local: true, wrong: false);
            return;
        }
        // The letter answered for is the target's, not the piece's: a k dropped on B's target is
        // an answer to B. It has to be named before the result is sent.
        Answering(Asked.Letter(PickedLetter[i]));
        if (Shown(piece).ToLowerInvariant() != PickedLetter[i].ToLowerInvariant())
        {
            SendWrong();
            PieceMoves.Return(piece, posChoices[n], local: true, wrong: true);
            return;
        }
        SendRight(piece.Transform.Position, cheerFirst: true);
        piece.Transform.Position = TargetLocation[i].Transform.Position;
        // A placed piece that could still be dragged might be dropped again and counted twice,
        // ending the question with one letter unplaced.
        if (piece.Get<DraggablePiece>() is { } d) d.Enabled = false;
        numAnswer++;
        if (numAnswer == 2) handBack = StartRoutine(MyCallback());
    }

    public IEnumerator MyCallback()
    {
        yield return new WaitForSeconds(HandBackSeconds);
        Send(Messages.GameDecider);
        Send(Messages.QUESTIONOVER, 1.0f);
    }
}
