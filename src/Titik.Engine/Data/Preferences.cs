namespace Titik.Engine;

/// <summary>The small string preference store, kept in one file in the data folder.</summary>
public sealed class Preferences
{
    readonly string path;
    readonly LogBook log;
    readonly Dictionary<string, string> values = new();

    public Preferences(string path, LogBook log)
    {
        this.path = path;
        this.log = log;
    }

    public bool HasKey(string key) => values.ContainsKey(key);
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) ? v : fallback;
    public void SetString(string key, string value) => values[key] = value;
}
