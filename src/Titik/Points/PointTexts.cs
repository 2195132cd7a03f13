using Titik.Core;

namespace Titik.Points;

/// <summary>The texts of the points system with a number in them, in the current language.</summary>
public static class PointTexts
{
    static string Say(string tagalog, string english) => MainAppManager.IsTagalog ? tagalog : english;

    public static string Score(int score) => Say("Puntos: " + score, "Score: " + score);

    /// <summary>What a locked card costs.</summary>
    public static string Price(int price) => Say(price + " puntos", price + " points to unlock");

    public static string DailyReward(int amount) => Say("May " + amount + " libreng puntos ka!", "You get " + amount + " free points!");

    /// <summary>What the video of the daily reward added.</summary>
    public static string DailyVideoReward(int amount) => Say("Dagdag na " + amount + " puntos para sa iyo!", "You get " + amount + " more points!");

    public static string DoubledScore(int score) => Say(score + " na ang puntos mo!", "Your score is now " + score + "!");

    public static string DoubledExtraPoints => Say("4 na ang iyong dagdag na puntos", "You doubled your extra points to 4!");
}
