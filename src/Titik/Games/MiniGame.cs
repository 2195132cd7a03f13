using Titik.Core;
using Titik.Games.Pieces;
using Titik.Progress;
using Titik.Services.Effects;

namespace Titik.Games;

/// <summary>
/// What every mini-game of the game screen shares: the feedback messages in their fixed
/// order, the hint pulse, the drop test of dragged pieces and resetting the choices.
/// </summary>
public abstract class MiniGame : Component
{
    public const float DropDistance = 1.0f;
    public const float HandBackSeconds = 3f;

    protected static bool IsTagalog => MainAppManager.IsTagalog;

    protected void Send<T>(MessageKey<T> type, T data, float delay = 0) => MessageBus.Send(this, type, data, delay);

    protected void Send(Signal type) => MessageBus.Send(this, type);

    /// <summary>The game's line in the game table: the record keeps its answers under the entry's key, never the class's name.</summary>
    public abstract GameEntry Entry { get; }

    Asked? asked;

    /// <summary>What the question just set asks ("letter:B"), for the child's record: the answers below report on it.</summary>
    protected void Asking(string item) => asked = ProgressRecord.Ask(Entry.RecordKey, item);

    /// <summary>The part of a question answered now, where one question asks several things; its clock runs on.</summary>
    protected void Answering(string item)
    {
        if (asked is { } q) asked = q with { Item = item };
    }

    /// <summary>What the current or last question asks: the next draw keeps from asking it again straight away.</summary>
    public string? AskedItem => asked?.Item;

    /// <summary>Records an answer to the question asked; the right and wrong paths above do it for most games.</summary>
    protected void Report(bool right)
    {
        if (asked is { } q) ProgressRecord.Answered(q, right);
    }

    /// <summary>The question is won: OnFinishGame, then OnCorrect with the points it is worth.</summary>
    protected void SendFinished(int points = 2)
    {
        Report(true);
        Send(Messages.OnFinishGame);
        Send(Messages.OnCorrect, points);
    }

    /// <summary>
    /// A right answer given at a place: won, then sparkles there and the cheer. The games of
    /// the drop box (the puzzles, capital and small letters) cheer before their sparkles.
    /// </summary>
    protected void SendRight(Vector3 at, int points = 2, bool cheerFirst = false)
    {
        SendFinished(points);
        if (cheerFirst) Send(Messages.PositiveAudio);
        Send(Messages.OnParticle, at);
        if (!cheerFirst) Send(Messages.PositiveAudio);
    }

    /// <summary>A wrong answer: the question stays open; a tapped choice shakes and greys for a moment.</summary>
    protected void SendWrong(SceneObject? tapped = null)
    {
        Report(false);
        Send(Messages.OnWrong);
        Send(Messages.NegativeAudio);
        if (tapped != null) WrongShake.Play(tapped);
    }

    /// <summary>The hint: the right choice pulses until it is answered.</summary>
    public static void PulseHint(SceneObject? rightChoice)
    {
        if (rightChoice == null) return;
        Tweens.Scale(rightChoice.Transform, 0.85f, 0.85f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>On the target means closer than one world unit in x and y; depth does not count.</summary>
    public static bool IsOnTarget(Vector3 piece, Vector3 target) =>
        Vector2.Distance(new Vector2(piece.X, piece.Y), new Vector2(target.X, target.Y)) < DropDistance;

    /// <summary>
    /// Ends every tween of a choice, a hint pulse too, and sets its scale to 1 at once, so that
    /// nothing of the last question runs on into the next one.
    /// </summary>
    public static void Settle(SceneObject choice)
    {
        Tweens.Kill(choice);
        Tweens.Scale(choice.Transform, 1f, 0);
    }

    /// <summary>Shows a choice again, makes it answerable and puts it at its rest position at scale 1.</summary>
    public static void ResetChoice(SceneObject choice, Vector3 rest, bool local)
    {
        choice.SetActive(true);
        if (choice.Get<Button>() is { } b) b.Interactable = true;
        if (choice.Get<DraggablePiece>() is { } d) d.Enabled = true;
        Settle(choice);
        if (local) choice.Transform.LocalPosition = rest;
        else choice.Transform.Position = rest;
    }

    /// <summary>Makes an answered choice unanswerable and ends its hint pulse at full size, not shrunk mid-pulse.</summary>
    public static void Disable(SceneObject choice)
    {
        if (choice.Get<Button>() is { } b) b.Interactable = false;
        if (choice.Get<DraggablePiece>() is { } d) d.Enabled = false;
        Settle(choice);
    }
}
