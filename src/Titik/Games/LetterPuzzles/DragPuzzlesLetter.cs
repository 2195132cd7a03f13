using Titik.Games.Pieces;

namespace Titik.Games.LetterPuzzles;

/// <summary>A piece of the letter puzzle, dragged by the child; on release it hands its index to PuzzlesGameLetter.</summary>
public sealed class DragPuzzlesLetter : PositionPiece
{
    public ICheckPosition? puzzlesGameLetter;

    protected override ICheckPosition? Game => puzzlesGameLetter;
}
