using Raylib_cs;

namespace Titik.Desktop.Fonts;

/// <summary>
/// Packs rasterised glyphs into the smallest power-of-two atlas they fit, in shelves, tallest
/// first. raylib's own atlas sizes itself for a full line height per glyph and came out twice
/// the size (a fifth of it used).
/// </summary>
public static unsafe class GlyphPacker
{
    const int MaxSide = 8192;

    /// <summary>
    /// An atlas (one channel: each glyph's coverage) of the glyphs' bitmaps, with each glyph's place in
    /// <paramref name="recs"/> (freed with the font); an empty image when they do not fit.
    /// </summary>
    public static Image Pack(GlyphInfo* glyphs, int count, int padding, out Rectangle* recs)
    {
        recs = null;
        var order = Enumerable.Range(0, count).OrderByDescending(i => glyphs[i].Image.Height).ThenBy(i => i).ToArray();
        for (var w = 256; w <= MaxSide; w *= 2)
            foreach (var h in new[] { w / 2, w })
            {
                var places = Place(glyphs, order, padding, w, h);
                if (places == null) continue;
                recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
                return Draw(glyphs, count, padding, w, h, places, recs);
            }
        return default;
    }

    /// <summary>Top-left corners of the padded cells, by glyph; null when they do not fit.</summary>
    static (int x, int y)[]? Place(GlyphInfo* glyphs, int[] order, int padding, int width, int height)
    {
        var places = new (int x, int y)[order.Length];
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            int cw = glyphs[i].Image.Width + 2 * padding, ch = glyphs[i].Image.Height + 2 * padding;
            if (cw > width) return null;
            if (x + cw > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            if (y + ch > height) return null;
            places[i] = (x, y);
            x += cw;
            shelf = Math.Max(shelf, ch);
        }
        return places;
    }

    static Image Draw(GlyphInfo* glyphs, int count, int padding, int width, int height, (int x, int y)[] places, Rectangle* recs)
    {
        // MemAlloc clears it: everything outside the glyphs is see-through.
        var data = (byte*)Raylib.MemAlloc((uint)(width * height));
        for (var i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            int gx = places[i].x + padding, gy = places[i].y + padding;
            recs[i] = new Rectangle(gx, gy, img.Width, img.Height);
            var src = (byte*)img.Data;
            if (src == null) continue;
            for (var row = 0; row < img.Height; row++)
            {
                Buffer.MemoryCopy(src + row * img.Width, data + (gy + row) * width + gx, img.Width, img.Width);
            }
        }
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }
}
