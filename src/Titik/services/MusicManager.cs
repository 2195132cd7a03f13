/*
 * Keeps one music player alive across scenes and starts or stops its AudioSource from the saved
 * setting. Awake registers the first player and destroys later copies, Start then reads the
 * setting, and the instance getter searches the scenes when no living player is registered.
 */
using Titik.Core;
using Titik.Engine;

namespace Titik.Services;

/// <summary>The background music for the whole run, on or off as the "musicCheck" setting says.</summary>
public sealed class MusicManager : Component, IMusicPlayer
{
    static MusicManager? registered;

    public bool musicStatus = true;

    /// <summary>
    /// A field cannot implement an interface property, so this passes the public field on to
    /// IMusicPlayer.
    /// </summary>
    bool IMusicPlayer.musicStatus => musicStatus;

    /// <summary>The single music player, found in the loaded scenes when none has registered yet.</summary>
    public static MusicManager? instance
    {
        get
        {
            if (registered is { IsDestroyed: false }) return registered;
            registered = SceneObject.Find("MusicManager")?.Get<MusicManager>();
            if (registered != null) SceneObject.DontDestroyOnLoad(registered.SceneObject);
            return registered;
        }
    }

    protected override void Awake()
    {
        if (registered is { IsDestroyed: false } && registered != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        registered = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        // Keeps a duplicate that Awake has rejected from starting music or writing the setting,
        // should its Start still run.
        if (registered != this) return;
        var source = Get<AudioSource>();
        // On a first run there is no setting yet, so music is stored as on and played.
        if (!SaveStore.Exists("musicCheck"))
        {
            SaveStore.Save(1, "musicCheck");
            source?.Play();
            return;
        }
        // Only a stored 1 plays; 0 or another number stops the source.
        if (SaveStore.Load<int>("musicCheck") != 1)
        {
            source?.Stop();
            return;
        }
        source?.Play();
        musicStatus = true;
    }

    protected override void OnDestroy()
    {
        if (registered == this) registered = null;
    }
}
