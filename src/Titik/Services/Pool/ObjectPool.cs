namespace Titik.Services.Pool;

/// <summary>The copies of one template, reused once they are put away.</summary>
public sealed class ObjectPool : Component
{
    public RecycleGameObject? prefab;
    public List<RecycleGameObject> poolInstances = new();

    /// <summary>A put-away copy moved to the position (the last one found), or a new copy; restarted.</summary>
    public RecycleGameObject NextObject(Vector3 position)
    {
        RecycleGameObject? chosen = null;
        foreach (var copy in poolInstances)
        {
            if (copy.SceneObject.ActiveSelf) continue;
            copy.Transform.Position = position;
            chosen = copy;
        }
        chosen ??= CreateInstance(position);
        chosen.Restart();
        return chosen;
    }

    RecycleGameObject CreateInstance(Vector3 position)
    {
        var copy = SceneObject.Instantiate(prefab!.SceneObject, SceneObject);
        copy.Transform.Position = position;
        var recycle = copy.Get<RecycleGameObject>()!;
        poolInstances.Add(recycle);
        return recycle;
    }

    protected override void OnDisable() => poolInstances.Clear();
}
