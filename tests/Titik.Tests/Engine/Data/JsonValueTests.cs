/*
 * Checks how JsonValue parses text, looks up members, converts scalars and writes JSON back. Doc
 * holds one value of each kind and is shared by the text and shape tests, with At walking into its
 * nested parts. Bad input and lookups that do not fit give null instead of an exception, and
 * number conversions return the fallback passed by the caller.
 */
using Xunit;

namespace Titik.Tests.Engine.Data;

public class JsonValueTests
{
    /// <summary>
    /// A raw string, so the backslashes reach the parser as typed. The esc value holds an escaped
    /// backslash followed by n, which reads as those two characters and not as a line break.
    /// </summary>
    const string Doc = """
        {
          "t": true, "f": false, "i": 12, "h": 0.5, "neg": -3, "e": 1.5e3, "s": "abc",
          "esc": "a\"b\\n\u00f1", "z": null,
          "o": { "inner": { "deep": "yes" }, "list": [ 1, "two", { "three": 3 } ] }
        }
        """;

    /// <summary>Follows a dotted path; numeric parts index arrays.</summary>
    static JsonValue? At(JsonValue? v, string path)
    {
        // A number is an index only while the current value is an array, otherwise it is a key.
        // Once a step gives null the rest stay null, so o.missing.deeper ends as null without an
        // exception.
        foreach (var part in path.Split('.'))
            v = v is { IsArray: true } && int.TryParse(part, out var i) ? v[i] : v?[part];
        return v;
    }

    /// <summary>
    /// Numbers keep the text they were written with, as 1.5e3 shows. A JSON null has empty text,
    /// while a missing member gives no value at all.
    /// </summary>
    [Theory]
    [InlineData("t", "True")]
    [InlineData("f", "False")]
    [InlineData("i", "12")]
    [InlineData("h", "0.5")]
    [InlineData("neg", "-3")]
    [InlineData("e", "1.5e3")]
    [InlineData("s", "abc")]
    [InlineData("esc", "a\"b\\nñ")]
    [InlineData("z", "")]
    [InlineData("o.inner.deep", "yes")]
    [InlineData("o.list.0", "1")]
    [InlineData("o.list.1", "two")]
    [InlineData("o.list.2.three", "3")]
    [InlineData("missing", null)]
    [InlineData("o.missing.deeper", null)]
    [InlineData("o.list.9", null)]
    [InlineData("s.sub", null)]
    public void Scalars_have_their_text_form(string path, string? expected)
    {
        var root = JsonValue.Parse(Doc);
        Assert.NotNull(root);
        Assert.Equal(expected, At(root, path)?.Text);
    }

    /// <summary>
    /// Text after a complete value is refused as well, and the string, TryParse and byte forms must
    /// agree on each case.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"a\":}")]
    [InlineData("nope")]
    [InlineData("{\"a\":1} trailing")]
    [InlineData("[1, 2")]
    [InlineData("\"unterminated")]
    public void Bad_json_gives_null(string json)
    {
        Assert.Null(JsonValue.Parse(json));
        Assert.False(JsonValue.TryParse(json, out var v));
        Assert.Null(v);
        Assert.Null(JsonValue.Parse(System.Text.Encoding.UTF8.GetBytes(json)));
    }

    [Fact]
    public void Null_text_gives_null()
    {
        Assert.Null(JsonValue.Parse((string?)null));
    }

    [Fact]
    public void Objects_and_arrays_report_shape()
    {
        var root = JsonValue.Parse(Doc)!;
        Assert.True(root.IsObject);
        Assert.Equal(10, root.Count);
        Assert.Equal(new[] { "t", "f", "i", "h", "neg", "e", "s", "esc", "z", "o" }, root.Keys);
        var list = At(root, "o.list")!;
        Assert.True(list.IsArray);
        Assert.Equal(3, list.Count);
        Assert.Empty(list.Keys);
        Assert.True(root["z"]!.IsNull);
        // A lookup of the wrong kind, an index on an object or a key on an array, gives null even
        // though the container has members.
        Assert.Null(root[0]);
        Assert.Null(list["0"]);
        Assert.Equal(0, root["s"]!.Count);
    }

    /// <summary>
    /// The fallback is -1. A fraction is not rounded to an int, so 0.5 gives -1, while 1e2 is whole
    /// and gives 100. 99999999999 is too large for an int but fine as a float. Numbers in quotes
    /// convert too, but not with a comma, and AsBool takes only true, quoted or not, in any case.
    /// </summary>
    [Theory]
    [InlineData("12", 12, 12f, false)]
    [InlineData("-3", -3, -3f, false)]
    [InlineData("0.5", -1, 0.5f, false)]
    [InlineData("1e2", 100, 100f, false)]
    [InlineData("\"42\"", 42, 42f, false)]
    [InlineData("\"2.5\"", -1, 2.5f, false)]
    [InlineData("\"2,5\"", -1, -1f, false)]
    [InlineData("true", -1, -1f, true)]
    [InlineData("false", -1, -1f, false)]
    [InlineData("\"TRUE\"", -1, -1f, true)]
    [InlineData("\"yes\"", -1, -1f, false)]
    [InlineData("null", -1, -1f, false)]
    [InlineData("[1]", -1, -1f, false)]
    [InlineData("99999999999", -1, 99999999999f, false)]
    public void Scalars_convert_with_the_invariant_culture(string json, int asInt, float asFloat, bool asBool)
    {
        var v = JsonValue.Parse(json)!;
        Assert.Equal(asInt, v.AsInt(-1));
        Assert.Equal(asFloat, v.AsFloat(-1f));
        Assert.Equal(asBool, v.AsBool());
    }

    [Fact]
    public void Conversions_ignore_the_current_culture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // German writes decimals with a comma, so a parser using the current culture would misread
        // 0.5. The finally block restores the culture for whatever runs next.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try { Assert.Equal(0.5f, JsonValue.Parse("0.5")!.AsFloat()); }
        finally { System.Globalization.CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("{\"a\":[1,2.50,{\"b\":null}],\"c\":\"x\\\"y\",\"d\":true}")]
    [InlineData("[]")]
    public void Written_back_json_keeps_numbers_as_written(string json)
    {
        // The input has no spare spaces, so the output can be compared exactly; 2.50 must not be
        // shortened to 2.5.
        Assert.Equal(json, JsonValue.Parse(json)!.ToJson());
    }
}
