namespace Titik.Games.Pieces;

/// <summary>
/// A piece of a game answered with checkPosition: it hands that game its index on release.
/// Each kind keeps the game under its own field, which the panel's builder sets.
/// </summary>
public abstract class PositionPiece : DraggablePiece
{
    public string letterAudio = "";
    public int audioNumber;
    public string audiotype = "";

    /// <summary>This piece's own field holding its game.</summary>
    protected abstract ICheckPosition? Game { get; }

    protected override void Release() => Game?.checkPosition(spriteNumber);
}
