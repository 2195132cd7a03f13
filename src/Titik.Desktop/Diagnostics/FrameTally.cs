using System.Diagnostics;

namespace Titik.Desktop.Diagnostics;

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
        log($"trace: frames {work.Count} shown, work p50 {FrameStats.Percentile(work, 0.5):F2} ms, " +
            $"p99 {FrameStats.Percentile(work, 0.99):F2} ms, max {work.Max():F2} ms");
    }
}
