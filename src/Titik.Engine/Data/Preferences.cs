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
    /// <summary>Larger files are not read (taken as damaged) and none is written: a few short values are well under it.</summary>
    public const long MaxFileBytes = 1024 * 1024;
    /// <summary>Longer values are refused: the store holds versions and dates, not documents.</summary>
    public const int MaxValueLength = 64 * 1024;

    readonly string path;
    readonly LogBook log;
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public Preferences(string path, LogBook log)
    {
        this.path = path;
        this.log = log;
        if (AtomicFile.TryRead(path, IsValidFile, log, out var data, MaxFileBytes) && JsonValue.Parse(data) is { } root)
            foreach (var key in root.Keys)
                if (root[key] is { IsScalar: true, IsNull: false } v) values[key] = v.Text;
    }

    public string FilePath => path;

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetString(string key, string value)
    {
        var had = values.TryGetValue(key, out var old);
        if (had && old == value) return;
        if (value.Length > MaxValueLength || key.Length > MaxValueLength)
        {
            log.Warn($"{FileName}: not saved under a key: the value is longer than {MaxValueLength} characters");
            return;
        }
        values[key] = value;
        var file = Serialize();
        if (file.Length > MaxFileBytes)
        {
            if (had) values[key] = old!;
            else values.Remove(key);
            log.Warn($"{FileName}: not saved under a key: the file would grow past {MaxFileBytes} bytes");
            return;
        }
        Save(file);
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save(Serialize());
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        Save(Serialize());
    }

    /// <summary>The file must be one JSON object; a torn or garbled write is not.</summary>
    static bool IsValidFile(byte[] data) => JsonValue.Parse(data) is { IsObject: true };

    byte[] Serialize()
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
        return buffer.ToArray();
    }

    void Save(byte[] file)
    {
        try
        {
            AtomicFile.Write(path, file, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next change tries to save again.
            log.Warn($"could not save {Path.GetFileName(path)}: {e.GetType().Name}");
        }
    }
}
