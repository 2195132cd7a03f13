namespace Titik.Engine.Data;

/// <summary>A decoded picture: four bytes (red, green, blue, alpha) a pixel, rows from the top.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("An image needs a width and a height.");
        if (pixels.Length != (long)width * height * 4)
            throw new ArgumentException($"A {width}x{height} image takes {(long)width * height * 4} bytes, not {pixels.Length}.");
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
}
