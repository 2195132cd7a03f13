using Raylib_cs;
using Titik.Engine.Data;

namespace Titik.Desktop;

/// <summary>How many frames a second the window may draw: the "maxFps" setting, capped by the display's refresh.</summary>
public static class FrameRate
{
    const int DefaultRate = 60;
    const int MinRate = 10;
    const int MaxRate = 1000;

    /// <summary>The setting, capped by the refresh rate of the window's monitor when it is known.</summary>
    public static int For(Settings settings)
    {
        var wanted = settings.GetInt("maxFps", DefaultRate);
        if (wanted <= 0) wanted = DefaultRate;
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return Math.Clamp(refresh > 0 ? Math.Min(wanted, refresh) : wanted, MinRate, MaxRate);
    }
}
