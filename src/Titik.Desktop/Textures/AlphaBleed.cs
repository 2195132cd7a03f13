using System.Runtime.InteropServices;

namespace Titik.Desktop.Textures;

/// <summary>
/// Gives fully transparent pixels the colour of the nearest visible ones. Filtering and
/// mipmaps blend in the colour of see-through pixels too; left black, they put a dark
/// fringe around every picture. Its work space is native and freed at once: as managed arrays,
/// a picture's worth of indices is garbage that only a full collection reclaims, and a pool
/// would keep the largest picture's worth for good.
/// </summary>
public static unsafe class AlphaBleed
{
    /// <summary>Fills, in place, RGBA8 pixels of a width × height picture; false when nothing was see-through.</summary>
    public static bool Apply(Span<byte> rgba, int width, int height)
    {
        var n = width * height;
        if (rgba.Length < n * 4 || n == 0) return false;
        // 0 = still to fill, 1 = has a colour, 2 = queued in the next ring.
        var state = (byte*)NativeMemory.Alloc((nuint)n);
        var ring = (int*)NativeMemory.Alloc((nuint)n, sizeof(int));
        var next = (int*)NativeMemory.Alloc((nuint)n, sizeof(int));
        var fill = (byte*)NativeMemory.Alloc((nuint)n, 3);
        try
        {
            fixed (byte* pixels = rgba)
                return Bleed(pixels, state, ring, next, fill, width, height);
        }
        finally
        {
            NativeMemory.Free(state);
            NativeMemory.Free(ring);
            NativeMemory.Free(next);
            NativeMemory.Free(fill);
        }
    }

    static bool Bleed(byte* rgba, byte* state, int* ring, int* next, byte* fill, int width, int height)
    {
        var n = width * height;
        var any = false;
        var solid = false;
        for (var i = 0; i < n; i++)
        {
            var visible = rgba[i * 4 + 3] > 0;
            state[i] = visible ? (byte)1 : (byte)0;
            if (visible) solid = true;
            else any = true;
        }
        if (!any || !solid) return false;

        var count = 0;
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var i = y * width + x;
            if (state[i] == 0 && HasFilledNeighbour(state, x, y, width, height)) { state[i] = 2; ring[count++] = i; }
        }

        while (count > 0)
        {
            // Work out the whole ring from the previous rings only, then mark it filled.
            for (var k = 0; k < count; k++) Average(rgba, state, ring[k], width, height, fill + k * 3);
            for (var k = 0; k < count; k++)
            {
                var p = rgba + ring[k] * 4;
                p[0] = fill[k * 3];
                p[1] = fill[k * 3 + 1];
                p[2] = fill[k * 3 + 2];
                state[ring[k]] = 1;
            }
            var queued = 0;
            for (var k = 0; k < count; k++)
            {
                int x = ring[k] % width, y = ring[k] / width;
                int x0 = Math.Max(0, x - 1), x1 = Math.Min(width - 1, x + 1), y1 = Math.Min(height - 1, y + 1);
                for (var ny = Math.Max(0, y - 1); ny <= y1; ny++)
                for (var nx = x0; nx <= x1; nx++)
                {
                    var j = ny * width + nx;
                    if (state[j] != 0) continue;
                    state[j] = 2;
                    next[queued++] = j;
                }
            }
            var done = ring;
            ring = next;
            next = done;
            count = queued;
        }
        return true;
    }

    /// <summary>The mean colour of the pixel's coloured neighbours.</summary>
    static void Average(byte* rgba, byte* state, int i, int width, int height, byte* into)
    {
        int x = i % width, y = i / width, r = 0, g = 0, b = 0, count = 0;
        int x0 = Math.Max(0, x - 1), x1 = Math.Min(width - 1, x + 1), y1 = Math.Min(height - 1, y + 1);
        for (var ny = Math.Max(0, y - 1); ny <= y1; ny++)
        for (var nx = x0; nx <= x1; nx++)
        {
            var j = ny * width + nx;
            if (state[j] != 1) continue;
            var p = rgba + j * 4;
            r += p[0];
            g += p[1];
            b += p[2];
            count++;
        }
        // A ring pixel always touches a coloured one; the guard only keeps the division safe.
        count = Math.Max(1, count);
        into[0] = (byte)(r / count);
        into[1] = (byte)(g / count);
        into[2] = (byte)(b / count);
    }

    static bool HasFilledNeighbour(byte* state, int x, int y, int width, int height)
    {
        int x0 = Math.Max(0, x - 1), x1 = Math.Min(width - 1, x + 1), y1 = Math.Min(height - 1, y + 1);
        for (var ny = Math.Max(0, y - 1); ny <= y1; ny++)
        for (var nx = x0; nx <= x1; nx++)
            if (state[ny * width + nx] == 1) return true;
        return false;
    }
}
