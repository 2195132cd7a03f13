using System.Diagnostics;
using Titik.Core;
using Titik.Engine.Core;

namespace Titik.Desktop.Diagnostics;

/// <summary>
/// With the "diagnostics.trace" setting on, the log tells what happened: each scene loaded,
/// each message sent on the bus with its data, and each press and release of the mouse as the
/// window took it in (a script holds a press until it was taken, so no press is lost to a slow frame).
/// Off by default; meant for scripted runs. The "diagnostics.frameGaps" setting adds the gaps
/// between frames, for runs that judge how smoothly the app carries on from outside.
/// </summary>
public static class DiagnosticTrace
{
    public const string SettingKey = "diagnostics.trace";
    public const string GapsKey = "diagnostics.frameGaps";
    /// <summary>Steps covered by each line of the gap report.</summary>
    const int GapLineSteps = 60;

    public static void Attach(EngineHost host)
    {
        if (host.Settings.GetBool(GapsKey)) WatchGaps(host);
        if (!host.Settings.GetBool(SettingKey)) return;
        var log = host.Log;
        host.Scenes.Loaded += name => log.Write($"trace: scene {name}");
        MessageBus.Observe(m => log.Write($"trace: send {m.Type} {Describe(m.Data)}"));
    }

    /// <summary>
    /// Keeps the app stepping every frame, since a still screen sleeps and a stall of the main
    /// thread would go unseen there, and logs every 60 steps the longest wall-clock time between
    /// two steps among them.
    /// </summary>
    static void WatchGaps(EngineHost host)
    {
        var steps = 0;
        var last = 0L;
        var longest = 0.0;
        void Beat()
        {
            var now = Stopwatch.GetTimestamp();
            if (steps > 0) longest = Math.Max(longest, Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            if (++steps % GapLineSteps == 0)
            {
                host.Log.Write($"trace: frame gaps: {steps} steps, longest {longest:F1} ms over the last {GapLineSteps}");
                longest = 0;
            }
            host.Schedule(0, Beat);
        }
        host.Schedule(0, Beat);
    }

    /// <summary>A press or release that reached the app, where it landed in render pixels.</summary>
    public static void Pointer(EngineHost host, string what, System.Numerics.Vector2 at)
    {
        if (host.Settings.GetBool(SettingKey)) host.Log.Write($"trace: pointer {what} ({at.X:0},{at.Y:0})");
    }

    static string Describe(object? data) => data switch
    {
        null => "-",
        IReadOnlyList<string> list => "[" + string.Join(",", list) + "]",
        System.Numerics.Vector3 v => $"({v.X:0.##},{v.Y:0.##})",
        _ => Convert.ToString(data, System.Globalization.CultureInfo.InvariantCulture) ?? "-",
    };
}
