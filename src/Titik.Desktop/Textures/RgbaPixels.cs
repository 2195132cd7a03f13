using Raylib_cs;

namespace Titik.Desktop.Textures;

/// <summary>
/// Widens a decoded picture to RGBA8 in place. raylib's ImageFormat goes through a copy of four
/// floats a pixel: 15 MB at once for a 1280×720 sky, more than the sky and its texture together.
/// </summary>
public static unsafe class RgbaPixels
{
    public static void Widen(ref Image img)
    {
        var channels = img.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 4 || img.Data == null || img.Width <= 0 || img.Height <= 0) return;
        var n = (long)img.Width * img.Height;
        // Other formats (16-bit, packed) are rare enough to take raylib's way.
        if (channels == 0 || n * 4 > uint.MaxValue)
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            return;
        }
        var data = (byte*)Raylib.MemRealloc(img.Data, (uint)(n * 4));
        if (data == null) return;
        // From the last pixel back: a pixel's four bytes never reach a pixel not yet read.
        for (var i = n - 1; i >= 0; i--)
        {
            var s = data + i * channels;
            var d = data + i * 4;
            byte r = s[0], g, b, a;
            switch (channels)
            {
                case 1: g = b = r; a = 255; break;
                case 2: g = b = r; a = s[1]; break;
                default: g = s[1]; b = s[2]; a = 255; break;
            }
            d[0] = r;
            d[1] = g;
            d[2] = b;
            d[3] = a;
        }
        img.Data = data;
        img.Format = PixelFormat.UncompressedR8G8B8A8;
    }
}
