using static Titik.Games.LetterGameText;
using Titik.Core;
using Titik.Games.Pieces;

namespace Titik.Games.LetterPuzzles;

/// <summary>
/// What the two puzzles share: a capital letter above a drop box and three pieces, one of
/// them right. A wrong piece goes back with a wobble; the right one stays in the box and the
/// question hands back 3 s later.
/// </summary>
public abstract class PuzzleBoard<TPiece> : MiniGame, ICheckPosition where TPiece : DraggablePiece
{
    public SceneObject? LetterQuestion;
    public SceneObject? TargetLocation;
    public SceneObject[] Choice = Array.Empty<SceneObject>();
    public string PickedLetter = "";
    public int numAnswer;
    public Vector3[] posChoices = Array.Empty<Vector3>();
    public bool audioQuestion;

    Routine? handBack;

    protected abstract string VoiceKey { get; }

    /// <summary>Keeps where each piece rests and tells it its index.</summary>
    protected override void Awake()
    {
        posChoices = new Vector3[3];
        for (var j = 0; j < Choice.Length; j++)
        {
            posChoices[j] = Choice[j].Transform.LocalPosition;
            if (Choice[j].Get<TPiece>() is { } d) d.spriteNumber = j;
        }
    }

    /// <summary>A new question: the pieces back in place, the letter and three choices drawn and shown.</summary>
    protected void Ask()
    {
        StopRoutine(handBack);
        for (var i = 0; i < Choice.Length; i++) ResetChoice(Choice[i], posChoices[i], local: true);
        Draw();
        numAnswer = PuzzlePlace[Random.Range(0, 8)];
        Show(LetterQuestion, PickedLetter.ToUpperInvariant());
        ShowChoices();

        Send(Messages.OnSetQuestionText, IsTagalog ? "Pagsasanay" : "Puzzles");
        if (!audioQuestion)
        {
            audioQuestion = true;
            Send(Messages.QuestionAudio, new List<string> { VoiceKey, "", "" });
        }
    }

    /// <summary>Draws <see cref="PickedLetter"/>, then three other first letters, all different.</summary>
    protected abstract void Draw();

    /// <summary>Puts the answer on piece <see cref="numAnswer"/> and the others on the rest.</summary>
    protected abstract void ShowChoices();

    /// <summary>The letter piece n stands for.</summary>
    protected abstract string LetterOf(int piece);

    public void checkPosition(int letterNumber)
    {
        var piece = Choice[letterNumber];
        if (TargetLocation == null || !IsOnTarget(piece.Transform.Position, TargetLocation.Transform.Position))
        {
            PieceMoves.Return(piece, posChoices[letterNumber], local: true, wrong: false);
            return;
        }
        if (PickedLetter.ToLowerInvariant() != LetterOf(letterNumber).ToLowerInvariant())
        {
            SendWrong();
            PieceMoves.Return(piece, posChoices[letterNumber], local: true, wrong: true);
            return;
        }
        SendRight(piece.Transform.Position, cheerFirst: true);
        piece.Transform.Position = TargetLocation.Transform.Position;
        Tweens.Kill(Choice[numAnswer]);
        foreach (var c in Choice)
            if (c.Get<DraggablePiece>() is { } d) d.Enabled = false;
        handBack = StartRoutine(MyCallback());
    }

    public IEnumerator MyCallback()
    {
        yield return new WaitForSeconds(HandBackSeconds);
        Send(Messages.GameDecider);
        Send(Messages.QUESTIONOVER, 1.0f);
    }
}
