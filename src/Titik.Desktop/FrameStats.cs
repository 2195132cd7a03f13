using System.Diagnostics;

namespace Titik.Desktop;

/// <summary>Per-frame timings gathered by the bench run.</summary>
public sealed class FrameStats
{
    readonly List<double> update = new();
    readonly List<double> draw = new();
    readonly List<double> present = new();
    readonly List<double> frame = new();

    public int Count => frame.Count;

    public void Add(long updateTicks, long drawTicks, long presentTicks, long frameTicks)
    {
        update.Add(Ms(updateTicks));
        draw.Add(Ms(drawTicks));
        present.Add(Ms(presentTicks));
        frame.Add(Ms(frameTicks));
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    public string Report(string scene, int width, int height, int renderers)
    {
        var total = frame.Sum();
        var fps = total > 0 ? frame.Count * 1000.0 / total : 0;
        return string.Join(Environment.NewLine,
            $"bench: scene {scene}, {frame.Count} frames at {width}x{height}, {renderers} renderers",
            $"bench: {fps:F1} frames/s, {frame.Average():F3} ms per frame (p95 {Percentile(frame, 0.95):F3} ms)",
            $"bench: engine update {update.Average():F3} ms (p95 {Percentile(update, 0.95):F3}), " +
            $"drawing {draw.Average():F3} ms (p95 {Percentile(draw, 0.95):F3}), " +
            $"present/GPU {present.Average():F3} ms (p95 {Percentile(present, 0.95):F3})");
    }
}
