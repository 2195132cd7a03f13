using Titik.Core;
using Titik.Ui;

namespace Titik.Rounds;

/// <summary>The words of a round's end, in both languages.</summary>
public static class RoundTexts
{
    /// <summary>The praise shown and spoken: the second cheer of the praise clips says the same words.</summary>
    public static readonly Words Praise = new("Ang galing mo!", "Well done!");

    public static string PraiseClip => MainAppManager.IsTagalog ? "audio/tests/positive-2" : "audio/positive/positive-2";

    public static readonly Words PlayAgain = new("Maglaro ulit", "Play again");

    public static readonly Words Home = new("Tahanan", "Home");

    public static string Points(int points) => MainAppManager.IsTagalog
        ? "+" + points + " puntos"
        : "+" + points + (points == 1 ? " point" : " points");
}
