using System.Numerics;

namespace Titik.Reliability;

/// <summary>
/// The real app without a window, as this program and the tests' harness both start it: an
/// engine host on a data folder with every scene registered, and a finger's tap.
/// </summary>
public static class HeadlessHost
{
    /// <summary>
    /// Boots the app on the folder. <paramref name="prepare"/> runs once the scenes are registered
    /// and before the first scene (none, for a look at the stored data only) is loaded.
    /// </summary>
    public static EngineHost Boot(string dataDir, IClock clock, int? seed, string? scene, Action<EngineHost>? prepare = null)
    {
        var host = new EngineHost(TitikApp.Options(dataDir, clock, seed));
        TitikApp.Register(host);
        prepare?.Invoke(host);
        if (scene != null) host.Scenes.LoadNow(scene);
        return host;
    }

    /// <summary>Presses and releases at a screen point, with a frame after each, like a finger.</summary>
    public static void Tap(Vector2 screen, Action frame)
    {
        Pointer.Down(screen);
        frame();
        Pointer.Up(screen);
        frame();
    }
}
