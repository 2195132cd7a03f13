using Titik.Engine;

namespace Titik.Tests.Engine;

/// <summary>A fresh temp folder, removed again at the end of a test.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "titik-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

static class Hosts
{
    /// <summary>Not Titik's identity, so a test sees the engine take whatever the app passes in.</summary>
    public static readonly AppIdentity Identity = new()
    {
        ProductName = "Probe",
        Version = "0.9.1",
        BundleId = "test.probe.app",
        DataFolderName = "probe",
        SettingsPrefix = "PROBE_",
    };

    public static EngineHost Create(string dataPath, string? settingsFile = null,
        IDictionary<string, string>? environment = null)
    {
        var resources = System.IO.Path.Combine(dataPath, "resources");
        Directory.CreateDirectory(resources);
        return new EngineHost(new EngineOptions
        {
            Identity = Identity,
            DataPath = dataPath,
            ResourceRoot = resources,
            SettingsFile = settingsFile,
            Environment = environment ?? new Dictionary<string, string>(),
        });
    }

    /// <summary>Runs frames on this thread until the condition holds, for at most ten seconds.</summary>
    public static bool RunUntil(this EngineHost host, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            host.Frame(0.02f);
            if (done()) return true;
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(5);
        }
    }
}
