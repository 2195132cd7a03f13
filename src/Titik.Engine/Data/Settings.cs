namespace Titik.Engine;

/// <summary>
/// Addresses, ids, keys and thresholds: the shipped settings file, overridden by a user file
/// in the data folder, overridden by environment variables.
/// </summary>
public sealed class Settings
{
    public Settings(string? shippedFile, string userFile, IDictionary<string, string>? environment) { }

    public string? Get(string key) => null;
    public string Get(string key, string fallback) => Get(key) ?? fallback;
}
