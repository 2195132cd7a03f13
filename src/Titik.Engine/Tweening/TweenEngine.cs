/*
 * Holds the running tweens and moves them on by the frame time. Add applies an instant tween at
 * once, Step drops tweens as they finish, and Kill drops those of one target.
 */
using System.Buffers;

namespace Titik.Engine.Tweening;

/// <summary>Steps the running tweens of one app, once per frame.</summary>
internal sealed class TweenEngine
{
    readonly List<Tween> running = new();

    public int Count => running.Count;

    public Tween Add(Tween t)
    {
        running.Add(t);
        // An instant tween still stays listed until the next Step, so an OnComplete set after this
        // returns is called.
        t.StartNowIfInstant();
        return t;
    }

    public void Step(float dt)
    {
        var count = running.Count;
        if (count == 0) return;
        // A reused copy: a tween's callback may start or kill others while the list is walked.
        var batch = ArrayPool<Tween>.Shared.Rent(count);
        running.CopyTo(batch);
        try
        {
            // Bounded by count because Rent may give a longer array; tweens added by callbacks
            // wait for the next Step.
            for (var i = 0; i < count; i++)
            {
                var t = batch[i];
                // A killed tween's Step returns true without applying a value or calling back.
                if (t.Target is { IsDestroyed: true }) t.IsKilled = true;
                if (t.Step(dt)) running.Remove(t);
            }
        }
        finally
        {
            ArrayPool<Tween>.Shared.Return(batch, clearArray: true);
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
