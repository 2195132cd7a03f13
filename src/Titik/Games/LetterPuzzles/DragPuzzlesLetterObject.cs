using Titik.Games.Pieces;

namespace Titik.Games.LetterPuzzles;

/// <summary>A picture piece of the object puzzle, dragged by the child; on release it hands its index to PuzzlesGameLetterObject.</summary>
public sealed class DragPuzzlesLetterObject : PositionPiece
{
    public ICheckPosition? puzzlesGameLetterObject;

    protected override ICheckPosition? Game => puzzlesGameLetterObject;
}
