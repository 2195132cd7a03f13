using Raylib_cs;
using Titik.Desktop.Platform.Linux;
using Titik.Engine.Audio;

namespace Titik.Desktop.Audio;

/// <summary>
/// Plays clips through raylib. Each audio source gets its own sound alias (sharing the
/// decoded samples), so several sources can play the same clip at once; looping clips
/// are streamed. The device is closed while nothing plays: its mixing thread keeps a core
/// busy on some devices even in silence, and a still screen must cost nothing.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Silence this long closes the device; the next clip opens it again.</summary>
    const long QuietCloseMs = 3000;
    /// <summary>After a failed reopen, clips stay silent this long before the next try.</summary>
    const long RetryMs = 10000;
    /// <summary>A stream holds half a second in each of its two buffers, so a still window feeds it
    /// a few times a second rather than every frame.</summary>
    const int StreamBufferFrames = 24000;
    const double StreamFeedSeconds = 0.2;
    /// <summary>How often a playing clip is looked at, to know when the device has fallen quiet.</summary>
    const double ClipCheckSeconds = 0.5;

    readonly Dictionary<AudioSource, Voice> voices = new();
    readonly SampleCache samples;
    readonly Action<string> log;
    bool open = true;
    bool paused;
    bool reopenFailed;
    long quietSince = Environment.TickCount64;
    long retryAt;

    RaylibAudioDevice(Action<string> log)
    {
        this.log = log;
        samples = new SampleCache(log);
    }

    /// <summary>Opens the sound device; null (a silent app) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen(Action<string> log)
    {
        // A machine without sound is normal (a CI box, a muted lab PC): one line of our own says so.
        AlsaErrors.Silence();
        if (!OpenDevice())
        {
            log("No sound device found: running without sound.");
            return null;
        }
        return new RaylibAudioDevice(log);
    }

    static bool OpenDevice()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        return Raylib.IsAudioDeviceReady();
    }

    bool EnsureOpen()
    {
        if (open) return true;
        var now = Environment.TickCount64;
        if (now < retryAt) return false;
        if (OpenDevice())
        {
            open = true;
            reopenFailed = false;
            quietSince = now;
            return true;
        }
        if (!reopenFailed) log("The sound device could not be opened again: running without sound for now.");
        reopenFailed = true;
        retryAt = now + RetryMs;
        return false;
    }

    public void Play(AudioSource source, AudioClip clip)
    {
        if (clip.Path == null || !EnsureOpen()) return;
        quietSince = Environment.TickCount64;
        var v = VoiceOf(source);
        StopVoice(v);
        if (source.Loop)
        {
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
        if (v.AliasPath != clip.Path)
        {
            ReleaseAlias(v);
            if (samples.Take(clip.Path) is not Sound sample) return;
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

    /// <summary>Feeds the streams and closes a quiet device; called every loop turn, drawn or not.</summary>
    public void Update()
    {
        List<AudioSource>? gone = null;
        var busy = false;
        foreach (var (source, v) in voices)
        {
            if (source.IsDestroyed) { (gone ??= new()).Add(source); continue; }
            if (v.Music is Music m)
            {
                // A paused stream keeps its place, so the device stays open for it.
                busy = true;
                if (!paused) Raylib.UpdateMusicStream(m);
            }
            if (v.Alias is Sound s)
            {
                if (Raylib.IsSoundPlaying(s)) busy = true;
                // A clip that has ended lets go of its samples; a paused one keeps them.
                else if (!paused) ReleaseAlias(v);
            }
        }
        if (gone != null)
            foreach (var s in gone)
            {
                Release(voices[s]);
                voices.Remove(s);
            }

        if (!open) return;
        var now = Environment.TickCount64;
        if (busy) quietSince = now;
        else if (now - quietSince >= QuietCloseMs) Close();
    }

    /// <summary>Seconds until <see cref="Update"/> has work: a stream to feed, a clip to see end, a quiet device to close.</summary>
    public double UpdateDueIn
    {
        get
        {
            if (!open) return double.PositiveInfinity;
            var due = Math.Max(0, (quietSince + QuietCloseMs - Environment.TickCount64) / 1000.0);
            foreach (var v in voices.Values)
            {
                if (v.Music != null) return StreamFeedSeconds;
                if (v.Alias is Sound s && Raylib.IsSoundPlaying(s)) due = Math.Min(due, ClipCheckSeconds);
            }
            return due;
        }
    }

    /// <summary>A minimised app falls silent and picks up where it was.</summary>
    public void SetPaused(bool pause)
    {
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

    void ReleaseAlias(Voice v)
    {
        if (v.Alias is Sound s)
        {
            Raylib.StopSound(s);
            Raylib.UnloadSoundAlias(s);
        }
        if (v.AliasPath != null) samples.Release(v.AliasPath);
        v.Alias = null;
        v.AliasPath = null;
    }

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

    void Release(Voice v)
    {
        StopVoice(v);
        ReleaseAlias(v);
    }

    /// <summary>Everything loaded belongs to the device, so it all goes before the device does.</summary>
    void Close()
    {
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        samples.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }

    public void Dispose()
    {
        if (open) Close();
    }
}
