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

    /// <summary>$XDG_DATA_HOME (or ~/.local/share) with the app's data-folder name, from this process's environment.</summary>
    public static string DefaultDataPath(AppIdentity identity) =>
        DataPathFor(identity, System.Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            System.Environment.GetEnvironmentVariable("HOME"), AccountHome.Find);

    /// <summary>
    /// A relative XDG_DATA_HOME means nothing by the XDG rules and is passed over, as the installer
    /// does, so both find the same folder. An unset or relative HOME gives way to the account's
    /// home; with none either, the folder name alone comes back, which the data-folder check
    /// refuses rather than making it in the current folder.
    /// </summary>
    public static string DataPathFor(AppIdentity identity, string? xdgDataHome, string? home, Func<string?> accountHome)
    {
        if (IsFull(xdgDataHome)) return Path.Combine(xdgDataHome, identity.DataFolderName);
        var root = IsFull(home) ? home : accountHome();
        return IsFull(root) ? Path.Combine(root, ".local", "share", identity.DataFolderName) : identity.DataFolderName;
    }

    static bool IsFull([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? path) =>
        !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);
}
