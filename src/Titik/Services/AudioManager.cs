/*
 * Claims the single-instance slot in Awake and listens for the pop message only if that succeeds,
 * so a copy whose claim fails never answers it.
 */
using Titik.Core;

namespace Titik.Services;

/// <summary>Plays the button sound on every "PopButton", for the whole run.</summary>
public sealed class AudioManager : Component
{
    public AudioSource? audioPlayer;

    public static AudioManager? instance => SingleInstance<AudioManager>.Current;

    protected override void Awake()
    {
        if (!SingleInstance<AudioManager>.Claim(this)) return;
        this.Listen(Messages.PopButton, OnPopButton);
    }

    protected override void Start()
    {
        Log.Info("AudioManager Started");
        audioPlayer = Get<AudioSource>();
    }

    /// <summary>
    /// Start fills audioPlayer, so a pop arriving earlier makes no sound.
    /// </summary>
    public void OnPopButton(Message msg) => audioPlayer?.Play();

    protected override void OnDestroy() => SingleInstance<AudioManager>.Release(this);
}
