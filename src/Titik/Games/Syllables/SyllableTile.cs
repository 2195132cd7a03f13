using Titik.Games.Pieces;

namespace Titik.Games.Syllables;

/// <summary>A syllable tile of the ordering question; on release it hands its place to the game.</summary>
public sealed class SyllableTile : DraggablePiece
{
    public SyllableGame? game;

    protected override void Release() => game?.Drop(spriteNumber);
}
