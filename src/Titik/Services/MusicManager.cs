using Titik.Core;

namespace Titik.Services;

/// <summary>The background music for the whole run, on or off as the "musicCheck" setting says.</summary>
public sealed class MusicManager : Component, IMusicPlayer
{
    public bool musicStatus = true;

    bool IMusicPlayer.musicStatus => musicStatus;

    public AudioSource? Source => Get<AudioSource>();

    /// <summary>The single music player, found in the loaded scenes when none has registered yet.</summary>
    public static MusicManager? instance => SingleInstance<MusicManager>.Current;

    protected override void Awake()
    {
        if (!SingleInstance<MusicManager>.Claim(this)) return;
    }

    protected override void Start()
    {
        if (!SingleInstance<MusicManager>.Is(this)) return;
        var source = Get<AudioSource>();
        if (!SaveStore.TryLoad(SaveKeys.MusicCheck, out int check))
        {
            SaveStore.Save(1, SaveKeys.MusicCheck);
            source?.Play();
            return;
        }
        if (check != 1)
        {
            source?.Stop();
            return;
        }
        source?.Play();
        musicStatus = true;
    }

    protected override void OnDestroy() => SingleInstance<MusicManager>.Release(this);
}
