using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Titik.Engine.Data;

/// <summary>
/// A read-only JSON tree. Lookups that miss give null instead of throwing, and every scalar
/// has a text form: true → "True", false → "False", a number exactly as written, a string
/// unescaped, null → "".
/// </summary>
public sealed class JsonValue
{
    static readonly JsonDocumentOptions ReadOptions = new()
    {
        // Settings files are edited by hand.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    static readonly IReadOnlyList<string> NoKeys = Array.Empty<string>();

    readonly string text;
    readonly List<JsonValue>? items;
    readonly List<string>? keys;
    readonly Dictionary<string, JsonValue>? members;

    JsonValue(JsonKind kind, string text)
    {
        Kind = kind;
        this.text = text;
    }

    JsonValue(List<JsonValue> items) : this(JsonKind.Array, "") => this.items = items;

    JsonValue(List<string> keys, Dictionary<string, JsonValue> members) : this(JsonKind.Object, "")
    {
        this.keys = keys;
        this.members = members;
    }

    public JsonKind Kind { get; }
    public bool IsObject => Kind == JsonKind.Object;
    public bool IsArray => Kind == JsonKind.Array;
    public bool IsNull => Kind == JsonKind.Null;
    public bool IsString => Kind == JsonKind.String;
    public bool IsNumber => Kind == JsonKind.Number;
    public bool IsBool => Kind == JsonKind.Bool;
    public bool IsScalar => Kind is not (JsonKind.Object or JsonKind.Array);

    /// <summary>The text form of a scalar; "" for objects and arrays.</summary>
    public string Text => text;

    /// <summary>Members of an object, or elements of an array.</summary>
    public int Count => items?.Count ?? keys?.Count ?? 0;

    /// <summary>Member names of an object in file order; empty for anything else.</summary>
    public IReadOnlyList<string> Keys => keys ?? NoKeys;

    /// <summary>Elements of an array; empty for anything else.</summary>
    public IReadOnlyList<JsonValue> Items => items ?? (IReadOnlyList<JsonValue>)Array.Empty<JsonValue>();

    public JsonValue? this[string key] =>
        members != null && members.TryGetValue(key, out var v) ? v : null;

    public JsonValue? this[int index] =>
        items != null && index >= 0 && index < items.Count ? items[index] : null;

    public bool Has(string key) => members?.ContainsKey(key) ?? false;

    public int AsInt(int fallback = 0) => IsScalar && TextForms.TryInt(text, out var v) ? v : fallback;

    public float AsFloat(float fallback = 0) => IsScalar && TextForms.TryFloat(text, out var v) ? v : fallback;

    /// <summary>True for JSON true or the text "true" in any letter case.</summary>
    public bool AsBool() => IsScalar && string.Equals(text.Trim(), "true", StringComparison.OrdinalIgnoreCase);

    public override string ToString() => IsScalar ? text : ToJson();

    public static JsonValue? Parse(string? json) => TryParse(json, out var v) ? v : null;

    public static JsonValue? Parse(ReadOnlySpan<byte> utf8) => TryParse(utf8, out var v) ? v : null;

    public static bool TryParse(string? json, out JsonValue? value)
    {
        value = null;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            using var doc = JsonDocument.Parse(json.TrimStart('\uFEFF'), ReadOptions);
            value = From(doc.RootElement);
            return true;
        }
        catch (JsonException) { return false; }
        catch (ArgumentException) { return false; }
    }

    public static bool TryParse(ReadOnlySpan<byte> utf8, out JsonValue? value)
    {
        value = null;
        // A leading byte-order mark is common in files saved by desktop editors.
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        if (utf8.IsEmpty) return false;
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
            {
                CommentHandling = ReadOptions.CommentHandling,
                AllowTrailingCommas = ReadOptions.AllowTrailingCommas,
            });
            using var doc = JsonDocument.ParseValue(ref reader);
            // ParseValue stops after the first value; anything but whitespace after it is damage.
            if (reader.Read()) return false;
            value = From(doc.RootElement);
            return true;
        }
        catch (JsonException) { return false; }
        catch (ArgumentException) { return false; }
    }

    static JsonValue From(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var keys = new List<string>();
                var members = new Dictionary<string, JsonValue>(StringComparer.Ordinal);
                foreach (var p in e.EnumerateObject())
                {
                    // A repeated name keeps its last value and its first place.
                    if (!members.ContainsKey(p.Name)) keys.Add(p.Name);
                    members[p.Name] = From(p.Value);
                }
                return new JsonValue(keys, members);
            case JsonValueKind.Array:
                var items = new List<JsonValue>(e.GetArrayLength());
                foreach (var item in e.EnumerateArray()) items.Add(From(item));
                return new JsonValue(items);
            case JsonValueKind.String:
                return new JsonValue(JsonKind.String, e.GetString() ?? "");
            case JsonValueKind.Number:
                return new JsonValue(JsonKind.Number, e.GetRawText());
            case JsonValueKind.True:
                return new JsonValue(JsonKind.Bool, "True");
            case JsonValueKind.False:
                return new JsonValue(JsonKind.Bool, "False");
            default:
                return new JsonValue(JsonKind.Null, "");
        }
    }

    /// <summary>The value written back as compact JSON; numbers keep their written form.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // Not for HTML: only quotes, backslashes and control characters need escaping.
        var options = new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var w = new Utf8JsonWriter(buffer, options)) Write(w);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    void Write(Utf8JsonWriter w)
    {
        switch (Kind)
        {
            case JsonKind.Object:
                w.WriteStartObject();
                foreach (var k in keys!)
                {
                    w.WritePropertyName(k);
                    members![k].Write(w);
                }
                w.WriteEndObject();
                break;
            case JsonKind.Array:
                w.WriteStartArray();
                foreach (var item in items!) item.Write(w);
                w.WriteEndArray();
                break;
            case JsonKind.String: w.WriteStringValue(text); break;
            case JsonKind.Number: w.WriteRawValue(text); break;
            case JsonKind.Bool: w.WriteBooleanValue(text == "True"); break;
            default: w.WriteNullValue(); break;
        }
    }
}
