namespace Titik.Engine.Host;

/// <summary>
/// How many jobs of an app's work lanes are not finished yet. A harness that steps an app in
/// simulated time waits for none to be left before each frame, so that work off the main thread
/// ends on the next frame in every run, however busy the machine.
/// </summary>
public sealed class BackgroundWork
{
    int running;

    public static BackgroundWork Of(EngineHost host) => host.Service(() => new BackgroundWork());

    public int Running => Volatile.Read(ref running);

    internal void Started() => Interlocked.Increment(ref running);

    internal void Ended() => Interlocked.Decrement(ref running);
}
