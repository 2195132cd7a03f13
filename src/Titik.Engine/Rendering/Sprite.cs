namespace Titik.Engine.Rendering;

/// <summary>A picture: a PNG file or PNG bytes, drawn at 100 pixels per world unit.</summary>
public sealed class Sprite
{
    public const float PixelsPerUnit = 100f;

    public Sprite(string name, string? path, byte[]? bytes, int width, int height)
    {
        Name = name;
        Path = path;
        Bytes = bytes;
        Width = width;
        Height = height;
    }

    /// <summary>The file name without extension, as the games read words from it.</summary>
    public string Name { get; }
    public string? Path { get; }
    public byte[]? Bytes { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Reads the size from the PNG header; null when the data is no PNG.</summary>
    public static Sprite? FromPng(string name, byte[] png, string? path = null)
    {
        if (!TryReadPngSize(png, out var w, out var h)) return null;
        return new Sprite(name, path, path == null ? png : null, w, h);
    }

    public static Sprite? FromFile(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            var header = new byte[24];
            if (f.Read(header, 0, 24) < 24 || !TryReadPngSize(header, out var w, out var h)) return null;
            return new Sprite(System.IO.Path.GetFileNameWithoutExtension(path), path, null, w, h);
        }
        catch (IOException)
        {
            return null;
        }
    }

    static bool TryReadPngSize(byte[] d, out int w, out int h)
    {
        w = h = 0;
        if (d.Length < 24 || d[0] != 0x89 || d[1] != 'P' || d[2] != 'N' || d[3] != 'G') return false;
        w = d[16] << 24 | d[17] << 16 | d[18] << 8 | d[19];
        h = d[20] << 24 | d[21] << 16 | d[22] << 8 | d[23];
        return w > 0 && h > 0;
    }

    public override string ToString() => Name;
}
