using Titik.Games.Pieces;

namespace Titik.Games.LetterPuzzles;

/// <summary>A piece of the letter puzzle, dragged by the child; on release it hands its index to PuzzlesGameLetter.</summary>
public sealed class DragPuzzlesLetter : PositionPiece
{
    public ICheckPosition? puzzlesGameLetter;

    protected override string GameClass => "PuzzlesGameLetter";

    protected override ICheckPosition? Game { get => puzzlesGameLetter; set => puzzlesGameLetter = value; }
}
