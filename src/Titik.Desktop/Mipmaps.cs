using Raylib_cs;

namespace Titik.Desktop;

/// <summary>
/// An RGBA picture's mipmap chain, made in place on the CPU: each level is the 2×2 average of the
/// one above, as a GPU makes it. raylib's ImageMipmaps copies the whole picture first and
/// resamples every level, which for the 1280×720 skies costs 4 MB more at once and 10 ms.
/// </summary>
public static unsafe class Mipmaps
{
    /// <summary>Adds the levels below the picture; one already with levels, or not RGBA8, is left alone.</summary>
    public static void Generate(ref Image img)
    {
        if (img.Format != PixelFormat.UncompressedR8G8B8A8 || img.Mipmaps > 1 || img.Width <= 0 || img.Height <= 0) return;
        long total = 0;
        var levels = 0;
        for (int w = img.Width, h = img.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
            levels++;
            if (w == 1 && h == 1) break;
        }
        if (levels == 1 || total > uint.MaxValue) return;
        var data = (byte*)Raylib.MemRealloc(img.Data, (uint)total);
        if (data == null) return;

        var src = data;
        int sw = img.Width, sh = img.Height;
        for (var level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            var dst = src + (long)sw * sh * 4;
            for (var y = 0; y < dh; y++)
            {
                var row0 = src + (long)Math.Min(2 * y, sh - 1) * sw * 4;
                var row1 = src + (long)Math.Min(2 * y + 1, sh - 1) * sw * 4;
                var outRow = dst + (long)y * dw * 4;
                for (var x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1) * 4, x1 = Math.Min(2 * x + 1, sw - 1) * 4;
                    for (var c = 0; c < 4; c++)
                        outRow[x * 4 + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
                }
            }
            src = dst;
            sw = dw;
            sh = dh;
        }
        img.Data = data;
        img.Mipmaps = levels;
    }
}
