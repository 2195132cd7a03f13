/*
 * Wraps an EngineHost with a fixed clock on a given or newly named temp folder; a test registers
 * scenes, loads one by name, then runs frames.
 */
using Titik.Engine;

namespace Titik.Tests.Foundation;

/// <summary>A bare engine host with scenes a test builds itself, on a fresh data folder.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "titik-engine-" + Guid.NewGuid().ToString("N"));
        Host = new EngineHost(Titik.TitikApp.Options(DataDir, new FixedClock(new DateTime(2026, 12, 22, 9, 0, 0))));
    }

    public EngineHost Host { get; }
    public string DataDir { get; }

    public void Scene(string name, Action build) => Host.Scenes.Register(name, build);

    public void Load(string name) => Host.Scenes.LoadNow(name);

    public void Frames(int n, float dt = 0.02f)
    {
        EngineHost.MakeCurrent(Host);
        for (var i = 0; i < n; i++) Host.Frame(dt);
    }

    /// <summary>
    /// Rounds because s / dt can land just under a whole number: 0.5 s gives 25 frames, and 0 s
    /// still gives one.
    /// </summary>
    public void Seconds(float s, float dt = 0.02f) => Frames(Math.Max(1, (int)MathF.Round(s / dt)), dt);

    public void Dispose() => Host.Dispose();
}
