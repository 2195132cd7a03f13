namespace Titik.Engine;

/// <summary>Steps the running tweens of one app, once per frame.</summary>
internal sealed class TweenEngine
{
    readonly List<Tween> running = new();

    public int Count => running.Count;

    public Tween Add(Tween t)
    {
        running.Add(t);
        t.StartNowIfInstant();
        return t;
    }

    public void Step(float dt)
    {
        foreach (var t in running.ToArray())
        {
            if (t.Target is { IsDestroyed: true }) t.IsKilled = true;
            if (t.Step(dt)) running.Remove(t);
        }
        if (running.Count > 0) EngineHost.Current.Dirty = true;
    }

    public int Kill(SceneObject target)
    {
        var n = 0;
        foreach (var t in running.Where(t => t.Target == target).ToArray())
        {
            t.IsKilled = true;
            running.Remove(t);
            n++;
        }
        return n;
    }

    public bool IsTweening(SceneObject target) => running.Any(t => t.Target == target && t.IsActive);

    public void Clear() => running.Clear();
}
