namespace Titik.Engine.Core;

/// <summary>How an app run is set up: where its files live and what it starts with.</summary>
public sealed class EngineOptions
{
    public required AppIdentity Identity { get; init; }
    public required string DataPath { get; init; }
    public required string ResourceRoot { get; init; }
    public string? SettingsFile { get; init; }
    public IClock? Clock { get; init; }
    public int? Seed { get; init; }
    /// <summary>Environment variables for settings; null reads the process environment.</summary>
    public IDictionary<string, string>? Environment { get; init; }

    /// <summary>$XDG_DATA_HOME (or ~/.local/share) with the app's data-folder name.</summary>
    public static string DefaultDataPath(AppIdentity identity)
    {
        var xdg = System.Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, identity.DataFolderName);
    }
}
