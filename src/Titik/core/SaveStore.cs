using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Titik.Engine;

namespace Titik.Core;

/// <summary>
/// The persistent key-value store: integers, floats, bools and texts, kept in the data folder.
/// Every save is written at once and atomically; the previous good copy is kept for recovery.
/// </summary>
public static class SaveStore
{
    const string FileName = "save.json";

    static StoreState State => EngineHost.Current.Service(() =>
        new StoreState(Path.Combine(EngineHost.Current.Options.DataPath, FileName), EngineHost.Current.Log));

    public static bool Exists(string key) => State.Values.ContainsKey(key);

    public static T Load<T>(string key)
    {
        var state = State;
        if (!state.Values.TryGetValue(key, out var entry))
        {
            Log.Info($"SaveStore: no value under \"{key}\"");
            return default!;
        }
        var want = KindOf(typeof(T));
        if (entry.Kind != want)
            throw new InvalidOperationException($"\"{key}\" was saved as {entry.Kind} and loaded as {want}.");
        return (T)entry.Value;
    }

    public static void Save<T>(T value, string key) where T : notnull
    {
        var kind = KindOf(typeof(T));
        var state = State;
        if (state.Values.TryGetValue(key, out var old) && old.Kind != kind)
            throw new InvalidOperationException($"\"{key}\" was saved as {old.Kind} and is now saved as {kind}.");
        state.Values[key] = new Entry(kind, value);
        state.Write();
    }

    static string KindOf(Type t) =>
        t == typeof(int) ? "int" : t == typeof(float) ? "float" : t == typeof(bool) ? "bool" : t == typeof(string) ? "text"
        : throw new ArgumentException($"The save store keeps no {t.Name}.");

    readonly record struct Entry(string Kind, object Value);

    sealed class StoreState
    {
        readonly string path;
        public Dictionary<string, Entry> Values { get; } = new();

        public StoreState(string path, LogBook log)
        {
            this.path = path;
            if (AtomicFile.TryRead(path, bytes => Parse(bytes) != null, log, out var data))
                foreach (var (k, e) in Parse(data)!) Values[k] = e;
        }

        static Dictionary<string, Entry>? Parse(byte[] bytes)
        {
            try
            {
                if (JsonNode.Parse(bytes) is not JsonObject root) return null;
                var result = new Dictionary<string, Entry>();
                foreach (var (key, node) in root)
                {
                    if (node is not JsonObject o || o["t"]?.GetValue<string>() is not { } kind || o["v"] is not { } v) return null;
                    object value = kind switch
                    {
                        "int" => v.GetValue<int>(),
                        "float" => v.GetValue<float>(),
                        "bool" => v.GetValue<bool>(),
                        "text" => v.GetValue<string>(),
                        _ => throw new FormatException(kind),
                    };
                    result[key] = new Entry(kind, value);
                }
                return result;
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
            {
                return null;
            }
        }

        public void Write()
        {
            var root = new JsonObject();
            foreach (var (k, e) in Values)
            {
                JsonNode v = e.Value switch
                {
                    int i => System.Text.Json.Nodes.JsonValue.Create(i),
                    float f => System.Text.Json.Nodes.JsonValue.Create(f),
                    bool b => System.Text.Json.Nodes.JsonValue.Create(b),
                    _ => System.Text.Json.Nodes.JsonValue.Create((string)e.Value),
                };
                root[k] = new JsonObject { ["t"] = e.Kind, ["v"] = v };
            }
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(root.ToJsonString()));
        }
    }
}
