using System.Text;
using System.Text.RegularExpressions;

namespace Titik.Engine.Host;

/// <summary>
/// Hides the values of the query and fragment parameters of an address that carry a secret:
/// "?api_key=abc&amp;lang=tl" becomes "?api_key=***&amp;lang=tl", with or without a scheme in front.
/// A name is read as a server reads it (percent-decoded) and cut into words at every character
/// that is no letter or digit and at camelCase steps; it is a secret's when one of its words is
/// in <see cref="Words"/>. So "accessToken", "X-Amz-Signature" and "api%5Fkey" are, while
/// "monkey", "keyboard" and "author" are not.
/// </summary>
public static partial class SecretParameters
{
    const string Hidden = "***";

    /// <summary>Whole words only; a word with a plural "s" counts as the word.</summary>
    static readonly HashSet<string> Words = new(StringComparer.Ordinal)
    {
        "token", "key", "secret", "password", "passwd", "pwd", "pass", "passphrase", "passcode",
        "auth", "authorization", "credential", "sig", "signature", "session", "sessionid", "sessid",
        "sid", "jsessionid", "phpsessid", "apikey", "accesskey", "secretkey", "privatekey",
        "accesstoken", "refreshtoken", "authtoken", "idtoken", "jwt", "cookie",
    };

    /// <summary>Not part of an address when it ends one: the full stop of a sentence, a closing bracket.</summary>
    const string TrailingPunctuation = ".,;:!?)]}'";

    static readonly char[] Separators = { '?', '#', '&' };

    public static string Mask(string text) =>
        text.AsSpan().IndexOfAny(Separators) < 0 ? text : Run().Replace(text, m => MaskRun(m.Value));

    static string MaskRun(string run)
    {
        var end = run.Length;
        while (end > 0 && TrailingPunctuation.Contains(run[end - 1])) end--;
        var first = run.IndexOfAny(Separators, 0, end);
        if (first < 0) return run;
        var masked = new StringBuilder(run.Length).Append(run, 0, first);
        // After a secret, a piece with no name of its own ("&amp;ss" in "p&amp;ss") is taken as more of its value.
        var inSecret = false;
        var hidden = false;
        for (var at = first; at < end;)
        {
            var separator = run[at];
            var next = run.IndexOfAny(Separators, at + 1, end - at - 1);
            if (next < 0) next = end;
            var piece = run[(at + 1)..next];
            var equals = piece.IndexOf('=');
            if (equals < 0 && inSecret && separator != '#')
            {
                if (!hidden) masked.Append(Hidden);
                hidden = true;
            }
            else if (equals < 0)
            {
                inSecret = false;
                masked.Append(separator).Append(piece);
            }
            else
            {
                var value = piece[(equals + 1)..];
                inSecret = IsSecret(piece[..equals]);
                hidden = inSecret && value.Length > 0;
                masked.Append(separator).Append(piece, 0, equals + 1).Append(hidden ? Hidden : value);
            }
            at = next;
        }
        return masked.Append(run, end, run.Length - end).ToString();
    }

    static bool IsSecret(string name)
    {
        var decoded = Uri.UnescapeDataString(name.Replace('+', ' '));
        var word = new StringBuilder();
        for (var i = 0; i <= decoded.Length; i++)
        {
            var c = i < decoded.Length ? decoded[i] : ' ';
            if (word.Length > 0 && StartsWord(decoded, i))
            {
                if (IsSecretWord(word.ToString().ToLowerInvariant())) return true;
                word.Clear();
            }
            if (char.IsLetterOrDigit(c)) word.Append(c);
        }
        return false;
    }

    /// <summary>A word ends before position <paramref name="i"/>: at a non-letter, a digit step, or a camelCase step.</summary>
    static bool StartsWord(string name, int i)
    {
        if (i == name.Length || !char.IsLetterOrDigit(name[i])) return true;
        var (before, c) = (name[i - 1], name[i]);
        if (!char.IsLetterOrDigit(before)) return false;
        if (char.IsDigit(before) != char.IsDigit(c)) return true;
        if (char.IsLower(before) && char.IsUpper(c)) return true;
        // "APIKey": the last capital of a run starts the next word.
        return char.IsUpper(before) && char.IsUpper(c) && i + 1 < name.Length && char.IsLower(name[i + 1]);
    }

    static bool IsSecretWord(string word) =>
        Words.Contains(word) || (word.Length > 1 && word[^1] == 's' && Words.Contains(word[..^1]));

    /// <summary>A run of text that could be an address with parameters: no spaces, quotes or angle brackets.</summary>
    [GeneratedRegex(@"[^\s""<>]*[?#&][^\s""<>]*")]
    private static partial Regex Run();
}
