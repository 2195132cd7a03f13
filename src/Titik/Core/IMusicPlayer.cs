namespace Titik.Core;

/// <summary>
/// The music player that lives for the whole run, whose audio source plays the music: ads stop
/// that source while they show and start it again after, when music is switched on.
/// </summary>
public interface IMusicPlayer
{
    bool musicStatus { get; }
    AudioSource? Source { get; }
}
