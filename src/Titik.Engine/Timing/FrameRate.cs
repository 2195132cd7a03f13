using Titik.Engine.Data;

namespace Titik.Engine.Timing;

/// <summary>How many frames a second the window may draw: the "maxFps" setting, capped by the display's refresh.</summary>
public static class FrameRate
{
    public const string SettingKey = "maxFps";
    public const int DefaultRate = 60;
    public const int MinRate = 10;
    /// <summary>Above this a frame is shorter than the scheduler's slice: more only burns a core.</summary>
    public const int MaxRate = 240;

    /// <summary>
    /// The setting (the default when it is no positive number), capped by the monitor's refresh
    /// rate; an unknown refresh (0 or less) is taken as the common 60 Hz, since drawing faster
    /// than a screen shows would only keep a core busy.
    /// </summary>
    public static int For(Settings settings, int refresh)
    {
        var wanted = settings.GetInt(SettingKey, DefaultRate);
        if (wanted <= 0) wanted = DefaultRate;
        return Math.Clamp(Math.Min(wanted, refresh > 0 ? refresh : DefaultRate), MinRate, MaxRate);
    }
}
