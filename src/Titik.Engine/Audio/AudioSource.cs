namespace Titik.Engine.Audio;

/// <summary>
/// Plays one clip at a time. Playing time follows the app's clock, so headless a clip
/// "plays" for its length of simulated time.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1;
    float startedAt = -1;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            EngineHost.Current.AudioDevice?.SetVolume(this, volume);
        }
    }

    public bool IsPlaying =>
        startedAt >= 0 && Clip != null && (Loop || Time.time - startedAt < Clip.Length);

    /// <summary>Starts the clip from its beginning, cutting off what was playing.</summary>
    public void Play()
    {
        var device = EngineHost.Current.AudioDevice;
        device?.Stop(this);
        if (Clip == null) { startedAt = -1; return; }
        startedAt = Time.time;
        device?.Play(this, Clip);
    }

    public void Stop()
    {
        startedAt = -1;
        EngineHost.Current.AudioDevice?.Stop(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
}
