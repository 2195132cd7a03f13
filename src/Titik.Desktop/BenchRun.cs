using System.Diagnostics;
using Titik.Engine;

namespace Titik.Desktop;

/// <summary>
/// The bench: the scene first sits still for a while (CPU of a screen at rest), then every turn
/// of the capped frame loop draws while the scene animates and, where it has a scrolling row,
/// the row is swept back and forth as a child's finger would.
/// </summary>
public sealed class BenchRun
{
    const double StillSeconds = 5;
    const int WarmupFrames = 30;
    /// <summary>World units the row moves per frame while swept, and frames each way.</summary>
    const float SweepStep = 0.12f;
    const int SweepFrames = 90;

    readonly int frames;
    readonly FrameStats stats = new();
    readonly Stopwatch clock;
    double stillUntil = -1;
    TimeSpan stillCpuStart;
    double stillCpu = -1;
    int stillFrames;
    int animated;

    public BenchRun(int frames, Stopwatch clock)
    {
        this.frames = frames;
        this.clock = clock;
    }

    /// <summary>Whether every turn draws now (the still part lets the loop idle as it normally would).</summary>
    public bool Animating
    {
        get
        {
            var now = clock.Elapsed.TotalSeconds;
            if (stillUntil < 0)
            {
                stillUntil = now + StillSeconds;
                stillCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            }
            if (now < stillUntil) return false;
            if (stillCpu < 0)
                stillCpu = (Process.GetCurrentProcess().TotalProcessorTime - stillCpuStart).TotalSeconds / StillSeconds * 100;
            return true;
        }
    }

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

    /// <summary>After a frame was presented.</summary>
    public void Drawn(long update, long draw, long present, long total, float share)
    {
        if (!Animating)
        {
            stillFrames++;
            return;
        }
        if (animated > WarmupFrames) stats.Add(update, draw, present, total, share);
    }

    /// <summary>Prints the figures; the exit status of the run.</summary>
    public int Finish(string scene, System.Numerics.Vector2 size, int renderers)
    {
        Console.WriteLine(stats.Report(scene, (int)size.X, (int)size.Y, renderers));
        Console.WriteLine($"bench: still screen {stillCpu:F2}% of a core over {StillSeconds:F0} s, {stillFrames} frames drawn");
        return 0;
    }
}
