/*
 * Keeps one voice per audio source, holding either a sound alias for a one-shot clip or a music
 * stream for a looping one. Play finds or makes the voice, silences it and starts the clip; Update
 * must then run regularly, both to keep streams supplied and to release voices whose source was
 * destroyed. Decoded samples are shared by path and outlive the aliases made from them. Dispose
 * therefore frees voices first, then samples, then the device.
 */
using Raylib_cs;
using Titik.Engine;

namespace Titik.Desktop;

/// <summary>
/// Plays clips through raylib. Each audio source gets its own sound alias (sharing the
/// decoded samples), so several sources can play the same clip at once; looping clips
/// are streamed.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// A null value records a file that could not be read, so it is neither tried nor logged again.
    /// </summary>
    readonly Dictionary<string, Sound?> samples = new();
    readonly Dictionary<AudioSource, Voice> voices = new();
    readonly Action<string> log;
    /// <summary>
    /// Also read by Update, which leaves the streams unfed while it is set.
    /// </summary>
    bool paused;

    RaylibAudioDevice(Action<string> log) => this.log = log;

    /// <summary>Opens the sound device; null (a silent app) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen(Action<string> log)
    {
        // A machine without sound is normal (a CI box, a muted lab PC): one line of our own says so.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        // Sets the level to Warning outright, whatever it was before the call.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log("No sound device found: running without sound.");
            return null;
        }
        return new RaylibAudioDevice(log);
    }

    /// <summary>
    /// Restarts the source: whatever its voice was playing is stopped first. A clip without a path
    /// returns before that, leaving the current sound alone.
    /// </summary>
    public void Play(AudioSource source, AudioClip clip)
    {
        if (clip.Path == null) return;
        var v = VoiceOf(source);
        StopVoice(v);
        if (source.Loop)
        {
            // Opened afresh on each looping Play, because StopVoice unloads the stream rather than
            // keeping it.
            var music = Raylib.LoadMusicStream(clip.Path);
            if (!Raylib.IsMusicValid(music))
            {
                log($"Sound could not be read: {clip.Path}");
                return;
            }
            music.Looping = true;
            Raylib.SetMusicVolume(music, source.Volume);
            Raylib.PlayMusicStream(music);
            v.Music = music;
            return;
        }
        // The alias is kept between plays: the same clip twice in a row loads one alias, and only
        // a change of path replaces it.
        if (v.AliasPath != clip.Path)
        {
            if (v.Alias is Sound old) Raylib.UnloadSoundAlias(old);
            // Cleared before the new sample is asked for, so that a failed load does not leave the
            // voice pointing at the unloaded alias.
            v.Alias = null;
            v.AliasPath = null;
            if (Sample(clip.Path) is not Sound sample) return;
            v.Alias = Raylib.LoadSoundAlias(sample);
            v.AliasPath = clip.Path;
        }
        if (v.Alias is Sound s)
        {
            Raylib.SetSoundVolume(s, source.Volume);
            Raylib.PlaySound(s);
        }
    }

    public void Stop(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v)) StopVoice(v);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        if (v.Alias is Sound s) Raylib.SetSoundVolume(s, volume);
        if (v.Music is Music m) Raylib.SetMusicVolume(m, volume);
    }

    /// <summary>Feeds the streams; called every loop turn, drawn or not.</summary>
    public void Update()
    {
        // Destroyed sources are gathered here and removed after the loop, so the dictionary is not
        // changed while it is enumerated. The list is made only when there is something to remove.
        List<AudioSource>? gone = null;
        foreach (var (source, v) in voices)
        {
            if (source.IsDestroyed) { (gone ??= new()).Add(source); continue; }
            if (v.Music is Music m && !paused) Raylib.UpdateMusicStream(m);
        }
        if (gone == null) return;
        foreach (var s in gone)
        {
            Release(voices[s]);
            voices.Remove(s);
        }
    }

    /// <summary>A minimised app falls silent and picks up where it was.</summary>
    public void SetPaused(bool pause)
    {
        // A repeated call with the same state changes nothing, so callers may pass the current
        // state every turn.
        if (paused == pause) return;
        paused = pause;
        foreach (var v in voices.Values)
        {
            if (v.Music is Music m)
            {
                if (pause) Raylib.PauseMusicStream(m); else Raylib.ResumeMusicStream(m);
            }
            if (v.Alias is Sound s)
            {
                if (pause) Raylib.PauseSound(s); else Raylib.ResumeSound(s);
            }
        }
    }

    Voice VoiceOf(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v)) voices[source] = v = new Voice();
        return v;
    }

    Sound? Sample(string path)
    {
        if (samples.TryGetValue(path, out var s)) return s;
        // A missing file gives an empty Sound, which fails the validity check and so takes the
        // same path as an unreadable one.
        var loaded = File.Exists(path) ? Raylib.LoadSound(path) : default;
        s = Raylib.IsSoundValid(loaded) ? loaded : null;
        if (s == null) log($"Sound could not be read: {path}");
        samples[path] = s;
        return s;
    }

    /// <summary>
    /// Unloads a stream but only stops an alias, which stays ready for the next Play.
    /// </summary>
    static void StopVoice(Voice v)
    {
        if (v.Alias is Sound s) Raylib.StopSound(s);
        if (v.Music is Music m)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
            v.Music = null;
        }
    }

    /// <summary>
    /// Stops before unloading, and clears both alias fields together so that AliasPath never names
    /// an alias that is gone.
    /// </summary>
    static void Release(Voice v)
    {
        StopVoice(v);
        if (v.Alias is Sound s) Raylib.UnloadSoundAlias(s);
        v.Alias = null;
        v.AliasPath = null;
    }

    public void Dispose()
    {
        // Aliases point into the samples' data, so they must go before the samples are unloaded.
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var s in samples.Values)
            if (s is Sound snd) Raylib.UnloadSound(snd);
        samples.Clear();
        Raylib.CloseAudioDevice();
    }
}
