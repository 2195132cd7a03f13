using Titik.Core;
using Titik.Engine;

namespace Titik.Desktop;

/// <summary>
/// With the "diagnostics.trace" setting on, the log tells what happened: each scene loaded,
/// each message sent on the bus with its data, and each press and release of the mouse as the
/// window took it in (a script holds a press until it was taken, so no press is lost to a slow frame).
/// Off by default; meant for scripted runs.
/// </summary>
public static class DiagnosticTrace
{
    public const string SettingKey = "diagnostics.trace";

    public static void Attach(EngineHost host)
    {
        if (!host.Settings.GetBool(SettingKey)) return;
        var log = host.Log;
        host.Scenes.Loaded += name => log.Write($"trace: scene {name}");
        MessageBus.Observe(m => log.Write($"trace: send {m.Type} {Describe(m.Data)}"));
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
