using StbImageSharp;
using StbImageWriteSharp;

namespace Titik.Engine.Data;

/// <summary>
/// PNG and JPEG in, PNG out, headless. Bytes from outside (downloads, cached files) are
/// never trusted: anything that is not a whole PNG or JPEG of a sane size decodes to null.
/// </summary>
public static class ImageCodec
{
    /// <summary>Larger pictures are refused before decoding, so a tiny file cannot claim gigabytes.</summary>
    public const long MaxPixels = 4096L * 4096;

    static ReadOnlySpan<byte> PngSignature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
    static ReadOnlySpan<byte> JpegSignature => new byte[] { 0xFF, 0xD8, 0xFF };

    static bool IsPng(ReadOnlySpan<byte> bytes) => bytes.StartsWith(PngSignature);

    static bool IsJpeg(ReadOnlySpan<byte> bytes) => bytes.StartsWith(JpegSignature);

    /// <summary>
    /// The picture in the bytes, or null when they are no whole PNG or JPEG, or when its header
    /// says it is wider or taller than <paramref name="maxSide"/> (told before decoding).
    /// </summary>
    public static RgbaImage? Decode(byte[]? bytes, int maxSide = int.MaxValue)
    {
        if (SizeOf(bytes) is not var (width, height) || (long)width * height > MaxPixels
            || width > maxSide || height > maxSide) return null;
        try
        {
            var image = ImageResult.FromStream(new ClampedMemoryStream(bytes!), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return new RgbaImage(image.Width, image.Height, image.Data);
        }
        catch (Exception)
        {
            // The decoder reports broken data with exceptions of its own choosing; all mean "no picture".
            return null;
        }
    }

    /// <summary>The width and height a PNG or JPEG header gives, read without decoding; null for anything else.</summary>
    public static (int Width, int Height)? SizeOf(byte[]? bytes)
    {
        // The decoder also reads GIF, BMP and others; only the two formats we serve are let in.
        if (bytes == null || !(IsPng(bytes) || IsJpeg(bytes))) return null;
        try
        {
            return ImageInfo.FromStream(new ClampedMemoryStream(bytes)) is { Width: > 0, Height: > 0 } info
                ? (info.Width, info.Height) : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    public static byte[] EncodePng(RgbaImage image)
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    /// <summary>
    /// A sprite from downloaded or cached bytes. It always carries PNG bytes, since the window
    /// loads sprite bytes as PNG: a JPEG is re-encoded, a PNG is kept as it came.
    /// </summary>
    public static Sprite? ToSprite(string name, byte[] bytes, int maxSide = int.MaxValue) =>
        Decode(bytes, maxSide) is { } image ? ToSprite(name, bytes, image) : null;

    /// <summary>The same, for bytes already decoded into the picture.</summary>
    public static Sprite ToSprite(string name, byte[] bytes, RgbaImage image)
    {
        var png = IsPng(bytes) ? bytes : EncodePng(image);
        return new Sprite(name, null, png, image.Width, image.Height);
    }
}
