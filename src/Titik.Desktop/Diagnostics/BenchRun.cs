using System.Diagnostics;
using Titik.Engine.Core;
using Titik.Engine.UI;

namespace Titik.Desktop.Diagnostics;

/// <summary>
/// The bench: the scene first sits still for a while (CPU of a screen at rest), then every turn
/// of the capped frame loop draws while the scene animates and, where it has a scrolling row,
/// the row is swept back and forth as a child's finger would.
/// </summary>
public sealed class BenchRun
{
    const double StillSeconds = 5;
    /// <summary>A scene counts as settled after this long without a new frame (the runtime too has finished compiling by then).</summary>
    const double SettledAfter = 4;
    /// <summary>A scene that keeps animating this long is measured animating only.</summary>
    const double SettleLimit = 20;
    const int WarmupFrames = 30;
    /// <summary>World units the row moves per frame while swept, and frames each way.</summary>
    const float SweepStep = 0.12f;
    const int SweepFrames = 90;

    readonly int frames;
    readonly FrameStats stats = new();
    readonly Stopwatch clock;
    double lastDrawn;
    double stillFrom = -1;
    TimeSpan stillCpuStart;
    string? still;
    int animated;

    public BenchRun(int frames, Stopwatch clock)
    {
        this.frames = frames;
        this.clock = clock;
    }

    /// <summary>Whether every turn draws now: first the scene settles and sits still as it normally would.</summary>
    public bool Animating
    {
        get
        {
            if (still != null) return true;
            var now = clock.Elapsed.TotalSeconds;
            if (stillFrom < 0)
            {
                if (now - lastDrawn >= SettledAfter)
                {
                    stillFrom = now;
                    stillCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                }
                else if (now >= SettleLimit) still = $"never still: it kept drawing for {SettleLimit:F0} s";
                return still != null;
            }
            if (now - stillFrom < StillSeconds) return false;
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - stillCpuStart).TotalSeconds / (now - stillFrom) * 100;
            still = $"{cpu:F2}% of a core over {now - stillFrom:F0} s";
            return true;
        }
    }

    /// <summary>When a still window must wake for the bench to see that it has settled or sat still long enough;
    /// once it animates, every turn draws at the capped rate.</summary>
    public double DueAt =>
        still != null ? double.PositiveInfinity
        : stillFrom < 0 ? Math.Min(lastDrawn + SettledAfter, SettleLimit)
        : stillFrom + StillSeconds;

    public bool Done => stats.Count >= frames;

    /// <summary>Before the frame: moves the scene's scrolling row, if it has one.</summary>
    public void BeforeFrame()
    {
        if (!Animating) return;
        animated++;
        var direction = animated / SweepFrames % 2 == 0 ? 1 : -1;
        foreach (var sv in SceneObject.FindObjectsOfType<ScrollView>())
            if (sv.IsActiveAndEnabled) sv.ScrollBy(direction * SweepStep);
    }

    public void FirstFrame() => stats.FirstFrame();

    /// <summary>After a frame: shown, or found to look like the last one.</summary>
    public void Drawn(long update, long draw, long present, long total, float share, bool shown)
    {
        if (!Animating)
        {
            if (!shown) return;
            lastDrawn = clock.Elapsed.TotalSeconds;
            // A frame in the still part means it was not still yet.
            stillFrom = -1;
            return;
        }
        if (animated > WarmupFrames) stats.Add(update, draw, present, total, share);
    }

    /// <summary>Prints the figures; the exit status of the run.</summary>
    public int Finish(string scene, System.Numerics.Vector2 size, int renderers)
    {
        Console.WriteLine(stats.Report(scene, (int)size.X, (int)size.Y, renderers));
        Console.WriteLine($"bench: still screen {still}");
        return 0;
    }
}
