using Titik.Games.Pieces;

namespace Titik.Games.CapitalAndSmall;

/// <summary>A small letter of the capital-and-small-letter game, dragged by the child; on release it hands its index to AlpabetongFilipinoLetra.</summary>
public sealed class DragAlpabetongFilipinoLetra : PositionPiece
{
    public ICheckPosition? puzzlesGameLetter;

    protected override ICheckPosition? Game => puzzlesGameLetter;
}
