using System.Numerics;

namespace Titik.Reliability;

/// <summary>
/// A child who never stops: every so often a tap on something tappable or anywhere, or a drag
/// of a piece onto a drop place (mostly), another piece or anywhere. Right answers come when a tap or a drop
/// happens to be right, as they do for a child guessing. It never taps the home button, so it
/// stays in the game it was given; anything thrown out of a frame is counted and play goes on.
/// </summary>
public sealed class AutoPlayer
{
    readonly EngineHost host;
    readonly FixedClock clock;
    readonly System.Random rng;
    readonly float dt;
    readonly Queue<(int kind, Vector2 screen)> gesture = new();
    double untilNext;

    public AutoPlayer(EngineHost host, FixedClock clock, int seed, float dt)
    {
        this.host = host;
        this.clock = clock;
        this.dt = dt;
        rng = new System.Random(seed);
        host.Log.Written += line =>
        {
            if (!line.StartsWith("error in a delayed step", StringComparison.Ordinal)) return;
            Errors++;
            if (FirstErrors.Count < 5) FirstErrors.Add(line);
        };
    }

    public double SimulatedSeconds { get; private set; }
    public long Frames { get; private set; }
    public int Taps { get; private set; }
    public int Drags { get; private set; }
    /// <summary>Exceptions out of a frame plus faults the engine caught in delayed steps.</summary>
    public int Errors { get; private set; }
    public List<string> FirstErrors { get; } = new();

    /// <summary>Names of objects never tapped: they would leave the game.</summary>
    public HashSet<string> Avoid { get; } = new(StringComparer.Ordinal) { "HomeButton" };

    /// <summary>Plays for the given simulated time, one frame of dt at a time.</summary>
    public void Play(double seconds)
    {
        var end = SimulatedSeconds + seconds;
        while (SimulatedSeconds < end) Frame();
    }

    void Frame()
    {
        EngineHost.MakeCurrent(host);
        if (gesture.Count > 0)
        {
            var (kind, p) = gesture.Dequeue();
            if (kind == 0) Pointer.Down(p);
            else if (kind == 1) Pointer.Move(p);
            else Pointer.Up(p);
        }
        else if ((untilNext -= dt) <= 0)
        {
            Plan();
            untilNext = 0.25 + rng.NextDouble() * 1.25;
        }
        clock.Advance(TimeSpan.FromSeconds(dt));
        try { host.Frame(dt); }
        catch (Exception e)
        {
            Errors++;
            if (FirstErrors.Count < 5) FirstErrors.Add(e.ToString());
        }
        SimulatedSeconds += dt;
        Frames++;
    }

    void Plan()
    {
        if (Camera.main is not { } cam) return;
        var areas = SceneObject.FindObjectsOfType<TouchArea>()
            .Where(t => t.IsActiveAndEnabled && !Avoid.Contains(t.SceneObject.Name) && t.WorldRect.Width > 0).ToList();
        var roll = rng.Next(100);
        if (roll < 50 && areas.Count > 0) Tap(cam, Centre(areas[rng.Next(areas.Count)]));
        else if (roll < 60) Tap(cam, RandomPoint(cam));
        else if (roll < 92)
        {
            var pieces = areas.Where(a => a.SceneObject.Get<IDragHandler>() != null).ToList();
            if (pieces.Count == 0) { Tap(cam, RandomPoint(cam)); return; }
            var from = Centre(pieces[rng.Next(pieces.Count)]);
            // The drag games name their drop places "Target…" or "Slot…".
            var slots = SceneObject.FindObjectsOfType<Image>()
                .Where(i => i.IsActiveAndEnabled && (i.SceneObject.Name.StartsWith("Target", StringComparison.Ordinal)
                    || i.SceneObject.Name.StartsWith("Slot", StringComparison.Ordinal)))
                .Select(i => i.Transform.Position).ToList();
            var to = rng.Next(5) switch
            {
                < 3 when slots.Count > 0 => slots[rng.Next(slots.Count)],
                3 => Centre(areas[rng.Next(areas.Count)]),
                _ => RandomPoint(cam),
            };
            Drag(cam, from, to);
        }
        else Drag(cam, RandomPoint(cam), RandomPoint(cam));
    }

    static Vector3 Centre(TouchArea a)
    {
        var r = a.WorldRect;
        return new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0);
    }

    Vector3 RandomPoint(Camera cam)
    {
        var v = cam.ViewRect;
        return new Vector3(v.X + (float)rng.NextDouble() * v.Width, v.Y + (float)rng.NextDouble() * v.Height, 0);
    }

    void Tap(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        gesture.Enqueue((0, p));
        gesture.Enqueue((2, p));
        Taps++;
    }

    void Drag(Camera cam, Vector3 from, Vector3 to)
    {
        var steps = rng.Next(3, 10);
        gesture.Enqueue((0, cam.WorldToScreenPoint(from)));
        for (var i = 1; i <= steps; i++) gesture.Enqueue((1, cam.WorldToScreenPoint(Vector3.Lerp(from, to, (float)i / steps))));
        gesture.Enqueue((2, cam.WorldToScreenPoint(to)));
        Drags++;
    }
}
