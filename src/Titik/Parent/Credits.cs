namespace Titik.Parent;

/// <summary>
/// Who made what we ship, and under which licence. The text is kept in Resources/credits.txt
/// (shipped with the app beside the licence texts), so the panel and the file never disagree.
/// </summary>
public static class Credits
{
    public const string File = "credits";

    public static string Text => Resources.Load<TextAsset>(File)?.Text.Trim() ?? "";
}
