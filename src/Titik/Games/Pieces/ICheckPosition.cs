namespace Titik.Games.Pieces;

/// <summary>A game answered with checkPosition(index of the piece).</summary>
public interface ICheckPosition
{
    void checkPosition(int num);
}
