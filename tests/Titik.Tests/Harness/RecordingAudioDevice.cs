namespace Titik.Tests.Harness;

/// <summary>The sound device of a headless run: it hears nothing, but notes every clip started.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public List<(string path, float time)> Played { get; } = new();

    public void Play(AudioSource source, AudioClip clip) => Played.Add((Relative(clip), Time.time));

    public void Stop(AudioSource source) { }

    public void SetVolume(AudioSource source, float volume) { }

    /// <summary>The clip's resource path ("audio/fx/correct"), as the app asks for it.</summary>
    static string Relative(AudioClip clip)
    {
        if (clip.Path == null) return clip.Name;
        var root = Path.Combine(TitikApp.BaseDirectory, "Resources") + Path.DirectorySeparatorChar;
        var path = clip.Path.StartsWith(root) ? clip.Path[root.Length..] : clip.Path;
        return Path.ChangeExtension(path, null).Replace('\\', '/');
    }
}
