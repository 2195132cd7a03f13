using System.Diagnostics;
using Raylib_cs;
using Titik.Engine;

namespace Titik.Desktop;

/// <summary>
/// Lets at most one frame through per display refresh (or per the "maxFps" setting, if lower),
/// sleeping rather than spinning until the next one is due.
/// </summary>
public sealed class FramePacer
{
    public const int DefaultRate = 60;
    const int MinRate = 10;
    const int MaxRate = 1000;

    readonly Stopwatch clock;
    double next;

    public FramePacer(Stopwatch clock, int framesPerSecond)
    {
        this.clock = clock;
        Rate = Math.Clamp(framesPerSecond, MinRate, MaxRate);
        Interval = 1.0 / Rate;
    }

    public int Rate { get; }
    public double Interval { get; }

    /// <summary>The setting, capped by the refresh rate of the window's monitor when it is known.</summary>
    public static int RateFor(Settings settings)
    {
        var wanted = settings.GetInt("maxFps", DefaultRate);
        if (wanted <= 0) wanted = DefaultRate;
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return refresh > 0 ? Math.Min(wanted, refresh) : wanted;
    }

    /// <summary>Sleeps until this frame's turn; a late frame starts at once without piling up a debt.</summary>
    public void WaitForTurn()
    {
        var now = clock.Elapsed.TotalSeconds;
        var start = Math.Max(now, next);
        if (start > now) Thread.Sleep(TimeSpan.FromSeconds(start - now));
        next = start + Interval;
    }
}
