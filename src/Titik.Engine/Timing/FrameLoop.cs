namespace Titik.Engine.Timing;

/// <summary>
/// When a window steps the app, draws, and how long it waits. App time follows the real clock on
/// every screen: a still screen skips drawing, never time. While anything moves, frames come at
/// most once per interval; otherwise the window sleeps until input arrives or something is due.
/// </summary>
public sealed class FrameLoop
{
    readonly EngineHost host;
    readonly float maxFrameTime;
    double lastStep;
    double lastTurn = double.NegativeInfinity;
    double dueAt;
    bool waited;

    /// <param name="now">The real clock's reading, in seconds, when the app is ready to run.</param>
    /// <param name="frameInterval">The shortest time between two frames.</param>
    /// <param name="maxFrameTime">The longest step a slow frame gives moving things, so a stall does not make them jump.</param>
    public FrameLoop(EngineHost host, double now, double frameInterval, float maxFrameTime = 0.1f)
    {
        this.host = host;
        Interval = frameInterval;
        this.maxFrameTime = maxFrameTime;
        lastStep = now;
    }

    public double Interval { get; }

    /// <summary>The earliest a paced frame may come after the last one.</summary>
    public double NextFrameAt => lastTurn + Interval;

    /// <summary>Real time at which the next turn is due; infinity when only input can wake the app.</summary>
    public double NextTurnAt { get; private set; }

    /// <summary>True when the next turn waits for input (or <see cref="NextTurnAt"/>); false when it is a paced frame.</summary>
    public bool WaitsForInput { get; private set; }

    /// <summary>
    /// One turn. Time that passed while the window waited reaches the app first, without input,
    /// so what this turn's input starts is not stepped by the wait. Then input is read, and the
    /// app steps when input arrived, the window needs a picture, or anything in the app is due.
    /// Returns whether it stepped.
    /// </summary>
    public bool Step(double now, Func<bool> readInput, bool redraw)
    {
        if (waited && now - lastStep > Interval)
        {
            host.Frame((float)(now - Interval - lastStep));
            lastStep = now - Interval;
        }
        var input = readInput();
        if (!input && !redraw && now < dueAt) return false;
        // A slow frame is cut short, so a stall does not make moving things jump.
        var dt = Math.Clamp(now - lastStep, 0, maxFrameTime);
        lastStep = now;
        lastTurn = now;
        host.Frame((float)dt);
        return true;
    }

    /// <summary>Whether this turn makes a picture: only when something on screen changed.</summary>
    public bool ShouldDraw(bool redraw) => redraw || host.Dirty;

    /// <summary>Time that must not count for the app (a minimised window): the clock is held at now.</summary>
    public void Hold(double now) => lastStep = Math.Max(lastStep, now);

    /// <summary>Decides what the next turn waits for; called once a turn, after stepping and drawing.</summary>
    public void Plan(double now)
    {
        var secs = host.SecondsToNextStep;
        if (secs <= 0 || host.Dirty)
        {
            // Something moves: the next frame comes one interval after this one, or at once when late.
            dueAt = Math.Max(now, lastTurn + Interval);
            NextTurnAt = dueAt;
            WaitsForInput = false;
            waited = false;
            return;
        }
        // Even a due time that is nearly here waits out the frame interval, so every step moves app
        // time on by a frame (a float clock would not move for a microsecond).
        dueAt = Math.Max(lastStep + secs, lastTurn + Interval);
        NextTurnAt = Math.Max(dueAt, now);
        WaitsForInput = true;
        waited = true;
    }
}
