namespace Titik.Engine.Audio;

/// <summary>Where clips are heard. Without one the app runs silently, on the same timing.</summary>
public interface IAudioDevice
{
    void Play(AudioSource source, AudioClip clip);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
}
