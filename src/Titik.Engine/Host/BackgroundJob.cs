namespace Titik.Engine.Host;

/// <summary>
/// The result of work run on a <see cref="WorkLane"/>. It is set only on the main thread, so a
/// routine can <c>yield return</c> the job and then read <see cref="Result"/> without locks.
/// </summary>
public sealed class BackgroundJob<T> : IYieldInstruction
{
    internal BackgroundJob() { }

    public bool IsDone { get; private set; }
    public bool KeepWaiting => !IsDone;
    /// <summary>What the work returned; the default when it failed or was cancelled.</summary>
    public T? Result { get; private set; }

    internal void Finish(T? result)
    {
        Result = result;
        IsDone = true;
    }
}
