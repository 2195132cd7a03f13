namespace Titik.Services.Pool;

/// <summary>Marks a template as poolable; on each copy it switches the copy on and off and puts it away once its burst is over.</summary>
public sealed class RecycleGameObject : Component
{
    public List<IRecyle> recycleComponents = new();

    protected override void Awake() => recycleComponents = SceneObject.GetAll<IRecyle>().ToList();

    public void Restart()
    {
        SceneObject.SetActive(true);
        foreach (var c in recycleComponents) c.Restart();
    }

    public void Shutdown()
    {
        SceneObject.SetActive(false);
        foreach (var c in recycleComponents) c.Shutdown();
    }

    protected override void Update()
    {
        if (Get<ParticleSystem>() is { IsPlaying: false }) GameObjectUtil.Destroy(SceneObject);
    }

    public void ClearRecycle() => Log.Info("clear recycle");
}
