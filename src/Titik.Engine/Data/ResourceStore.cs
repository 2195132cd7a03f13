namespace Titik.Engine.Data;

/// <summary>
/// Assets by resource path (no extension), letter case ignored. The folder is indexed on
/// first use and each asset is read when first asked for, then kept.
/// </summary>
public sealed class ResourceStore
{
    static readonly string[] SpriteExt = { ".png" };
    static readonly string[] AudioExt = { ".wav", ".ogg" };
    static readonly string[] TextExt = { ".txt", ".json" };

    readonly string root;
    readonly Dictionary<string, object?> cache = new();
    Dictionary<string, List<string>>? index;

    public ResourceStore(string root) => this.root = root;

    public string Root => root;

    Dictionary<string, List<string>> Index
    {
        get
        {
            if (index != null) return index;
            index = new Dictionary<string, List<string>>();
            if (Directory.Exists(root))
                foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
                {
                    var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                    var key = Key(Path.ChangeExtension(rel, null));
                    if (!index.TryGetValue(key, out var list)) index[key] = list = new List<string>();
                    list.Add(file);
                }
            return index;
        }
    }

    static string Key(string path) => path.Replace('\\', '/').Trim('/').ToLowerInvariant();

    public T? Load<T>(string path) where T : class
    {
        var key = typeof(T).Name + ":" + Key(path);
        if (cache.TryGetValue(key, out var hit)) return hit as T;
        var loaded = LoadUncached<T>(path);
        cache[key] = loaded;
        // Said once: a missing asset stays missing, and a game asks for its clips again and again.
        if (loaded == null) Log.Warning("missing asset " + key);
        return loaded;
    }

    T? LoadUncached<T>(string path) where T : class
    {
        if (!Index.TryGetValue(Key(path), out var files)) return null;
        if (typeof(T) == typeof(Sprite))
            return Pick(files, SpriteExt) is { } f ? Sprite.FromFile(f) as T : null;
        if (typeof(T) == typeof(AudioClip))
            return Pick(files, AudioExt) is { } a ? AudioClip.FromFile(a) as T : null;
        if (typeof(T) == typeof(TextAsset))
            return Pick(files, TextExt) is { } t ? new TextAsset(Path.GetFileNameWithoutExtension(t), File.ReadAllText(t)) as T : null;
        return null;
    }

    /// <summary>Every path asked for that had no asset, as "Type:path" (what a content check reads).</summary>
    public IEnumerable<string> Missing => cache.Where(c => c.Value == null).Select(c => c.Key).OrderBy(k => k, StringComparer.Ordinal);

    static string? Pick(List<string> files, string[] exts) =>
        files.FirstOrDefault(f => exts.Contains(Path.GetExtension(f).ToLowerInvariant()));

    /// <summary>Every sprite in a folder, in name order.</summary>
    public IEnumerable<string> List(string folder)
    {
        var prefix = Key(folder) + "/";
        return Index.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && !k[prefix.Length..].Contains('/'))
            .OrderBy(k => k, StringComparer.Ordinal);
    }
}
