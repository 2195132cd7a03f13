using Titik.Games.Pieces;

namespace Titik.Games.Spelling;

/// <summary>A letter of the spelling game, dragged by the child; on release it hands its index to SpellingGame.</summary>
public sealed class DragSpelling : PositionPiece
{
    public ICheckPosition? spellingGame;

    protected override ICheckPosition? Game => spellingGame;
}
