using System.Text.Encodings.Web;
using System.Text.Json;

namespace Titik.Core;

/// <summary>
/// The persistent key-value store: integers, floats, bools and texts, kept in the data folder.
/// Every save is written at once and atomically; the previous good copy is kept for recovery.
/// </summary>
public static class SaveStore
{
    public const string FileName = "save.json";

    /// <summary>The data folder: the first child's own files and everything that belongs to the computer.</summary>
    public static string Root => EngineHost.Current.Options.DataPath;

    /// <summary>The folder of the child's own files: this store and everything else kept per child.</summary>
    public static string Folder => Stores.Folder;

    /// <summary>
    /// The names of the keys that belong to the computer rather than to a child (language, music,
    /// the grown-ups' sign-up and promotion timers): whichever child plays, they live in the data
    /// folder's own store.
    /// </summary>
    public static readonly IReadOnlySet<string> AppWideKeys = SaveKeys.Declared
        .Where(k => k.Scope == SaveScope.DataFolder).Select(k => k.Name).ToHashSet(StringComparer.Ordinal);

    sealed class StoreSet
    {
        public string Folder = Root;
        public StoreState? Child;
        public StoreState? RootState;
    }

    static StoreSet Stores => EngineHost.Current.Service(() => new StoreSet());

    static StoreState RootStore => Stores.RootState ??= new StoreState(Path.Combine(Root, FileName), Root, EngineHost.Current.Log);

    static StoreState ChildStore
    {
        get
        {
            var stores = Stores;
            if (stores.Folder == Root) return RootStore;
            return stores.Child ??= new StoreState(Path.Combine(stores.Folder, FileName), Root, EngineHost.Current.Log);
        }
    }

    static StoreState StateFor(ISaveKey key) => key.Scope == SaveScope.DataFolder ? RootStore : ChildStore;

    /// <summary>
    /// Makes the folder the current child's: what is pending in the old store is written first,
    /// and the new store is read afresh from its own file. The folder is made when missing, and a
    /// link found on its way is set aside rather than followed (see <see cref="DataTree"/>).
    /// </summary>
    public static void SwitchFolder(string folder)
    {
        var stores = Stores;
        if (stores.Child is { } old) old.Flush();
        RootStore.Flush();
        try
        {
            DataTree.MakeFolder(Root, folder, EngineHost.Current.Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still switched: the child plays from memory and every save tries the folder again.
            Log.Warning("SaveStore: could not make the child's folder (" + e.GetType().Name + ")");
        }
        stores.Folder = folder;
        stores.Child = null;
    }

    /// <summary>Drops every key of the root store that belongs to a child, keeping the computer's own.</summary>
    public static void ClearRootChildKeys()
    {
        var root = RootStore;
        foreach (var key in root.Values.Keys.Where(k => !AppWideKeys.Contains(k)).ToList()) root.Values.Remove(key);
        root.Write();
        // Twice, so the previous good copy no longer holds the child's values either.
        root.Write();
    }

    public static bool Exists<T>(SaveKey<T> key) where T : notnull => StateFor(key).Values.ContainsKey(key.Name);

    /// <summary>
    /// The value under the key, or the fallback when there is none. An entry of another type
    /// (a hand-edited or foreign file) reads as none: it is logged once and dropped, so the next
    /// save writes the key afresh. Reading never throws into the game.
    /// </summary>
    public static T Load<T>(SaveKey<T> key, T fallback = default!) where T : notnull => TryLoad(key, out var value) ? value : fallback;

    public static bool TryLoad<T>(SaveKey<T> key, out T value) where T : notnull
    {
        value = default!;
        var state = StateFor(key);
        if (!state.Values.TryGetValue(key.Name, out var entry))
        {
            Log.Info($"SaveStore: no value under \"{key.Name}\"");
            return false;
        }
        if (entry.Kind != key.Kind)
        {
            Log.Warning($"SaveStore: \"{key.Name}\" holds {entry.Kind}, not {key.Kind}; read as no value");
            state.Values.Remove(key.Name);
            return false;
        }
        value = (T)entry.Value;
        return true;
    }

    /// <summary>Longer texts are refused: no name or date comes near it, and a huge one would only slow every save.</summary>
    public const int MaxTextLength = 64 * 1024;

    /// <summary>
    /// A larger save file is not read (it is taken as damaged) and none is written: a well-played
    /// child's save is a few kilobytes, and every answer rewrites the whole file.
    /// </summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Stores the value and writes the file. It never throws into the caller: a value that could
    /// not be read back (a NaN, a null text), a text over the cap or a key saved before in this run
    /// with another type is refused with a log line, and a failed write keeps the value in memory
    /// for the next save to write. An entry of another type that came from the file is replaced.
    /// </summary>
    public static void Save<T>(T value, SaveKey<T> key) where T : notnull
    {
        var name = key.Name;
        if (Refusal(value, name) is { } why)
        {
            Log.Warning($"SaveStore: not saved under \"{name}\": {why}");
            return;
        }
        var kind = key.Kind;
        var state = StateFor(key);
        if (state.Values.TryGetValue(name, out var old) && old.Kind != kind && !old.FromFile)
        {
            Log.Warning($"SaveStore: not saved under \"{name}\": it holds {old.Kind}, not {kind}");
            return;
        }
        var had = state.Values.TryGetValue(name, out var before);
        state.Values[name] = new Entry(kind, value, FromFile: false);
        var data = state.Serialize();
        if (data.Length > MaxFileBytes)
        {
            if (had) state.Values[name] = before;
            else state.Values.Remove(name);
            Log.Warning($"SaveStore: not saved under \"{name}\": the save file would grow past {MaxFileBytes} bytes");
            return;
        }
        state.Write(data);
    }

    /// <summary>Why a value or key cannot be stored, or null when it can.</summary>
    static string? Refusal(object? value, string? key) => value switch
    {
        _ when key == null || !IsWellFormed(key) => "the key is not plain text",
        null => "no value",
        float f when !float.IsFinite(f) => "a number that is not finite",
        string text when !IsWellFormed(text) => "a text with a broken character",
        string { Length: > MaxTextLength } => "a text longer than " + MaxTextLength + " characters",
        _ => null,
    };

    /// <summary>False for text with a lone surrogate, which no UTF-8 file can hold.</summary>
    static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    /// <param name="FromFile">Read from the file, not yet saved in this run: another type may replace it.</param>
    readonly record struct Entry(string Kind, object Value, bool FromFile);

    sealed class StoreState
    {
        readonly string path;
        readonly string dataFolder;
        readonly LogBook log;
        bool failing;
        bool unwritten;
        public Dictionary<string, Entry> Values { get; } = new();

        public StoreState(string path, string dataFolder, LogBook log)
        {
            this.path = path;
            this.dataFolder = dataFolder;
            this.log = log;
            JsonValue? root = null;
            // The copy read is the last one checked, so its parse is kept rather than done again.
            if (!AtomicFile.TryRead(path, bytes => (root = JsonValue.Parse(bytes)) is { IsObject: true }, log, out _, MaxFileBytes)) return;
            foreach (var key in root!.Keys)
            {
                if (Read(root[key]) is { } entry) Values[key] = entry;
                else log.Warn($"SaveStore: the entry \"{key}\" could not be read; read as no value");
            }
        }

        /// <summary>
        /// One stored entry, or null when it is not one the store could have written: the rest of
        /// the file stays good, so one bad entry costs only itself.
        /// </summary>
        static Entry? Read(JsonValue? entry)
        {
            if (entry?["t"] is not { IsString: true } kind || entry["v"] is not { } v) return null;
            object? value = kind.Text switch
            {
                "int" when v.IsNumber && TextForms.TryInt(v.Text, out var i) => i,
                "float" when v.IsNumber && TextForms.TryFloat(v.Text, out var f) && float.IsFinite(f) => f,
                "bool" when v.IsBool => v.AsBool(),
                "text" when v.IsString && v.Text.Length <= MaxTextLength => v.Text,
                _ => null,
            };
            return value == null ? null : new Entry(kind.Text, value, FromFile: true);
        }

        public void Write() => Write(Serialize());

        public byte[] Serialize()
        {
            using var buffer = new MemoryStream();
            // Names like "Ñino" stay readable in the file.
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                foreach (var (k, e) in Values)
                {
                    w.WriteStartObject(k);
                    w.WriteString("t", e.Kind);
                    w.WritePropertyName("v");
                    switch (e.Value)
                    {
                        case int i: w.WriteNumberValue(i); break;
                        case float f: w.WriteNumberValue(f); break;
                        case bool b: w.WriteBooleanValue(b); break;
                        default: w.WriteStringValue((string)e.Value); break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            return buffer.ToArray();
        }

        public void Write(byte[] data)
        {
            try
            {
                AtomicFile.Write(path, data, log, dataFolder);
                if (failing) Log.Warning("SaveStore: saving works again");
                failing = false;
                unwritten = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Said once per stretch of failures; the values stay in memory and every save tries again.
                if (!failing) Log.Warning("SaveStore: could not write the save file (" + e.GetType().Name + "): " + e.Message);
                failing = true;
                unwritten = true;
            }
        }

        /// <summary>Writes again only when the last write failed: every save is written at once otherwise.</summary>
        public void Flush()
        {
            if (unwritten) Write();
        }
    }
}
