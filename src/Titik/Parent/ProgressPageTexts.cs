using Titik.Core;
using Titik.Progress;

namespace Titik.Parent;

/// <summary>The texts of the progress page that carry a figure or a name, in the current language.</summary>
public static class ProgressPageTexts
{
    static string Say(string tagalog, string english) => MainAppManager.IsTagalog ? tagalog : english;

    /// <summary>Each game's name by the name the record keeps it under.</summary>
    static readonly Dictionary<string, (string Tagalog, string English)> GameNames = new()
    {
        ["FlashCardABC_Choices"] = ("Magbilang", "Counting"),
        ["FlashCardABC_DragDrop"] = ("Ilagay ang Bilang", "Drag the Number"),
        ["LineObjectGame"] = ("Pagtutugma ng Hugis", "Matching Shapes"),
        ["ShapesMatchingGame_DragDrop"] = ("Mga Hugis", "Shapes"),
        ["ColorGame"] = ("Mga Kulay", "Colors"),
        ["ColorGameObject"] = ("Kulay ng Bagay", "Color of Things"),
        ["PopupBalloonGame"] = ("Mga Lobo", "Balloons"),
        ["SpellingGame"] = ("Baybayin", "Spelling"),
        ["PuzzlesGameLetter"] = ("Palaisipang Titik", "Letter Puzzle"),
        ["PuzzlesGameLetterObject"] = ("Palaisipang Larawan", "Picture Puzzle"),
        ["AlpabetongFilipinoLetra"] = ("Malaki at Maliit na Titik", "Capital and Small Letters"),
        ["PagbuoAlpabetongFilipino"] = ("Pagbuo ng Alpabeto", "Building the Alphabet"),
        ["Salitangnagsisimulatitik"] = ("Unang Titik ng Salita", "First Letters of Words"),
        ["MemoryGame"] = ("Memorya", "Memory"),
        ["MemoryGameNumberShapes"] = ("Memorya: Bilang", "Memory: Numbers"),
        ["QuestionManager"] = ("Pagsusulit sa Titik", "Letter Quiz"),
        ["LetterTracing"] = ("Pagsulat ng Titik", "Letter Tracing"),
    };

    public static string Game(string key) => GameNames.TryGetValue(key, out var n) ? Say(n.Tagalog, n.English) : key;

    public static string GameLine(string key, int answers) =>
        Game(key) + " \u2013 " + answers + Say(" sagot", answers == 1 ? " answer" : " answers");

    public static string NoGames => Say("Wala pang larong nalaro.", "No games played yet.");

    public static string NoLetters => Say("Wala pa.", "None yet.");

    public static string Rule => Say(
        $"Alam na: {MasteryRule.Needed} sa huling {MasteryRule.Last} na sagot ay tama.",
        $"Known: {MasteryRule.Needed} of the last {MasteryRule.Last} answers right.");

    public static string AreYouSure => Say("Buburahin ang lahat ng sagot ng bata. Sigurado ka ba?",
        "This clears all of the child's answers. Are you sure?");

    public static string ReallyClear => Say("Talagang burahin? Hindi na ito maibabalik.", "Really clear? This cannot be undone.");
}
