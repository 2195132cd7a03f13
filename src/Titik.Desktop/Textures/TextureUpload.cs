using System.Runtime.InteropServices;
using Raylib_cs;

namespace Titik.Desktop.Textures;

/// <summary>
/// Puts a picture and its mipmaps on the GPU. raylib tells the driver that a texture has mipmaps
/// only after sending them; a software driver then keeps each level apart and copies them into one
/// texture at the first draw, so for a while the picture is held in memory twice over. Said first,
/// the levels go straight into their place. A one-channel picture is uploaded as coverage: white,
/// with the channel as its alpha (the glyph atlas), at a quarter of the memory of RGBA.
/// </summary>
public static unsafe partial class TextureUpload
{
    const uint Texture2D = 0x0DE1;
    const uint UnsignedByte = 0x1401;
    const uint Rgba = 0x1908;
    const uint Rgba8 = 0x8058;
    const uint Red = 0x1903;
    const uint R8 = 0x8229;
    const uint One = 1;
    const uint UnpackAlignment = 0x0CF5;
    const uint MinFilter = 0x2801;
    const uint Linear = 0x2601;
    const uint LinearMipmapLinear = 0x2703;
    const uint MaxLevel = 0x813D;
    const uint SwizzleR = 0x8E42;
    const uint SwizzleG = 0x8E43;
    const uint SwizzleB = 0x8E44;
    const uint SwizzleA = 0x8E45;

    /// <summary>The texture (Id 0 when it could not be made); the picture stays the caller's to free.</summary>
    public static Texture2D Upload(Image img)
    {
        var coverage = img.Format == PixelFormat.UncompressedGrayscale;
        if ((!coverage && img.Format != PixelFormat.UncompressedR8G8B8A8) || img.Data == null || !OperatingSystem.IsLinux())
            return Raylib.LoadTextureFromImage(img);
        try
        {
            return Send(img, coverage);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Raylib.LoadTextureFromImage(img);
        }
    }

    static Texture2D Send(Image img, bool coverage)
    {
        var levels = Math.Max(1, img.Mipmaps);
        uint id;
        glGenTextures(1, &id);
        if (id == 0) return default;
        glBindTexture(Texture2D, id);
        glTexParameteri(Texture2D, MaxLevel, levels - 1);
        glTexParameteri(Texture2D, MinFilter, (int)(levels > 1 ? LinearMipmapLinear : Linear));
        if (coverage)
        {
            glTexParameteri(Texture2D, SwizzleR, (int)One);
            glTexParameteri(Texture2D, SwizzleG, (int)One);
            glTexParameteri(Texture2D, SwizzleB, (int)One);
            glTexParameteri(Texture2D, SwizzleA, (int)Red);
        }
        // Levels a pixel or two wide have rows of any length.
        glPixelStorei(UnpackAlignment, 1);
        var bytesPerPixel = coverage ? 1 : 4;
        var data = (byte*)img.Data;
        for (int level = 0, w = img.Width, h = img.Height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            glTexImage2D(Texture2D, level, (int)(coverage ? R8 : Rgba8), w, h, 0, coverage ? Red : Rgba, UnsignedByte, data);
            data += (long)w * h * bytesPerPixel;
        }
        glBindTexture(Texture2D, 0);
        return new Texture2D { Id = id, Width = img.Width, Height = img.Height, Mipmaps = levels, Format = img.Format };
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glGenTextures(int n, uint* textures);

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteri(uint target, uint name, int value);

    [LibraryImport("libGL.so.1")]
    private static partial void glPixelStorei(uint name, int value);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border,
        uint format, uint type, void* pixels);
}
