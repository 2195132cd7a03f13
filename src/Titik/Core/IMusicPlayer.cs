namespace Titik.Core;

/// <summary>
/// The music player on the "MusicManager" object, whose audio source plays the music: ads stop
/// that source while they show and start it again after, when music is switched on.
/// </summary>
public interface IMusicPlayer
{
    bool musicStatus { get; }
}
