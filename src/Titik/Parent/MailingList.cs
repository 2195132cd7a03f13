using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Titik.Parent;

/// <summary>The mailing-list service's addresses, headers and request bodies.</summary>
public static class MailingList
{
    /// <summary>The service answers in a few hundred bytes; a longer answer is no answer of it.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    /// <summary>
    /// The list's members address, or null when the key carries no data-centre code. The code
    /// goes into the host, so only letters and digits count as one.
    /// </summary>
    public static string? MembersAddress(string hostPattern, string apiKey, string listId)
    {
        var dash = apiKey.LastIndexOf('-');
        if (dash < 0) return null;
        var dc = apiKey[(dash + 1)..];
        if (dc.Length == 0 || !dc.All(char.IsAsciiLetterOrDigit)) return null;
        return hostPattern.Replace("{dc}", dc).TrimEnd('/') + "/3.0/lists/" + UrlEscape.Escape(listId) + "/members";
    }

    public static string MemberAddress(string members, string email) => members + "/" + UrlEscape.Escape(email);

    public static Dictionary<string, string> Headers(string apiKey) => new()
    {
        ["Content-Type"] = "application/json",
        ["Authorization"] = "apikey " + apiKey,
    };

    public static string SignUpBody(string email, string firstName, string tag) => Write(w =>
    {
        w.WriteString("email_address", email);
        w.WriteString("status", "subscribed");
        w.WriteStartObject("merge_fields");
        w.WriteString("FNAME", firstName);
        w.WriteEndObject();
        WriteTags(w, tag);
    });

    public static string UpdateBody(string tag) => Write(w => WriteTags(w, tag));

    static void WriteTags(Utf8JsonWriter w, string tag)
    {
        w.WriteStartArray("tags");
        w.WriteStringValue(tag);
        w.WriteEndArray();
    }

    static string Write(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
