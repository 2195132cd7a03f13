using Titik.Services.Pool;

namespace Titik.Reliability;

/// <summary>What a long session must not pile up: live objects and the engine's running work.</summary>
public sealed record LeakCounts(int Objects, int Components, int Tweens, int Routines, int Scheduled, int Lines, int Pooled,
    long ManagedBytes)
{
    /// <summary>The counts now; the managed memory after a full collection when asked for.</summary>
    public static LeakCounts Take(EngineHost host, bool collect)
    {
        EngineHost.MakeCurrent(host);
        long bytes = 0;
        if (collect)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            bytes = GC.GetTotalMemory(false);
        }
        return new LeakCounts(host.ObjectCount, host.ComponentCount, host.TweenCount, host.RoutineCount, host.PendingScheduled,
            SceneObject.FindObjectsOfType<LineDrawing>().Count,
            SceneObject.FindObjectsOfType<ObjectPool>().Sum(p => p.poolInstances.Count),
            bytes);
    }

    public static readonly string[] Names = { "objects", "components", "tweens", "routines", "scheduled", "lines", "pooled" };

    public int[] Values => new[] { Objects, Components, Tweens, Routines, Scheduled, Lines, Pooled };

    public override string ToString() =>
        string.Join(", ", Names.Zip(Values, (n, v) => n + " " + v)) + (ManagedBytes > 0 ? $", managed {ManagedBytes / 1024} KiB" : "");
}
