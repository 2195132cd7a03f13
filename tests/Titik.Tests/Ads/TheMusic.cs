using Titik.Services;

namespace Titik.Tests.Ads;

/// <summary>The app's own music player, switched on or off as a test needs and playing.</summary>
public static class TheMusic
{
    public const string Clip = "audio/music/theme";

    public static MusicManager Playing(bool on = true)
    {
        var player = MusicManager.instance!;
        player.musicStatus = on;
        var source = player.Get<AudioSource>()!;
        if (!source.IsPlaying) source.Play();
        return player;
    }
}
