namespace Titik.Engine;

/// <summary>Escapes text for use inside a URL path segment or query value.</summary>
public static class UrlEscape
{
    public static string Escape(string? text) => Uri.EscapeDataString(text ?? "");
}
