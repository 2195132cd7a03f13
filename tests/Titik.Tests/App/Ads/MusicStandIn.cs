using Titik.Core;
using Titik.Engine;

namespace Titik.Tests.App.Ads;

/// <summary>The music player's side for the ads: its switch, and an audio source with a clip.</summary>
public sealed class MusicStandIn : Component, IMusicPlayer
{
    public bool musicStatus { get; set; } = true;

    /// <summary>Puts a playing music player on a persistent "MusicManager" object.</summary>
    public static MusicStandIn Playing(bool on = true)
    {
        var o = new SceneObject("MusicManager");
        SceneObject.DontDestroyOnLoad(o);
        var source = o.AddComponent<AudioSource>(s =>
        {
            s.Clip = new AudioClip("music", null, 600);
            s.Loop = true;
        });
        var player = o.AddComponent<MusicStandIn>(m => m.musicStatus = on);
        source.Play();
        return player;
    }

    public AudioSource Source => Get<AudioSource>()!;
}
