using System.Text.Encodings.Web;
using System.Text.Json;

namespace Titik.Engine.Data;

/// <summary>
/// The small string preference store, kept in one JSON file in the data folder. Every change
/// is saved at once through <see cref="AtomicFile"/>, so a crash never loses an older value.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    readonly string path;
    readonly LogBook log;
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public Preferences(string path, LogBook log)
    {
        this.path = path;
        this.log = log;
        if (AtomicFile.TryRead(path, IsValidFile, log, out var data) && JsonValue.Parse(data) is { } root)
            foreach (var key in root.Keys)
                if (root[key] is { IsScalar: true, IsNull: false } v) values[key] = v.Text;
    }

    public string FilePath => path;

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetString(string key, string value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        Save();
    }

    /// <summary>The file must be one JSON object; a torn or garbled write is not.</summary>
    static bool IsValidFile(byte[] data) => JsonValue.Parse(data) is { IsObject: true };

    void Save()
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions
            {
                Indented = true,
                // Keeps the file readable: letters like ñ stay as they are.
                Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            }))
            {
                w.WriteStartObject();
                foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
                w.WriteEndObject();
            }
            AtomicFile.Write(path, buffer.ToArray(), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next change tries to save again.
            log.Warn($"could not save {Path.GetFileName(path)}: {e.GetType().Name}");
        }
    }
}
