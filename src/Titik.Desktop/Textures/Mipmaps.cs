using Raylib_cs;

namespace Titik.Desktop.Textures;

/// <summary>
/// An RGBA or one-channel picture's mipmap chain, made in place on the CPU: each level is the 2×2
/// average of the one above, as a GPU makes it. raylib's ImageMipmaps copies the whole picture
/// first and resamples every level, which for a 1280×720 picture costs 4 MB more at once and 10 ms.
/// </summary>
public static unsafe class Mipmaps
{
    /// <summary>Adds the levels below the picture; one already with levels, or neither RGBA8 nor grayscale, is left alone.</summary>
    public static void Generate(ref Image img)
    {
        var bpp = img.Format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayscale => 1,
            _ => 0,
        };
        if (bpp == 0 || img.Mipmaps > 1 || img.Width <= 0 || img.Height <= 0) return;
        long total = 0;
        var levels = 0;
        for (int w = img.Width, h = img.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * bpp;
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
            var dst = src + (long)sw * sh * bpp;
            for (var y = 0; y < dh; y++)
            {
                var row0 = src + (long)Math.Min(2 * y, sh - 1) * sw * bpp;
                var row1 = src + (long)Math.Min(2 * y + 1, sh - 1) * sw * bpp;
                var outRow = dst + (long)y * dw * bpp;
                for (var x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1) * bpp, x1 = Math.Min(2 * x + 1, sw - 1) * bpp;
                    for (var c = 0; c < bpp; c++)
                        outRow[x * bpp + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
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
