using Raylib_cs;

namespace Titik.Desktop.Audio;

/// <summary>
/// Decoded clips, held while something plays them. A clip is decoded when it is first played and
/// dropped when the last voice playing it lets go: decoded sound is about ten times its file
/// size, and decoding a clip again takes about a millisecond.
/// </summary>
public sealed class SampleCache
{
    readonly Dictionary<string, (Sound sound, int voices)> held = new();
    /// <summary>Clips that could not be read, so each is reported once.</summary>
    readonly HashSet<string> unreadable = new();
    readonly Action<string> log;

    public SampleCache(Action<string> log) => this.log = log;

    /// <summary>The clip's samples for one more voice, decoded if none holds them; null when the file cannot be read.</summary>
    public Sound? Take(string path)
    {
        if (held.TryGetValue(path, out var h))
        {
            held[path] = (h.sound, h.voices + 1);
            return h.sound;
        }
        if (unreadable.Contains(path)) return null;
        var loaded = File.Exists(path) ? Raylib.LoadSound(path) : default;
        if (!Raylib.IsSoundValid(loaded))
        {
            unreadable.Add(path);
            log($"Sound could not be read: {path}");
            return null;
        }
        held[path] = (loaded, 1);
        return loaded;
    }

    /// <summary>A voice lets go of the clip's samples; the last one to do so frees them.</summary>
    public void Release(string path)
    {
        if (!held.TryGetValue(path, out var h)) return;
        if (h.voices > 1)
        {
            held[path] = (h.sound, h.voices - 1);
            return;
        }
        Raylib.UnloadSound(h.sound);
        held.Remove(path);
    }

    public void Clear()
    {
        foreach (var h in held.Values) Raylib.UnloadSound(h.sound);
        held.Clear();
    }
}
