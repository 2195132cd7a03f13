namespace Titik.Tests.Harness;

/// <summary>
/// Runs the frame loop as the desktop window does, on a fake clock: a moving screen takes a turn
/// every frame slot; a still one sleeps until the loop's next due time or until input arrives.
/// </summary>
public sealed class FakeWindow
{
    public const double Interval = 1.0 / 60;

    readonly EngineHost host;
    readonly List<(double at, Action input)> inputs = new();

    public FakeWindow(EngineHost host)
    {
        this.host = host;
        Loop = new FrameLoop(host, 0, Interval);
    }

    public FrameLoop Loop { get; }
    public double Now { get; private set; }
    public int Turns { get; private set; }
    public int Steps { get; private set; }
    /// <summary>The fake-clock times at which a picture was made.</summary>
    public List<double> Draws { get; } = new();

    /// <summary>Input that arrives at a time: a still window wakes for it, a moving one reads it at its next turn.</summary>
    public void InputAt(double at, Action input) => inputs.Add((at, input));

    /// <summary>Takes turns until the fake clock reaches the given time.</summary>
    public void RunUntil(double until)
    {
        while (true)
        {
            var at = Loop.NextTurnAt;
            var firstInput = inputs.Count == 0 ? double.PositiveInfinity : inputs.Min(i => i.at);
            if (Loop.WaitsForInput) at = Math.Min(at, firstInput);
            if (at > until)
            {
                Now = until;
                return;
            }
            Now = Math.Max(Now, at);
            Turns++;
            if (Loop.Step(Now, ReadInput, redraw: false))
            {
                Steps++;
                if (Loop.ShouldDraw(false))
                {
                    Draws.Add(Now);
                    host.Dirty = false;
                }
            }
            Loop.Plan(Now);
        }
    }

    bool ReadInput()
    {
        var due = inputs.Where(i => i.at <= Now).ToList();
        foreach (var i in due)
        {
            inputs.Remove(i);
            i.input();
        }
        return due.Count > 0;
    }
}
