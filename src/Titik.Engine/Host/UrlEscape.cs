using System.Web;

namespace Titik.Engine.Host;

/// <summary>Escapes text for use inside a URL: a path segment or query value, or form data.</summary>
public static class UrlEscape
{
    public static string Escape(string? text) => Uri.EscapeDataString(text ?? "");

    /// <summary>
    /// Form-data escaping: UTF-8, percent escapes with lower-case hex digits, a space as "+".
    /// A literal "+" comes out as "%2b", so every "+" left in the result stands for a space.
    /// </summary>
    public static string FormEscape(string? text) => HttpUtility.UrlEncode(text ?? "");
}
