using Titik.Engine;

namespace Titik;

/// <summary>Registers every scene of the app with an engine host.</summary>
public static class TitikApp
{
    public const string DefaultScene = "MainMenu";

    /// <summary>The folder that holds Resources/ and settings.json next to the program.</summary>
    public static string BaseDirectory => AppContext.BaseDirectory;

    public static EngineOptions Options(string? dataPath = null, IClock? clock = null, int? seed = null) => new()
    {
        DataPath = dataPath ?? EngineOptions.DefaultDataPath(),
        ResourceRoot = Path.Combine(BaseDirectory, "Resources"),
        SettingsFile = Path.Combine(BaseDirectory, "settings.json"),
        Clock = clock,
        Seed = seed,
    };

    public static void Register(EngineHost host)
    {
        host.Scenes.Register("MainMenu", Scenes.Showcase.Build);
    }
}
