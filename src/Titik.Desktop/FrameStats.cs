/*
 * Collects frame timings in milliseconds and sums them up as text. Add takes Stopwatch ticks for
 * each frame, and its first call also records the CPU and wall clock readings that Report
 * subtracts from later ones. Report needs at least one Add before it, because averaging an empty
 * list throws.
 */
using System.Diagnostics;

namespace Titik.Desktop;

/// <summary>Per-frame timings gathered by the bench run.</summary>
public sealed class FrameStats
{
    readonly List<double> update = new();
    readonly List<double> draw = new();
    readonly List<double> present = new();
    readonly List<double> frame = new();

    TimeSpan cpuAtStart;
    long wallAtStart;
    /// <summary>
    /// Negative means not recorded yet; FirstFrame tests this so that only its first call counts.
    /// </summary>
    double firstFrameSeconds = -1;

    public int Count => frame.Count;

    /// <summary>The first picture is on screen: how long after the process started.</summary>
    public void FirstFrame()
    {
        if (firstFrameSeconds >= 0) return;
        firstFrameSeconds = StartupMarks.SinceStart();
        StartupMarks.Mark("first frame presented");
    }

    public void Add(long updateTicks, long drawTicks, long presentTicks, long frameTicks)
    {
        // These readings are taken once the first frame's ticks are already known, so the CPU
        // share leaves that frame's work out.
        if (frame.Count == 0)
        {
            cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            wallAtStart = Stopwatch.GetTimestamp();
        }
        update.Add(Ms(updateTicks));
        draw.Add(Ms(drawTicks));
        present.Add(Ms(presentTicks));
        frame.Add(Ms(frameTicks));
    }

    /// <summary>
    /// Expects Stopwatch ticks, not TimeSpan ticks: at a frequency of 10,000,000, 160,000 ticks are
    /// 16 ms.
    /// </summary>
    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Nearest rank, without interpolation: of 10 values, p 0.95 gives ceil(9.5) - 1 = 9, the
    /// largest, and p 0.5 gives index 4.
    /// </summary>
    static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    public string Report(string scene, int width, int height, int renderers)
    {
        StartupMarks.Mark($"after {frame.Count} bench frames");
        var total = frame.Sum();
        // Based on the summed frame times, not the wall clock: 3 frames totalling 50 ms give 60.
        var fps = total > 0 ? frame.Count * 1000.0 / total : 0;
        var me = Process.GetCurrentProcess();
        var wall = (Stopwatch.GetTimestamp() - wallAtStart) / (double)Stopwatch.Frequency;
        // Processor time adds up over all threads, so this can pass 100: 3 s of it within 2 s is
        // 150.
        var cpu = wall > 0 ? (me.TotalProcessorTime - cpuAtStart).TotalSeconds / wall * 100 : 0;
        return string.Join(Environment.NewLine,
            $"bench: scene {scene}, {frame.Count} frames at {width}x{height}, {renderers} renderers",
            $"bench: {fps:F1} frames/s, {frame.Average():F3} ms per frame " +
            $"(p50 {Percentile(frame, 0.5):F3}, p95 {Percentile(frame, 0.95):F3}, p99 {Percentile(frame, 0.99):F3} ms)",
            $"bench: CPU {cpu:F0}% of a core, memory {me.WorkingSet64 / 1e6:F0} MB resident " +
            $"(peak {me.PeakWorkingSet64 / 1e6:F0} MB), managed {GC.GetTotalMemory(false) / 1e6:F1} MB, " +
            $"first frame {firstFrameSeconds:F2} s after start",
            $"bench: engine update {update.Average():F3} ms (p95 {Percentile(update, 0.95):F3}), " +
            $"drawing {draw.Average():F3} ms (p95 {Percentile(draw, 0.95):F3}), " +
            $"present/GPU {present.Average():F3} ms (p95 {Percentile(present, 0.95):F3})",
            StartupMarks.Report());
    }
}
