namespace Titik.Games;

/// <summary>
/// What the letter and word games share: the text a choice shows, the underlined first letter
/// of a word label, and the draw tables that place the right answer.
/// </summary>
public static class LetterGameText
{
    /// <summary>A draw in [0, 9) gives the right one of three places, each with 1/3.</summary>
    public static readonly int[] PlaceOfThree = { 0, 1, 1, 2, 0, 1, 2, 0, 2 };

    /// <summary>A draw in [0, 8) gives the right piece of the puzzles: 3/8, 3/8 and 2/8.</summary>
    public static readonly int[] PuzzlePlace = { 0, 1, 2, 0, 2, 1, 1, 0 };

    /// <summary>The text widget in the object or below it.</summary>
    public static Text? TextIn(SceneObject? o) => o?.GetInChildren<Text>(true);

    public static void Show(SceneObject? o, string text)
    {
        if (TextIn(o) is { } t) t.Value = text;
    }

    public static string Shown(SceneObject? o) => TextIn(o)?.Value ?? "";

    /// <summary>The word with its first letter underlined: "&lt;u&gt;" + first + "&lt;/u&gt;" + the rest.</summary>
    public static string Underlined(string word) => word.Length == 0 ? "" : "<u>" + word[..1] + "</u>" + word[1..];

    /// <summary>The first character of a word, upper case; empty for an empty word.</summary>
    public static string First(string word) => word.Length == 0 ? "" : word[..1].ToUpperInvariant();

    /// <summary>
    /// Fails at load when the words begin with fewer than <paramref name="needed"/> different
    /// letters: the game's draw of distinct first letters could then never end.
    /// </summary>
    public static void RequireFirstLetters(IEnumerable<string> words, int needed, string what)
    {
        var letters = words.Select(First).Where(f => f.Length > 0).Distinct().Count();
        if (letters < needed)
            throw new InvalidDataException($"{what}: the words begin with {letters} different letters, {needed} are needed.");
    }
}
