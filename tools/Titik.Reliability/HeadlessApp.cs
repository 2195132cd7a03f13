using System.Numerics;

namespace Titik.Reliability;

/// <summary>
/// The real app without a window: its scenes on a data folder, a clock that moves with the
/// simulated frames, and taps by object name or world point, as a finger gives them.
/// </summary>
public sealed class HeadlessApp : IDisposable
{
    public const float Frame60 = 1f / 60;

    HeadlessApp(EngineHost host, FixedClock clock, string dataDir)
    {
        Host = host;
        Clock = clock;
        DataDir = dataDir;
    }

    public EngineHost Host { get; }
    public FixedClock Clock { get; }
    public string DataDir { get; }

    /// <summary>Boots the app on the folder with the given first scene (none for a look at the stored data only).</summary>
    public static HeadlessApp Start(string dataDir, string? scene, int seed, DateTime now)
    {
        var clock = new FixedClock(now);
        return new HeadlessApp(HeadlessHost.Boot(dataDir, clock, seed, scene), clock, dataDir);
    }

    /// <summary>Runs frames of simulated time; the wall clock moves along, as it does for a child playing.</summary>
    public void Frames(int n, float dt = Frame60)
    {
        EngineHost.MakeCurrent(Host);
        for (var i = 0; i < n; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(dt));
            Host.Frame(dt);
        }
    }

    public void Seconds(float seconds, float dt = Frame60) => Frames(Math.Max(1, (int)MathF.Round(seconds / dt)), dt);

    public string ActiveScene => Host.Scenes.ActiveSceneName;

    public void Load(string scene)
    {
        EngineHost.MakeCurrent(Host);
        SceneManager.LoadScene(scene);
        Frames(2);
    }

    public static SceneObject? Find(string name) => SceneObject.Find(name);

    /// <summary>Taps the active object of that name at its centre; false when there is none.</summary>
    public bool Tap(string name)
    {
        if (Find(name) is not { } o) return false;
        TapAt(o.Transform.Position);
        return true;
    }

    public void TapAt(Vector3 world) => HeadlessHost.Tap(ScreenOf(world), () => Frames(1));

    public static Vector2 ScreenOf(Vector3 world) =>
        Camera.main is { } cam ? cam.WorldToScreenPoint(world) : new Vector2(world.X, world.Y);

    /// <summary>Ends the run as closing the window does: the quit notice, then every object.</summary>
    public void Dispose()
    {
        EngineHost.MakeCurrent(Host);
        Host.Quit();
        Host.Dispose();
    }
}
