/*
 * Keeps one button-sound player alive across scenes and plays its AudioSource on PopButton
 * messages. The static field holds the registered player: Awake or the instance getter fills it,
 * and OnDestroy empties it.
 */
using Titik.Core;
using Titik.Engine;

namespace Titik.Services;

/// <summary>Plays the button sound on every "PopButton", for the whole run.</summary>
public sealed class AudioManager : Component
{
    static AudioManager? registered;

    public AudioSource? audioPlayer;

    public static AudioManager? instance
    {
        get
        {
            if (registered is { IsDestroyed: false }) return registered;
            registered = SceneObject.Find("AudioManager")?.Get<AudioManager>();
            if (registered != null) SceneObject.DontDestroyOnLoad(registered.SceneObject);
            return registered;
        }
    }

    protected override void Awake()
    {
        // A second copy leaves before it starts listening, so one tap does not sound twice. A
        // destroyed player does not count as registered.
        if (registered is { IsDestroyed: false } && registered != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        this.Listen(Messages.PopButton, OnPopButton);
        registered = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        Log.Info("AudioManager Started");
        audioPlayer = Get<AudioSource>();
    }

    public void OnPopButton(Message msg) => audioPlayer?.Play();

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the entry of the player that stays.
        if (registered == this) registered = null;
    }
}
