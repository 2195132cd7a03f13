using System.Runtime.InteropServices;
using Raylib_cs;
using Titik.Engine.Rendering;

namespace Titik.Desktop.Drawing;

/// <summary>
/// Where a picture drawn over nothing is solid, empty or partly see-through, as boxes of its own
/// pixels (y down): a solid part can be copied over the window as it is, an empty one shows only
/// what lies below, and only the rest needs blending, which costs a software renderer the most.
/// </summary>
public sealed unsafe partial class PictureCover
{
    /// <summary>Pixels on a side of the squares the picture is judged by.</summary>
    const int Tile = 8;
    const uint ReadFramebuffer = 0x8CA8;
    const uint Rgba = 0x1908;
    const uint UnsignedByte = 0x1401;

    public List<PixelBox> Solid { get; } = new();
    public List<PixelBox> Empty { get; } = new();
    public List<PixelBox> Mixed { get; } = new();

    /// <summary>Reads the picture back once, a band of squares at a time, and sorts its squares; runs of one kind become boxes.</summary>
    public static PictureCover Of(RenderTexture2D picture)
    {
        var cover = new PictureCover();
        int width = picture.Texture.Width, height = picture.Texture.Height;
        var band = new byte[width * Tile * 4];
        var columns = (width + Tile - 1) / Tile;
        // Runs of one kind in a band, carried down while the next band has the same ones.
        var open = new List<(int x0, int x1, int kind, int top)>();
        var runs = new List<(int x0, int x1, int kind)>();
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, picture.Id);
        for (var top = 0; top < height; top += Tile)
        {
            var bottom = Math.Min(height, top + Tile);
            fixed (byte* p = band)
            {
                // GL counts rows from the bottom: the band's first row read is its lowest.
                glReadPixels(0, height - bottom, width, bottom - top, Rgba, UnsignedByte, p);
                runs.Clear();
                for (var c = 0; c < columns; c++)
                {
                    var x0 = c * Tile;
                    var x1 = Math.Min(width, x0 + Tile);
                    var kind = KindOf(p, width, x0, x1, bottom - top);
                    if (runs.Count > 0 && runs[^1].kind == kind) runs[^1] = (runs[^1].x0, x1, kind);
                    else runs.Add((x0, x1, kind));
                }
            }
            var same = runs.Count == open.Count;
            for (var i = 0; i < runs.Count && same; i++)
                same = runs[i] == (open[i].x0, open[i].x1, open[i].kind);
            if (same) continue;
            cover.Close(open, top);
            foreach (var r in runs) open.Add((r.x0, r.x1, r.kind, top));
        }
        cover.Close(open, height);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        return cover;
    }

    void Close(List<(int x0, int x1, int kind, int top)> open, int bottom)
    {
        foreach (var (x0, x1, kind, top) in open)
        {
            var box = new PixelBox(x0, top, x1, bottom);
            (kind == 0 ? Empty : kind == 2 ? Solid : Mixed).Add(box);
        }
        open.Clear();
    }

    /// <summary>0: nothing drawn, 2: every pixel solid, 1: anything else.</summary>
    static int KindOf(byte* band, int width, int x0, int x1, int rows)
    {
        bool any = false, all = true;
        for (var y = 0; y < rows; y++)
        {
            var alpha = band + ((long)y * width + x0) * 4 + 3;
            for (var x = x0; x < x1; x++, alpha += 4)
            {
                any |= *alpha != 0;
                all &= *alpha == 255;
            }
        }
        return !any ? 0 : all ? 2 : 1;
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glReadPixels(int x, int y, int width, int height, uint format, uint type, byte* pixels);
}
