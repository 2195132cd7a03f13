namespace Titik.Progress;

/// <summary>A question as it was set: by which game, about what, and when on the app clock.</summary>
public readonly record struct Asked(string Game, string Item, float At)
{
    /// <summary>The key of a letter, in capitals, as every game and the page name it.</summary>
    public static string Letter(string letter) => "letter:" + letter.ToUpperInvariant();
}
