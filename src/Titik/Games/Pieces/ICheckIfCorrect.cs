namespace Titik.Games.Pieces;

/// <summary>A game answered with checkIfcorrect(index of the choice).</summary>
public interface ICheckIfCorrect
{
    void checkIfcorrect(int num);
}
