using System.Text;

namespace Titik.Engine.Data;

/// <summary>
/// Addresses, ids, keys and thresholds: the shipped settings file, overridden by a user file
/// in the data folder, overridden by environment variables &lt;PREFIX&gt;&lt;KEY&gt;. Values are kept
/// as text and are never logged, since some of them are secrets.
/// </summary>
public sealed class Settings
{
    /// <summary>The user's own settings file in the data folder.</summary>
    public const string FileName = "settings.json";
    /// <summary>A settings file is a few lines; anything this large is not one.</summary>
    const long MaxFileBytes = 1024 * 1024;

    static readonly string[] SecretEndings = { "Key", "Secret", "Password", "Token" };

    readonly string environmentPrefix;
    readonly Dictionary<string, string> fileValues = new(StringComparer.Ordinal);
    readonly IDictionary<string, string>? environment;
    readonly LogBook? log;

    /// <param name="environmentPrefix">The app's variable prefix, e.g. "TITIK_".</param>
    public Settings(string environmentPrefix, string? shippedFile, string userFile,
        IDictionary<string, string>? environment, LogBook? log = null)
    {
        this.environmentPrefix = environmentPrefix;
        this.environment = environment;
        this.log = log;
        if (!string.IsNullOrEmpty(shippedFile)) Load(shippedFile);
        if (!string.IsNullOrEmpty(userFile)) Load(userFile);
    }

    /// <summary>Keys found in the settings files (environment-only keys are not listed).</summary>
    public IReadOnlyCollection<string> FileKeys => fileValues.Keys;

    /// <summary>The environment variable that overrides a key: "api.baseUrl" → "TITIK_API_BASEURL".</summary>
    public string EnvironmentName(string key)
    {
        var sb = new StringBuilder(environmentPrefix, environmentPrefix.Length + key.Length);
        foreach (var c in key) sb.Append(char.IsAsciiLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_');
        return sb.ToString();
    }

    /// <summary>Keys ending in Key, Secret, Password or Token hold secrets.</summary>
    public bool IsSecret(string key) =>
        SecretEndings.Any(e => key.EndsWith(e, StringComparison.OrdinalIgnoreCase));

    public bool Has(string key) => Get(key) != null;

    public string? Get(string key)
    {
        var env = FromEnvironment(EnvironmentName(key));
        // An empty variable counts as unset, as launchers often pass empty ones along.
        if (!string.IsNullOrEmpty(env)) return env;
        return fileValues.TryGetValue(key, out var v) ? v : null;
    }

    public string Get(string key, string fallback) => Get(key) ?? fallback;

    public float GetFloat(string key, float fallback = 0) => TextForms.TryFloat(Get(key), out var v) ? v : fallback;

    public int GetInt(string key, int fallback = 0) => TextForms.TryInt(Get(key), out var v) ? v : fallback;

    public bool GetBool(string key, bool fallback = false) => TextForms.TryBool(Get(key), out var v) ? v : fallback;

    string? FromEnvironment(string name)
    {
        if (environment != null) return environment.TryGetValue(name, out var v) ? v : null;
        return System.Environment.GetEnvironmentVariable(name);
    }

    void Load(string file)
    {
        if (RegularFile.Read(file, MaxFileBytes, out var problem) is not { } bytes)
        {
            if (problem != null) Note($"settings file {Path.GetFileName(file)} could not be read: {problem}");
            return;
        }
        if (JsonValue.Parse(bytes) is not { IsObject: true } root)
        {
            // Only the file name: the content may hold secrets.
            Note($"settings file {Path.GetFileName(file)} is not a JSON object; ignored");
            return;
        }
        foreach (var key in root.Keys)
            if (root[key] is { IsScalar: true, IsNull: false } v) fileValues[key] = v.Text;
    }

    void Note(string line)
    {
        if (log != null) log.Warn(line);
        else Log.Warning(line);
    }
}
