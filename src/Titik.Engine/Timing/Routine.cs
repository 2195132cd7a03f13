namespace Titik.Engine.Timing;

/// <summary>
/// A resumable routine of a component. `yield return null` waits a frame, a WaitForSeconds
/// waits simulated time, an IYieldInstruction waits until done, a nested IEnumerator or
/// Routine runs to its end first.
/// </summary>
public sealed class Routine : IYieldInstruction
{
    readonly Stack<IEnumerator> stack = new();
    float resumeAt = float.NegativeInfinity;
    IYieldInstruction? waitingOn;
    Routine? waitingRoutine;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Component Owner { get; }
    public bool Finished { get; private set; }
    public bool KeepWaiting => !Finished;

    public void Stop() => Finished = true;

    /// <summary>Seconds of app time until this routine next needs a step (0 = next frame).</summary>
    internal float DueIn(float time)
    {
        if (Finished) return float.PositiveInfinity;
        // A nested routine is stepped on its own and says when it is due.
        if (waitingRoutine is { Finished: false }) return float.PositiveInfinity;
        if (waitingOn != null) return 0;
        return Math.Max(0, resumeAt - time);
    }

    internal void Step()
    {
        if (Finished) return;
        if (Owner.IsDestroyed || Owner.SceneObject.IsDestroyed || !Owner.SceneObject.ActiveInHierarchy) { Finished = true; return; }
        var host = EngineHost.Current;
        if (host.Time + 1e-5f < resumeAt) return;
        if (waitingOn != null && waitingOn.KeepWaiting) return;
        if (waitingRoutine != null && !waitingRoutine.Finished) return;
        waitingOn = null;
        waitingRoutine = null;

        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (Finished) return;
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    resumeAt = host.Time + w.Seconds;
                    return;
                case Routine r:
                    waitingRoutine = r;
                    if (!r.Finished) return;
                    waitingRoutine = null;
                    continue;
                case IYieldInstruction y:
                    waitingOn = y;
                    if (y.KeepWaiting) return;
                    waitingOn = null;
                    continue;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        Finished = true;
    }
}
