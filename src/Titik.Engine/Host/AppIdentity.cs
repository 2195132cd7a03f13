namespace Titik.Engine.Host;

/// <summary>
/// Who the app is. The app passes it in through <see cref="EngineOptions"/>; the engine
/// names the data folder, the settings variables and its platform answers after it.
/// </summary>
public sealed record AppIdentity
{
    public required string ProductName { get; init; }
    public required string Version { get; init; }
    public required string BundleId { get; init; }
    /// <summary>The folder under the user's data home, e.g. "titik".</summary>
    public required string DataFolderName { get; init; }
    /// <summary>Environment variables that override settings start with it, e.g. "TITIK_".</summary>
    public required string SettingsPrefix { get; init; }
}
