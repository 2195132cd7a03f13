namespace Titik.Engine.Timing;

/// <summary>
/// A component whose Update counts time: it says how soon its Update next has something to do,
/// so a still window that steps the app only when something is due wakes for it on time.
/// </summary>
public interface ITimedUpdate
{
    /// <summary>Seconds of app time until the next Update that matters; 0 = every frame,
    /// infinity = only when something else happens.</summary>
    float UpdateDueIn { get; }
}
