using System.Text;
using System.Text.RegularExpressions;

namespace Titik.Engine.Host;

/// <summary>
/// Makes any text safe as one log line: a remote name with a line break cannot forge a line of
/// its own, an address never shows its user and password nor the values of its parameters that
/// carry secrets (<see cref="SecretParameters"/>), and a huge value cannot bloat the file.
/// </summary>
public static partial class LogLine
{
    public const int MaxLength = 2000;

    public static string Clean(string? text)
    {
        text = SecretParameters.Mask(Credentials().Replace(text ?? "", "$1***@"));
        var clean = new StringBuilder(Math.Min(text.Length, MaxLength) + 32);
        var i = 0;
        for (; i < text.Length && clean.Length < MaxLength; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n': clean.Append("\\n"); break;
                case '\r': clean.Append("\\r"); break;
                case '\t': clean.Append("\\t"); break;
                default:
                    // Other control characters, the bidi overrides among them, could hide or reorder what is shown.
                    if (char.IsControl(c) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069')
                        clean.Append("\\u").Append(((int)c).ToString("x4"));
                    else clean.Append(c);
                    break;
            }
        }
        if (i < text.Length) clean.Append($"… ({text.Length - i} more characters)");
        return clean.ToString();
    }

    /// <summary>"scheme://user:password@" (or just "user@"): kept up to the scheme, the rest masked.</summary>
    [GeneratedRegex(@"(\b[A-Za-z][A-Za-z0-9+.\-]*://)[^/\s@?#]+@")]
    private static partial Regex Credentials();
}
