namespace Titik.Core;

/// <summary>A second marker that survives scene changes; the first one wins.</summary>
public sealed class General : Component
{
    // Each running app keeps its own, so apps side by side (tests) never share it.
    static readonly HostLocal<General?> instance = new(() => null);

    public static General? Instance { get => instance.Value; private set => instance.Value = value; }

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
        if (Instance == this) Instance = null;
    }
}
