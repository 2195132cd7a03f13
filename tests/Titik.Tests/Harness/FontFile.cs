using System.Buffers.Binary;

namespace Titik.Tests.Harness;

/// <summary>
/// The app's font files as the window reads them: which characters have a letter (the cmap) and
/// how far each advances (hmtx), scaled to a line height as the window's rasteriser scales it.
/// </summary>
sealed class FontFile
{
    readonly Dictionary<int, int> glyphOf = new();
    readonly ushort[] advances;
    readonly int lineUnits;

    public static FontFile Bold { get; } = new("Andika-Bold.ttf");
    public static FontFile Regular { get; } = new("Andika-Regular.ttf");

    FontFile(string file)
    {
        var d = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "fonts", file));
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < U16(d, 4); i++)
            tables[System.Text.Encoding.ASCII.GetString(d, 12 + 16 * i, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(20 + 16 * i));
        var hhea = tables["hhea"];
        lineUnits = (short)U16(d, hhea + 4) - (short)U16(d, hhea + 6);
        var metrics = U16(d, hhea + 34);
        advances = Enumerable.Range(0, metrics).Select(g => (ushort)U16(d, tables["hmtx"] + 4 * g)).ToArray();
        ReadCmap(d, tables["cmap"]);
    }

    /// <summary>The first Unicode table of format 4 (every character of the first plane).</summary>
    void ReadCmap(byte[] d, int cmap)
    {
        for (var i = 0; i < U16(d, cmap + 2); i++)
        {
            var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(cmap + 8 + 8 * i));
            if (U16(d, at) != 4) continue;
            var segments = U16(d, at + 6) / 2;
            int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
            for (var s = 0; s < segments; s++)
            {
                int start = U16(d, starts + 2 * s), end = U16(d, ends + 2 * s), delta = U16(d, deltas + 2 * s), offset = U16(d, offsets + 2 * s);
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    var glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(d, offsets + 2 * s + offset + 2 * (c - start));
                    if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    if (glyph != 0) glyphOf[c] = glyph;
                }
            }
            return;
        }
    }

    public bool Has(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>
    /// Whole pixels at a line height of <paramref name="px"/>, as the window's atlas keeps them;
    /// a character without a letter measures as the '?' drawn in its place.
    /// </summary>
    public int AdvancePixels(int codepoint, int px)
    {
        var glyph = glyphOf.TryGetValue(codepoint, out var g) ? g : glyphOf['?'];
        return (int)(advances[Math.Min(glyph, advances.Length - 1)] * (float)px / lineUnits);
    }

    static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
}
