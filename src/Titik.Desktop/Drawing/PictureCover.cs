using Raylib_cs;
using Titik.Engine;

namespace Titik.Desktop;

/// <summary>
/// Where a picture drawn over nothing is solid, empty or partly see-through, as boxes of its own
/// pixels (y down): a solid part can be copied over the window as it is, an empty one shows only
/// what lies below, and only the rest needs blending, which costs a software renderer the most.
/// </summary>
public sealed unsafe class PictureCover
{
    /// <summary>Pixels on a side of the squares the picture is judged by.</summary>
    const int Tile = 8;

    public List<PixelBox> Solid { get; } = new();
    public List<PixelBox> Empty { get; } = new();
    public List<PixelBox> Mixed { get; } = new();

    /// <summary>Reads the picture back once and sorts its squares; runs of one kind become boxes.</summary>
    public static PictureCover Of(Texture2D texture)
    {
        var cover = new PictureCover();
        var img = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8 || img.Data == null)
            {
                cover.Mixed.Add(new PixelBox(0, 0, texture.Width, texture.Height));
                return cover;
            }
            cover.Sort((byte*)img.Data, img.Width, img.Height);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
        return cover;
    }

    void Sort(byte* pixels, int width, int height)
    {
        var columns = (width + Tile - 1) / Tile;
        // Runs of one kind in a band of squares, carried down while the next band has the same ones.
        var open = new List<(int x0, int x1, int kind, int top)>();
        var runs = new List<(int x0, int x1, int kind)>();
        for (var top = 0; top < height; top += Tile)
        {
            var bottom = Math.Min(height, top + Tile);
            runs.Clear();
            for (var c = 0; c < columns; c++)
            {
                var x0 = c * Tile;
                var kind = KindOf(pixels, width, height, x0, Math.Min(width, x0 + Tile), top, bottom);
                if (runs.Count > 0 && runs[^1].kind == kind) runs[^1] = (runs[^1].x0, Math.Min(width, x0 + Tile), kind);
                else runs.Add((x0, Math.Min(width, x0 + Tile), kind));
            }
            var same = runs.Count == open.Count;
            for (var i = 0; i < runs.Count && same; i++)
                same = runs[i] == (open[i].x0, open[i].x1, open[i].kind);
            if (same) continue;
            Close(open, top);
            foreach (var r in runs) open.Add((r.x0, r.x1, r.kind, top));
        }
        Close(open, height);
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

    /// <summary>0: nothing drawn, 2: every pixel solid, 1: anything else. The read-back rows run from the bottom.</summary>
    static int KindOf(byte* pixels, int width, int height, int x0, int x1, int top, int bottom)
    {
        bool any = false, all = true;
        for (var y = top; y < bottom; y++)
        {
            var row = pixels + ((long)(height - 1 - y) * width + x0) * 4 + 3;
            for (var x = x0; x < x1; x++, row += 4)
            {
                any |= *row != 0;
                all &= *row == 255;
            }
        }
        return !any ? 0 : all ? 2 : 1;
    }
}
