using Titik.Core;
using Titik.Progress;

namespace Titik.Parent;

/// <summary>The texts of the progress page that carry a figure or a name, in the current language.</summary>
public static class ProgressPageTexts
{
    static string Say(string tagalog, string english) => MainAppManager.IsTagalog ? tagalog : english;

    /// <summary>The learning screens outside the game table, by the key the record keeps them under.</summary>
    static readonly Dictionary<string, (string Tagalog, string English)> ScreenNames = new()
    {
        [ScreenRecordKeys.LetterQuiz] = ("Pagsusulit sa Titik", "Letter Quiz"),
        [ScreenRecordKeys.LetterTracing] = ("Pagsulat ng Titik", "Letter Tracing"),
    };

    /// <summary>A game's name from its table entry, a learning screen's from the list above.</summary>
    public static string Game(GameTable table, string key) =>
        table.TitleOf(key) is { } t ? Say(t.Tagalog, t.English)
        : ScreenNames.TryGetValue(key, out var n) ? Say(n.Tagalog, n.English) : key;

    public static string GameLine(GameTable table, string key, int answers) =>
        Game(table, key) + " \u2013 " + answers + Say(" sagot", answers == 1 ? " answer" : " answers");

    public static string NoGames => Say("Wala pang larong nalaro.", "No games played yet.");

    public static string NoLetters => Say("Wala pa.", "None yet.");

    public static string Rule => Say(
        $"Alam na: {MasteryRule.Needed} sa huling {MasteryRule.Last} na sagot ay tama.",
        $"Known: {MasteryRule.Needed} of the last {MasteryRule.Last} answers right.");

    public static string AreYouSure => Say("Buburahin ang lahat ng sagot ng bata. Sigurado ka ba?",
        "This clears all of the child's answers. Are you sure?");

    public static string ReallyClear => Say("Talagang burahin? Hindi na ito maibabalik.", "Really clear? This cannot be undone.");
}
