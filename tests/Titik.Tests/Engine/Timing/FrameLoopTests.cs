/*
 * Checks that the frame loop sleeps over a still scene and wakes for timed work, input or
 * movement. Still loads a one-object scene and gives its host to a FakeWindow; InputAt plants an
 * action at a set time, RunUntil moves the window's clock on, and the tests then read Turns and
 * Draws. Window times are counted from zero, while app time has already passed the settling
 * frames, so app times are compared after subtracting the Host.Time read at the start.
 */
using Xunit;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Timing;

/// <summary>Counts down in Update, as a video's countdown does, and says when it reaches zero.</summary>
public sealed class Countdown : Component, ITimedUpdate
{
    public float Left = 2.5f;
    public float? ReachedAt;

    /// <summary>
    /// Tells the loop how long this component can do without an Update. Infinity once Left has run
    /// out keeps a finished countdown from waking a still screen.
    /// </summary>
    public float UpdateDueIn => Left > 0 ? Left : float.PositiveInfinity;

    protected override void Update()
    {
        // Without this return, later frames would overwrite ReachedAt with a later time.
        if (Left <= 0) return;
        Left -= Time.deltaTime;
        if (Left <= 0) ReachedAt = Time.time;
    }
}

public class FrameLoopTests
{
    const double Due = 2.5;
    const double Frame = FakeWindow.Interval;

    /// <summary>A still scene: one object, nothing moving; the loop starts once the scene has settled.</summary>
    static (TestApp app, FakeWindow window, Runner runner) Still()
    {
        var app = TestApp.Bare();
        Runner? r = null;
        app.Scene("S", () => r = new SceneObject("Runner").AddComponent<Runner>());
        app.LoadNow("S");
        app.Frames(2);
        return (app, new FakeWindow(app.Host), r!);
    }

    static IEnumerator WaitThen(Action done)
    {
        yield return new WaitForSeconds((float)Due);
        done();
    }

    [Theory]
    [InlineData("a countdown in Update")]
    [InlineData("a routine's wait")]
    [InlineData("a delayed message")]
    public void On_a_still_screen_what_counts_time_fires_on_time_and_nothing_is_drawn(string what)
    {
        var (app, window, runner) = Still();
        using var _ = app;
        double? firedAt = null;
        var start = app.Host.Time;
        Countdown? countdown = null;
        switch (what)
        {
            case "a countdown in Update":
                countdown = runner.SceneObject.AddComponent<Countdown>();
                break;
            case "a routine's wait":
                runner.StartRoutine(WaitThen(() => firedAt = window.Now));
                break;
            default:
                MessageBus.Subscribe("Ping", _ => firedAt = window.Now);
                MessageBus.Send(null, "Ping", null, (float)Due);
                break;
        }
        // Starting the timed work may itself cause a picture; half a second, well short of the 2.5
        // s due, lets that pass before draws are counted.
        window.RunUntil(0.5);
        var drawsBefore = window.Draws.Count;

        // A frame in every slot would cost about 600 turns over these ten seconds.
        window.RunUntil(10);

        if (countdown != null) firedAt = countdown.ReachedAt - start;
        Assert.NotNull(firedAt);
        // The due moment can fall between two slots, so firing may come up to one frame late; 1e-4
        // allows for float rounding.
        Assert.InRange(firedAt!.Value, Due - 1e-4, Due + Frame + 1e-4);
        // Still, it woke only for what was due: no frame every slot, and no picture.
        Assert.InRange(window.Turns, 1, 10);
        Assert.Equal(drawsBefore, window.Draws.Count);
    }

    [Fact]
    public void A_still_screen_sleeps_until_input_and_what_the_input_starts_is_not_stepped_by_the_wait()
    {
        var (app, window, runner) = Still();
        using var _ = app;
        var start = app.Host.Time;
        window.RunUntil(1);
        Assert.True(double.IsPositiveInfinity(window.Loop.NextTurnAt));
        var turns = window.Turns;
        var started = 0f;
        window.InputAt(30, () =>
        {
            started = Time.time;
            Tweens.MoveX(runner.SceneObject.Transform, 5, 0.5f);
        });

        window.RunUntil(29.9);
        // Thirty seconds of nothing cost no turn at all.
        Assert.Equal(turns, window.Turns);

        // This is 0.2 s into a 0.5 s move to 5, so X must be under way. Had the long wait been
        // handed to the tween as one step, X would already be 5.
        window.RunUntil(30.2);

        // The input woke the window at once, and app time had kept to the real clock.
        Assert.InRange(started - start, 30 - (float)Frame - 1e-3f, 30 + (float)Frame);
        // The move started by the input runs frame by frame from its start, not 30 s on.
        Assert.InRange(runner.SceneObject.Transform.Position.X, 0.5f, 4.5f);
        Assert.Contains(window.Draws, d => d > 30);
    }

    [Fact]
    public void While_something_moves_frames_come_once_a_slot_and_each_is_drawn()
    {
        var (app, window, runner) = Still();
        using var _ = app;
        window.InputAt(0.5, () => Tweens.MoveX(runner.SceneObject.Transform, 5, 1f));

        window.RunUntil(2);

        // The move lasts from 0.5 to 1.5, and one second of slots gives about 60 draws, with two
        // either way for where the edges fall.
        var moving = window.Draws.Where(d => d > 0.5 && d <= 1.5).ToList();
        Assert.InRange(moving.Count, 58, 62);
        Assert.All(moving.Zip(moving.Skip(1)), p => Assert.True(p.Second - p.First >= Frame - 1e-9));
        // Once it stopped, nothing more was drawn.
        Assert.DoesNotContain(window.Draws, d => d > 1.6);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("scale")]
    [InlineData("turn")]
    [InlineData("hide")]
    [InlineData("move under another")]
    [InlineData("bring to front")]
    [InlineData("make")]
    [InlineData("copy")]
    [InlineData("destroy")]
    public void On_a_still_screen_a_change_to_what_is_shown_is_drawn_once(string change)
    {
        var (app, window, runner) = Still();
        using var _ = app;
        var row = new SceneObject("Row");
        new SceneObject("First", row);
        var last = new SceneObject("Last", row);
        // Lets the draws caused by building the row pass, so that those from 2 s on come from the
        // change.
        window.RunUntil(1);
        window.InputAt(2, () =>
        {
            var t = runner.SceneObject.Transform;
            switch (change)
            {
                case "move": t.LocalPosition = new Vector3(1, 0, 0); break;
                case "scale": t.LocalScale = new Vector3(2, 2, 1); break;
                case "turn": t.LocalRotation = 30; break;
                case "hide": runner.SceneObject.SetActive(false); break;
                case "move under another": t.SetParent(row.Transform); break;
                // First goes after Last, so Last drops from index 1 to 0, which the end of the
                // test checks.
                case "bring to front": row.Transform.GetChild(0).SetAsLastSibling(); break;
                case "make": new SceneObject("New"); break;
                case "copy": SceneObject.Instantiate(last, row); break;
                default: SceneObject.Destroy(last); break;
            }
        });
        window.RunUntil(3);
        // Single fails both when the change went unnoticed and when it was drawn more than once.
        Assert.Single(window.Draws, d => d >= 2);
        if (change == "bring to front") Assert.Equal(0, last.Transform.GetSiblingIndex());
    }
}
