/*
 * Collects the timings of bench frames and turns them into the printed report. Each Add call
 * appends one value to five parallel lists, and the first call also records the CPU and wall-clock
 * starting points. Report measures from those points to the moment it is called, so it belongs
 * right after the last frame. FirstFrame separately keeps the start-up time.
 */
using System.Diagnostics;

namespace Titik.Desktop.Diagnostics;

/// <summary>Per-frame timings gathered by the bench run.</summary>
public sealed class FrameStats
{
    readonly List<double> update = new();
    readonly List<double> draw = new();
    readonly List<double> present = new();
    readonly List<double> frame = new();
    readonly List<double> share = new();

    TimeSpan cpuAtStart;
    long wallAtStart;
    /// <summary>
    /// Negative until FirstFrame has run, which is how repeat calls are recognised.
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

    public void Add(long updateTicks, long drawTicks, long presentTicks, long frameTicks, float redrawn)
    {
        // The clocks start with the first frame added, so the settling and warm-up turns before it
        // don't count towards CPU use or frame rate.
        if (frame.Count == 0)
        {
            cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            wallAtStart = Stopwatch.GetTimestamp();
        }
        update.Add(Ms(updateTicks));
        draw.Add(Ms(drawTicks));
        present.Add(Ms(presentTicks));
        frame.Add(Ms(frameTicks));
        share.Add(redrawn);
    }

    /// <summary>
    /// Takes Stopwatch ticks, whose length depends on Frequency, not the fixed 100 ns ticks of
    /// TimeSpan.
    /// </summary>
    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Nearest rank on a sorted copy, without interpolation: of 10 values, 0.5 gives index 4 (the
    /// fifth smallest) and 0.99 gives index 9, the largest.
    /// </summary>
    internal static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    static string Spread(List<double> v) =>
        $"p50 {Percentile(v, 0.5):F3}, p99 {Percentile(v, 0.99):F3}, max {(v.Count > 0 ? v.Max() : 0):F3} ms";

    /// <summary>The most memory the process ever held resident (VmHWM), in MB.</summary>
    static double PeakResidentMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024 / 1e6;
        }
        catch (IOException) { }
        // Reached when the status file can't be read or has no VmHWM line.
        return Process.GetCurrentProcess().PeakWorkingSet64 / 1e6;
    }

    public string Report(string scene, int width, int height, int renderers)
    {
        // Marked before StartupMarks.Report runs below, so that this stage is listed too.
        StartupMarks.Mark($"after {frame.Count} bench frames");
        var me = Process.GetCurrentProcess();
        var wall = (Stopwatch.GetTimestamp() - wallAtStart) / (double)Stopwatch.Frequency;
        // Relative to one core: 3 CPU seconds over 2 wall seconds give 150%.
        var cpu = wall > 0 ? (me.TotalProcessorTime - cpuAtStart).TotalSeconds / wall * 100 : 0;
        var rate = wall > 0 ? frame.Count / wall : 0;
        return string.Join(Environment.NewLine,
            $"bench: scene {scene}, {frame.Count} frames at {width}x{height}, {renderers} renderers, {rate:F1} frames/s (capped)",
            $"bench: frame work {Spread(frame)}",
            $"bench: engine update {Spread(update)}; drawing {Spread(draw)}; copy and present {Spread(present)}",
            $"bench: redrawn {share.DefaultIfEmpty(0).Average() * 100:F1}% of the window per frame on average",
            $"bench: animating {cpu:F1}% of a core, memory {me.WorkingSet64 / 1e6:F0} MB resident " +
            $"(peak {PeakResidentMb():F0} MB), managed {GC.GetTotalMemory(false) / 1e6:F1} MB, " +
            $"first frame {firstFrameSeconds:F2} s after start",
            StartupMarks.Report());
    }
}
