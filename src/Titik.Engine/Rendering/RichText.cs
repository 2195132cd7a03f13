/*
 * Splits marked-up text into runs that are underlined or not, in a single pass that collects
 * characters until a tag ends the run. Plain joins the same runs again to drop the tags.
 */
using System.Text;

namespace Titik.Engine.Rendering;

/// <summary>Reads the underline tags &lt;u&gt; and &lt;/u&gt; out of a text.</summary>
public static class RichText
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var sb = new StringBuilder();
        var underline = false;
        var i = 0;
        while (i < text.Length)
        {
            // Flush must come before the flag changes, because it stamps the collected text with
            // the current state.
            if (Tag(text, i, "<u>")) { Flush(); underline = true; i += 3; continue; }
            if (Tag(text, i, "</u>")) { Flush(); underline = false; i += 4; continue; }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), underline));
            sb.Clear();
        }
    }

    /// <summary>The text as shown, without tags.</summary>
    public static string Plain(string text) =>
        text.Contains('<') ? string.Concat(Parse(text).Select(r => r.Text)) : text;

    /// <summary>
    /// Ordinal comparison makes tags case-sensitive, and a tag cut off by the end of the text
    /// simply does not match.
    /// </summary>
    static bool Tag(string s, int i, string tag) => string.CompareOrdinal(s, i, tag, 0, tag.Length) == 0;
}
