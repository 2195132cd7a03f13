using System.Diagnostics;

namespace Titik.Desktop;

/// <summary>
/// With the trace on, the log tells every so often how long the frames shown so far took to
/// make (from the start of the frame to its presentation), so a scripted run of real play gets
/// its frame times too.
/// </summary>
public sealed class FrameTally
{
    const int Every = 300;

    readonly Action<string> log;
    readonly List<double> work = new();

    public FrameTally(Action<string> log) => this.log = log;

    public void Add(long ticks)
    {
        work.Add(ticks * 1000.0 / Stopwatch.Frequency);
        if (work.Count % Every != 0) return;
        var sorted = work.OrderBy(v => v).ToList();
        double At(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
        log($"trace: frames {sorted.Count} shown, work p50 {At(0.5):F2} ms, p99 {At(0.99):F2} ms, max {sorted[^1]:F2} ms");
    }
}
