using Titik.Core;

namespace Titik.Ads;

/// <summary>The music behind an ad: stopped while it shows and played again after, only when music is switched on.</summary>
public static class AdMusic
{
    static AudioSource? SourceWhenOn()
    {
        var o = SceneObject.Find("MusicManager");
        return o?.Get<IMusicPlayer>() is { musicStatus: true } ? o.Get<AudioSource>() : null;
    }

    public static void Stop() => SourceWhenOn()?.Stop();

    public static void Restart() => SourceWhenOn()?.Play();
}
