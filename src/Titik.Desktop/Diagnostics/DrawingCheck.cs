using Raylib_cs;
using Titik.Desktop.Drawing;
using Titik.Engine.Core;
using Titik.Engine.Rendering;

namespace Titik.Desktop.Diagnostics;

/// <summary>
/// For finding drawing faults: every few frames, compares what the partial redraws left on
/// screen with the same frame drawn whole. Any difference is a part of the screen that changed
/// without being drawn again; it is logged, and the first few are saved as pictures.
/// </summary>
public sealed unsafe class DrawingCheck
{
    const int Every = 10;
    /// <summary>The tally is logged this often, so a run stopped from outside still leaves it.</summary>
    const int TallyEvery = 20;
    const int SavedPairs = 3;
    /// <summary>Colour steps two draws of the same frame may differ by (none expected).</summary>
    const int Tolerance = 2;

    readonly Action<string> log;
    readonly string folder;
    int frames;
    int checkedFrames;
    int mismatched;

    public DrawingCheck(Action<string> log, string folder)
    {
        this.log = log;
        this.folder = folder;
    }

    /// <summary>After a frame was drawn (not yet shown); true when this frame was checked.</summary>
    public bool AfterDraw(SceneDrawer drawer, EngineHost host)
    {
        if (++frames % Every != 0) return false;
        Rlgl.DrawRenderBatchActive();
        var partial = Raylib.LoadImageFromScreen();
        if (!drawer.Prepare(host, whole: true)) return false;
        drawer.Draw();
        drawer.Finish();
        Rlgl.DrawRenderBatchActive();
        var whole = Raylib.LoadImageFromScreen();
        checkedFrames++;
        var (count, box) = Differences(partial, whole);
        if (count > 0)
        {
            mismatched++;
            log($"drawing check: {count} pixels differ from a whole redraw at frame {frames}, within {box}");
            if (mismatched <= SavedPairs)
            {
                Directory.CreateDirectory(folder);
                Raylib.ExportImage(partial, Path.Combine(folder, $"check-{frames}-partial.png"));
                Raylib.ExportImage(whole, Path.Combine(folder, $"check-{frames}-whole.png"));
            }
        }
        Raylib.UnloadImage(partial);
        Raylib.UnloadImage(whole);
        if (checkedFrames % TallyEvery == 0) log(Summary);
        return true;
    }

    public string Summary => $"drawing check: {checkedFrames} frames compared, {mismatched} differed";

    static (int count, PixelBox box) Differences(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return (a.Width * a.Height, new PixelBox(0, 0, a.Width, a.Height));
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        var count = 0;
        var box = PixelBox.Empty;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var i = (y * a.Width + x) * 4;
                var differs = false;
                for (var c = 0; c < 3 && !differs; c++) differs = Math.Abs(pa[i + c] - pb[i + c]) > Tolerance;
                if (!differs) continue;
                count++;
                box = box.Union(new PixelBox(x, y, x + 1, y + 1));
            }
        return (count, box);
    }
}
