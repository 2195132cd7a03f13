namespace Titik.Games.Colours;

/// <summary>The Tagalog name of a colour given by its English name in lower case.</summary>
public static class ColourWords
{
    static readonly Dictionary<string, string> Tagalog = new()
    {
        ["black"] = "itim",
        ["red"] = "pula",
        ["yellow"] = "dilaw",
        ["green"] = "berde",
        ["blue"] = "asul",
        ["brown"] = "kayumanggi",
        ["orange"] = "kahel",
        ["grey"] = "abo",
        ["pink"] = "rosas",
        ["violet"] = "lila",
        ["white"] = "puti",
        ["gray"] = "abo",
    };

    /// <summary>An unknown colour has no Tagalog name: the empty text.</summary>
    public static string OnGetTagalogWords(string colorEng) => Tagalog.GetValueOrDefault(colorEng, "");
}
