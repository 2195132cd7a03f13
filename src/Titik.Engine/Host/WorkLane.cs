namespace Titik.Engine.Host;

/// <summary>
/// Work done off the main thread, one job of the lane at a time, in the order given. Reading,
/// parsing and saving remote and cached files go here, so that no frame waits on them; one at a
/// time, so that jobs that each need much memory never need it all at once, and two saves of
/// one file never meet.
/// </summary>
public sealed class WorkLane
{
    readonly object gate = new();
    // Each job runs after the one given before it, so the order is the order of the calls.
    Task tail = Task.CompletedTask;

    /// <summary>
    /// Starts the work; its result reaches the main thread like a request's does. Work cancelled
    /// before its turn is not done at all and ends with no result.
    /// </summary>
    public BackgroundJob<T> Run<T>(Func<T> produce, CancellationToken cancel = default)
    {
        var host = EngineHost.Current;
        var job = new BackgroundJob<T>();
        var work = BackgroundWork.Of(host);
        work.Started();
        void Work()
        {
            T? result = default;
            try
            {
                if (!cancel.IsCancellationRequested) result = produce();
            }
            catch (Exception e)
            {
                // Only the kind: a message may name a file or carry what was read.
                host.Log.Warn("background work failed: " + e.GetType().Name);
            }
            host.Post(() => job.Finish(result));
            work.Ended();
        }
        lock (gate) tail = tail.ContinueWith(_ => Work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return job;
    }
}
