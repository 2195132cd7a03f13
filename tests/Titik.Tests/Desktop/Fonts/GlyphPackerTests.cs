using Raylib_cs;
using Titik.Desktop.Fonts;
using Xunit;

namespace Titik.Tests.Desktop.Fonts;

/// <summary>The glyph atlas: every glyph in it whole, none over another, in the smallest power-of-two picture the shelves fit.</summary>
public unsafe class GlyphPackerTests
{
    // A glyph's bytes are never 0, so the atlas shows exactly where each one landed.
    static byte Ink(int glyph, int index) => (byte)(1 + (glyph * 37 + index * 11) % 254);

    static (int w, int h)[] Sizes(string set) => set switch
    {
        // 32 cells of 32x32 with the padding: four full shelves of eight in 256x128.
        "32 squares" => Enumerable.Repeat((30, 30), 32).ToArray(),
        "33 squares" => Enumerable.Repeat((30, 30), 33).ToArray(),
        "one wide" => [(300, 10)],
        // A font's worth: letters of every width and height, a space with no pixels among them.
        "a font" => Enumerable.Range(0, 95).Select(i => i == 0 ? (0, 0) : (3 + i * 7 % 41, 8 + i * 13 % 47)).ToArray(),
        "one tall" => [(12, 3000)],
        _ => throw new ArgumentOutOfRangeException(nameof(set)),
    };

    [Theory]
    [InlineData("32 squares", 1, 256, 128)]
    [InlineData("33 squares", 1, 256, 256)]
    [InlineData("one wide", 0, 512, 256)]
    [InlineData("a font", 2, 512, 256)]
    [InlineData("one tall", 1, 4096, 4096)]
    public void Glyphs_are_packed_whole_and_apart_into_the_smallest_atlas_that_fits(string set, int padding, int width, int height)
    {
        using var memory = new NativeImages();
        var sizes = Sizes(set);
        var glyphs = sizes.Select((s, g) => new GlyphInfo
        {
            Value = 32 + g,
            Image = memory.Make(s.w, s.h, PixelFormat.UncompressedGrayscale, i => Ink(g, i)),
        }).ToArray();

        Rectangle* recs;
        Raylib_cs.Image atlas;
        fixed (GlyphInfo* first = glyphs) atlas = GlyphPacker.Pack(first, glyphs.Length, padding, out recs);
        memory.Keep(recs);
        memory.Keep(atlas.Data);

        Assert.Equal((width, height), (atlas.Width, atlas.Height));
        Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Format);
        var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height);
        var cells = new List<(int x0, int y0, int x1, int y1)>();
        for (var g = 0; g < glyphs.Length; g++)
        {
            var r = recs[g];
            var (x, y, w, h) = ((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
            Assert.Equal(sizes[g], (w, h));
            var cell = (x - padding, y - padding, x + w + padding, y + h + padding);
            Assert.True(cell.Item1 >= 0 && cell.Item2 >= 0 && cell.Item3 <= atlas.Width && cell.Item4 <= atlas.Height,
                $"glyph {g} at {cell} leaves the {atlas.Width}x{atlas.Height} atlas");
            foreach (var other in cells)
                Assert.False(cell.Item1 < other.x1 && other.x0 < cell.Item3 && cell.Item2 < other.y1 && other.y0 < cell.Item4,
                    $"glyph {g} at {cell} lies over the cell {other}");
            cells.Add(cell);
            for (var row = 0; row < h; row++)
                for (var col = 0; col < w; col++)
                    Assert.Equal(Ink(g, row * w + col), pixels[(y + row) * atlas.Width + x + col]);
        }
        // Nothing but the glyphs is drawn: their padding and the rest stay see-through.
        Assert.Equal(sizes.Sum(s => s.w * s.h), pixels.ToArray().Count(b => b != 0));
    }

    [Theory]
    [InlineData(8193, 10)]
    [InlineData(10, 8193)]
    public void Glyphs_that_no_atlas_holds_give_an_empty_picture(int width, int height)
    {
        using var memory = new NativeImages();
        var glyphs = new[] { new GlyphInfo { Value = 65, Image = memory.Make(width, height, PixelFormat.UncompressedGrayscale, _ => 1) } };

        Rectangle* recs;
        Raylib_cs.Image atlas;
        fixed (GlyphInfo* first = glyphs) atlas = GlyphPacker.Pack(first, 1, 0, out recs);

        Assert.True(atlas.Data == null && atlas.Width == 0 && recs == null);
    }
}
