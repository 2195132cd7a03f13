using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Titik.Tests.Desktop;

/// <summary>
/// Pictures in raylib's own memory, as the desktop's picture and font work receives them, freed
/// with the test. raylib's allocator needs no window or display.
/// </summary>
public sealed unsafe class NativeImages : IDisposable
{
    readonly List<nint> blocks = [];

    /// <summary>A picture whose byte at each index is <paramref name="value"/>(index); no data when it has no pixels.</summary>
    public RlImage Make(int width, int height, PixelFormat format, Func<int, byte> value)
    {
        var bytes = width * height * BytesPerPixel(format);
        var data = bytes == 0 ? null : (byte*)Raylib.MemAlloc((uint)bytes);
        for (var i = 0; i < bytes; i++) data[i] = value(i);
        Keep(data);
        return new RlImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format };
    }

    /// <summary>Frees <paramref name="block"/> with the others (the caller no longer frees it).</summary>
    public void Keep(void* block)
    {
        if (block != null && !blocks.Contains((nint)block)) blocks.Add((nint)block);
    }

    /// <summary>The block moved (grown in place or elsewhere): free the new one instead.</summary>
    public void Moved(void* from, void* to)
    {
        blocks.Remove((nint)from);
        Keep(to);
    }

    public static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => throw new ArgumentOutOfRangeException(nameof(format)),
    };

    public void Dispose()
    {
        foreach (var block in blocks) Raylib.MemFree((void*)block);
        blocks.Clear();
    }
}
