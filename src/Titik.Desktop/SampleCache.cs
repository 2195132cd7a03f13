using Raylib_cs;

namespace Titik.Desktop;

/// <summary>
/// Decoded clips by file, so a clip heard again starts at once. Decoded sound is about ten
/// times its file size, so the cache is bounded: past the limit the clips heard least
/// recently are unloaded, unless something is playing them.
/// </summary>
public sealed class SampleCache
{
    /// <summary>About 8 MB of decoded sound (two float channels a frame), twenty-odd seconds.</summary>
    public const long DefaultFrameLimit = 1_000_000;

    readonly Dictionary<string, (Sound? sound, long used)> entries = new();
    readonly Action<string> log;
    readonly long frameLimit;
    long frames;
    long uses;

    public SampleCache(Action<string> log, long frameLimit = DefaultFrameLimit)
    {
        this.log = log;
        this.frameLimit = frameLimit;
    }

    /// <summary>The clip's samples, loaded on first use; null when the file cannot be read (logged once).</summary>
    public Sound? Get(string path)
    {
        if (entries.TryGetValue(path, out var e))
        {
            entries[path] = (e.sound, ++uses);
            return e.sound;
        }
        var loaded = File.Exists(path) ? Raylib.LoadSound(path) : default;
        Sound? s = Raylib.IsSoundValid(loaded) ? loaded : null;
        if (s is Sound ok) frames += ok.FrameCount;
        else log($"Sound could not be read: {path}");
        entries[path] = (s, ++uses);
        return s;
    }

    /// <summary>
    /// Unloads the least recently used clips until the cache fits its limit. A clip that
    /// <paramref name="playing"/> names stays; <paramref name="release"/> lets go of
    /// anything sharing a clip's samples before they are freed.
    /// </summary>
    public void Trim(Func<string, bool> playing, Action<string> release)
    {
        if (frames <= frameLimit) return;
        foreach (var (path, e) in entries.Where(e => e.Value.sound != null).OrderBy(e => e.Value.used).ToList())
        {
            if (frames <= frameLimit) return;
            if (playing(path)) continue;
            release(path);
            Raylib.UnloadSound(e.sound!.Value);
            frames -= e.sound.Value.FrameCount;
            entries.Remove(path);
        }
    }

    public void Clear()
    {
        foreach (var e in entries.Values)
            if (e.sound is Sound s) Raylib.UnloadSound(s);
        entries.Clear();
        frames = 0;
    }
}
