using Titik.Core;

namespace Titik.Ads;

/// <summary>The music behind an ad: stopped while it shows and played again after, only when music is switched on.</summary>
public static class AdMusic
{
    static AudioSource? SourceWhenOn() =>
        SceneObject.FindObjectOfType<IMusicPlayer>() is { musicStatus: true } player ? player.Source : null;

    public static void Stop() => SourceWhenOn()?.Stop();

    public static void Restart() => SourceWhenOn()?.Play();
}
