using System.Runtime.InteropServices;

namespace Titik.Desktop;

/// <summary>
/// A logout, a shutdown, a closed terminal or Ctrl+C (SIGTERM, SIGHUP, SIGINT) asks the window
/// to close, so the app leaves as its window's close makes it leave: what is saved on leaving is
/// saved, the answer record is closed, and the exit status is 0. A second one while it closes
/// ends the app at once, as the system's default does.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = [];
    readonly Func<Action?> wake;
    int asked;

    /// <summary>Listens from now on; <paramref name="wake"/> gives what wakes a waiting window, if anything does.</summary>
    public CloseSignals(Func<Action?> wake)
    {
        this.wake = wake;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, On));
            }
            catch (PlatformNotSupportedException)
            {
                // The system has no such signal: there is nothing to listen to.
            }
        }
    }

    /// <summary>The signal that asked the app to close, if one did.</summary>
    public PosixSignal? Asked { get; private set; }

    void On(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref asked, 1) == 1) return;
        context.Cancel = true;
        Asked = context.Signal;
        wake()?.Invoke();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
