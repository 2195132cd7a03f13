namespace Titik.Games.Pieces;

/// <summary>
/// A piece of a game answered with checkPosition: it finds that game on the manager by its
/// class name and hands it its index on release. Each kind keeps the game under its own field.
/// </summary>
public abstract class PositionPiece : DraggablePiece
{
    public string letterAudio = "";
    public int audioNumber;
    public string audiotype = "";

    /// <summary>The class name of this piece's game.</summary>
    protected abstract string GameClass { get; }

    /// <summary>This piece's own field holding its game.</summary>
    protected abstract ICheckPosition? Game { get; set; }

    protected override void FindGame(SceneObject manager) => Game = GameOn<ICheckPosition>(manager, GameClass);

    protected override void Release() => Game?.checkPosition(spriteNumber);
}
