namespace Titik.Services.Pool;

/// <summary>Spawns copies of templates: pooled when the template can be recycled, plain copies otherwise.</summary>
public static class GameObjectUtil
{
    // Each running app keeps its own, so apps side by side (tests) never share it.
    static readonly HostLocal<Dictionary<RecycleGameObject, ObjectPool>> poolsOfApp = new(() => new());

    static Dictionary<RecycleGameObject, ObjectPool> pools => poolsOfApp.Value;

    public static SceneObject Instantiate(SceneObject template, Vector3 position)
    {
        if (template.Get<RecycleGameObject>() is { } recycle) return GetObjectPool(recycle).NextObject(position).SceneObject;
        var copy = SceneObject.Instantiate(template);
        copy.Transform.Position = position;
        return copy;
    }

    public static void Destroy(SceneObject obj)
    {
        if (obj.Get<RecycleGameObject>() is { } recycle) recycle.Shutdown();
        else SceneObject.Destroy(obj);
    }

    /// <summary>Forgets every pool; their objects stay, and the next spawn builds a new pool.</summary>
    public static void clearAll() => pools.Clear();

    static ObjectPool GetObjectPool(RecycleGameObject template)
    {
        if (pools.TryGetValue(template, out var pool) && !pool.IsDestroyed) return pool;
        pool = new SceneObject(template.SceneObject.Name + "ObjectPool").AddComponent<ObjectPool>(p => p.prefab = template);
        pools[template] = pool;
        return pool;
    }
}
