/*
 * Keeps one object alive across scene changes: the first to start claims Instance, and a later one
 * destroys its own object.
 */
using Titik.Engine;

namespace Titik.Core;

/// <summary>A second marker that survives scene changes; the first one wins.</summary>
public sealed class General : Component
{
    public static General? Instance { get; private set; }

    protected override void Start()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate must not clear the survivor's claim.
        if (Instance == this) Instance = null;
    }
}
