/*
 * Keeps typed values in memory and mirrors them to one JSON file. StoreState fills its dictionary
 * from the file when it is constructed; Load answers from that dictionary, and Save changes it and
 * rewrites the whole file. Each entry carries its kind, stored as "t" beside the value "v", and
 * both Load and Save throw when the kind differs from the stored one.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Titik.Engine;

namespace Titik.Core;

/// <summary>
/// The persistent key-value store: integers, floats, bools and texts, kept in the data folder.
/// Every save is written at once and atomically; the previous good copy is kept for recovery.
/// </summary>
public static class SaveStore
{
    const string FileName = "save.json";

    /// <summary>
    /// Obtained through the current host, so the data folder and the log are that host's own.
    /// </summary>
    static StoreState State => EngineHost.Current.Service(() =>
        new StoreState(Path.Combine(EngineHost.Current.Options.DataPath, FileName), EngineHost.Current.Log));

    /// <summary>
    /// Tells a missing key from a saved default, which Load cannot: Load&lt;int&gt; returns 0 for
    /// both.
    /// </summary>
    public static bool Exists(string key) => State.Values.ContainsKey(key);

    public static T Load<T>(string key)
    {
        var state = State;
        // A missing key is no error: the result is 0, false or, for a text, null, despite the
        // non-null return type.
        if (!state.Values.TryGetValue(key, out var entry))
        {
            Log.Info($"SaveStore: no value under \"{key}\"");
            return default!;
        }
        var want = KindOf(typeof(T));
        // Nothing is converted: an int 3 loaded as float throws. The check also ensures that the
        // unboxing cast below meets the exact type.
        if (entry.Kind != want)
            throw new InvalidOperationException($"\"{key}\" was saved as {entry.Kind} and loaded as {want}.");
        return (T)entry.Value;
    }

    public static void Save<T>(T value, string key) where T : notnull
    {
        // Comes first, so an unsupported type throws before the store is touched.
        var kind = KindOf(typeof(T));
        var state = State;
        // A key keeps its first kind. Saving 5 and then 5f under one key throws and leaves the 5
        // in place.
        if (state.Values.TryGetValue(key, out var old) && old.Kind != kind)
            throw new InvalidOperationException($"\"{key}\" was saved as {old.Kind} and is now saved as {kind}.");
        state.Values[key] = new Entry(kind, value);
        state.Write();
    }

    /// <summary>
    /// These names also go into the file. A new kind needs a branch here, in Parse and in Write.
    /// </summary>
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
            // Parse first serves as the test for a good copy, then runs again on the accepted
            // bytes, so its result cannot be null here. If no copy is accepted, the store starts
            // empty.
            if (AtomicFile.TryRead(path, bytes => Parse(bytes) != null, log, out var data))
                foreach (var (k, e) in Parse(data)!) Values[k] = e;
        }

        /// <summary>The stored entries, or null when the file is not a whole, well-formed store.</summary>
        static Dictionary<string, Entry>? Parse(byte[] bytes)
        {
            if (JsonValue.Parse(bytes) is not { IsObject: true } root) return null;
            var result = new Dictionary<string, Entry>();
            foreach (var key in root.Keys)
            {
                var entry = root[key];
                if (entry?["t"] is not { IsString: true } kind || entry["v"] is not { } v) return null;
                // The kind chooses which JSON form is acceptable; "int" beside a quoted "5" gives
                // null.
                object? value = kind.Text switch
                {
                    "int" when v.IsNumber && TextForms.TryInt(v.Text, out var i) => i,
                    "float" when v.IsNumber && TextForms.TryFloat(v.Text, out var f) => f,
                    "bool" when v.IsBool => v.AsBool(),
                    "text" when v.IsString => v.Text,
                    _ => null,
                };
                // One bad entry rejects the whole file instead of being dropped, so a damaged copy
                // never passes as a smaller store.
                if (value == null) return null;
                result[key] = new Entry(kind.Text, value);
            }
            return result;
        }

        public void Write()
        {
            using var buffer = new MemoryStream();
            // Names like "Ñino" stay readable in the file.
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                foreach (var (k, e) in Values)
                {
                    w.WriteStartObject(k);
                    // The kind must be written because the number alone does not show it: 3f is
                    // written as 3, just like the integer.
                    w.WriteString("t", e.Kind);
                    w.WritePropertyName("v");
                    switch (e.Value)
                    {
                        case int i: w.WriteNumberValue(i); break;
                        case float f: w.WriteNumberValue(f); break;
                        case bool b: w.WriteBooleanValue(b); break;
                        // Only texts get here, since KindOf admits no fifth type.
                        default: w.WriteStringValue((string)e.Value); break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            // The inner using has closed the writer, which flushes its last bytes into the buffer;
            // taking the array earlier could cut the file short.
            AtomicFile.Write(path, buffer.ToArray());
        }
    }
}
