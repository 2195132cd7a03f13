/*
 * Tests what runs on app time, namely routines, tweens and scheduled steps, and also the seedable
 * Random. Start loads a scene with one Runner but runs no frame, so time and frame count begin at
 * zero. A test then starts its work and moves the clock with Frames or Advance, in 0.02 s steps
 * unless another frame length is given, and reads the state between those calls. Tweens, Time and
 * Random are reached through static members, so each test holds its TestApp until it ends.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Timing;

/// <summary>A component whose routines and tweens the tests drive.</summary>
public sealed class Runner : Component
{
}

public class TimeTests
{
    static (TestApp f, Runner r) Start()
    {
        var f = TestApp.Bare();
        Runner? r = null;
        f.Scene("S", () => r = new SceneObject("Runner").AddComponent<Runner>());
        f.LoadNow("S");
        return (f, r!);
    }

    /// <summary>
    /// Goes through three kinds of yield: null waits a frame, WaitForSeconds waits app time, and a
    /// yielded IEnumerator runs to its end before this routine goes on. The log shows how far it
    /// came.
    /// </summary>
    static IEnumerator Steps(List<string> log)
    {
        log.Add("begin@" + Time.frameCount);
        yield return null;
        log.Add("frame@" + Time.frameCount);
        yield return new WaitForSeconds(0.5f);
        log.Add("waited@" + Time.time.ToString("0.00"));
        yield return Nested(log);
        log.Add("end");
    }

    static IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        yield return new WaitForSeconds(0.1f);
    }

    [Fact]
    public void Routines_run_to_their_first_wait_then_wait_frames_and_seconds()
    {
        var (f, r) = Start();
        using var _ = f;
        var log = new List<string>();
        // StartRoutine runs the body up to its first yield within the call, so there is an entry
        // before any frame has run.
        r.StartRoutine(Steps(log));
        Assert.Equal(new[] { "begin@0" }, log);
        f.Frames(1);
        Assert.Equal("frame@1", log[^1]);
        // 24 frames bring time to 0.50, one frame short of the wait's end at 0.02 + 0.5 = 0.52.
        f.Advance(0.48f);
        Assert.Equal("frame@1", log[^1]);
        f.Frames(1);
        // The wait began at the end of frame 1, at 0.02 s.
        Assert.Equal("waited@0.52", log[^2]);
        Assert.Equal("nested", log[^1]);
        // The nested wait takes five frames, and the outer routine goes on in the same frame in
        // which the nested one ends.
        f.Advance(0.1f);
        Assert.Equal("end", log[^1]);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Routines_stop_with_their_object(string how)
    {
        var (f, r) = Start();
        using var _ = f;
        var log = new List<string>();
        r.StartRoutine(Steps(log));
        if (how == "deactivate") r.SceneObject.SetActive(false); else SceneObject.Destroy(r.SceneObject);
        // Steps needs little more than 0.6 s in all, so a routine that lived on, or resumed on
        // reactivation, would have logged more by the end.
        f.Advance(2);
        if (how == "deactivate") r.SceneObject.SetActive(true);
        f.Advance(1);
        Assert.Equal(new[] { "begin@0" }, log);
    }

    [Fact]
    public void Stopping_a_components_routines_leaves_every_other_components_running()
    {
        var (f, r) = Start();
        using var _ = f;
        // Shares its object with r, so stopping routines by object instead of by component would
        // show here.
        var beside = r.SceneObject.AddComponent<Runner>();
        var elsewhere = new SceneObject("Other").AddComponent<Runner>();
        var ticks = new Dictionary<Runner, int> { [r] = 0, [beside] = 0, [elsewhere] = 0 };
        // Yields before it counts, so a count equals the frames run: 2 for r, and 2 + 3 = 5 for
        // the others.
        IEnumerator Tick(Runner who)
        {
            while (true)
            {
                yield return null;
                ticks[who]++;
            }
        }
        foreach (var who in ticks.Keys.ToList()) who.StartRoutine(Tick(who));
        f.Frames(2);
        r.StopAllRoutines();
        f.Frames(3);
        Assert.Equal((2, 5, 5), (ticks[r], ticks[beside], ticks[elsewhere]));
    }

    [Theory]
    [InlineData("between frames")]
    [InlineData("by a step of a frame")]
    public void Destroying_an_object_stops_its_tweens_and_its_childrens_and_none_completes(string when)
    {
        var (f, r) = Start();
        using var _ = f;
        var child = new SceneObject("Child", r.SceneObject).Transform;
        var completed = new List<string>();
        Tweens.Delay(r.SceneObject, 0.5f).OnComplete(() => completed.Add("parent"));
        Tweens.LocalMoveX(child, 4, 1f).SetEase(Ease.Linear).OnComplete(() => completed.Add("child"));
        // Leaves 0.1 s of the parent's delay and 0.6 s of the child's move, so both are in flight
        // when the parent is destroyed.
        f.Advance(0.4f);
        if (when == "between frames")
        {
            SceneObject.Destroy(r.SceneObject);
            // The object's own tween would end in this frame.
            f.Advance(0.2f, frame: 0.2f);
        }
        else
        {
            // A scheduled step runs after the frame's tweens have moved.
            f.Host.Schedule(0, () => SceneObject.Destroy(r.SceneObject));
            f.Frames(1);
        }
        Assert.Equal(0, f.Host.TweenCount);
        var x = child.LocalPosition.X;
        // Runs past the 1 s at which the child's move would have ended, so a surviving tween would
        // shift X or complete.
        f.Advance(1);
        Assert.Empty(completed);
        Assert.Equal(x, child.LocalPosition.X);
    }

    [Fact]
    public void A_move_reaches_its_end_at_its_duration_and_completes_once()
    {
        var (f, r) = Start();
        using var _ = f;
        var done = 0;
        Tweens.Move(r.Transform, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        f.Advance(0.5f);
        // Half of a linear move to 4 is 2; a frame covers 0.08, so the range leaves room for one
        // frame either way.
        Assert.InRange(r.Transform.Position.X, 1.9f, 2.1f);
        f.Advance(0.5f);
        Assert.Equal(new Vector3(4, 0, 0), r.Transform.Position);
        f.Advance(1f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Zero_duration_applies_at_once_and_kill_stops_without_completing()
    {
        var (f, r) = Start();
        using var _ = f;
        // With no duration and no delay the value is set inside the call; no frame runs before the
        // check.
        Tweens.Scale(r.Transform, 0.5f, 0);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), r.Transform.LocalScale);

        var completed = false;
        Tweens.LocalMoveY(r.Transform, 3, 1f).SetDelay(0.5f).OnComplete(() => completed = true);
        f.Advance(0.4f);
        Assert.Equal(0, r.Transform.LocalPosition.Y);
        f.Advance(0.4f);
        Assert.True(r.Transform.LocalPosition.Y > 0);
        // Kill returns how many tweens it stopped: just the move, as the instant scale is already
        // over. It finds a tween made on the Transform through the owning object.
        Assert.Equal(1, Tweens.Kill(r.SceneObject));
        var y = r.Transform.LocalPosition.Y;
        f.Advance(2);
        Assert.Equal(y, r.Transform.LocalPosition.Y);
        Assert.False(completed);
    }

    [Fact]
    public void An_instant_tween_with_a_delay_waits_then_applies_and_completes_in_one_frame()
    {
        var (f, r) = Start();
        using var _ = f;
        float? completedAt = null;
        var scaleAtCompletion = 0f;
        Tweens.Scale(r.Transform, 2f, 0).SetDelay(0.5f).OnComplete(() =>
        {
            completedAt = Time.time;
            scaleAtCompletion = r.Transform.LocalScale.X;
        });
        Assert.Equal(Vector3.One, r.Transform.LocalScale);
        f.Advance(0.48f);
        Assert.Equal(Vector3.One, r.Transform.LocalScale);
        Assert.Null(completedAt);
        // Brings time to 0.50, where the wait ends. The scale is set before OnComplete runs, so
        // the callback reads 2.
        f.Frames(1);
        Assert.Equal(new Vector3(2, 2, 2), r.Transform.LocalScale);
        Assert.Equal(0.5f, completedAt!.Value, 3);
        Assert.Equal(2f, scaleAtCompletion);

        // A shake with a delay leaves the object where it stands until the wait is over.
        var at = r.Transform.LocalPosition;
        Tweens.ShakePosition(r.Transform, 0, new Vector3(1, 1, 0)).SetDelay(0.2f);
        Assert.Equal(at, r.Transform.LocalPosition);
    }

    [Fact]
    public void A_failing_scheduled_step_does_not_keep_the_others_of_its_frame_from_running()
    {
        var (f, _) = Start();
        using var __ = f;
        var ran = new List<int>();
        f.Host.Schedule(0.1f, () => throw new InvalidOperationException("step failed"));
        f.Host.Schedule(0.1f, () => ran.Add(2));
        f.Advance(0.2f);
        Assert.Equal(new[] { 2 }, ran);
        // The exception does not leave Advance; it is logged with its stack trace, which is where
        // " at " comes from.
        Assert.Contains(f.Host.Log.Lines, l => l.Contains("step failed") && l.Contains(" at "));
    }

    [Fact]
    public void Steps_due_in_one_frame_run_by_due_time_and_those_due_together_in_the_order_scheduled()
    {
        var (f, _) = Start();
        using var __ = f;
        var ran = new List<string>();
        foreach (var (delay, name) in new[] { (0.1f, "a"), (0.05f, "b"), (0.1f, "c"), (0.1f, "d"), (0.02f, "e") })
            f.Host.Schedule(delay, () => ran.Add(name));
        // One frame covers all five delays, so the order comes from sorting: e at 0.02, b at 0.05,
        // then a, c and d, tied at 0.1.
        f.Advance(0.2f, frame: 0.2f);
        Assert.Equal(new[] { "e", "b", "a", "c", "d" }, ran);
    }

    [Fact]
    public void An_endless_yoyo_goes_back_and_forth_and_never_completes()
    {
        var (f, r) = Start();
        using var _ = f;
        var completed = false;
        Tweens.Scale(r.Transform, 0.85f, 0.85f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // A leg from 1 to 0.85 takes 0.85 s, so at 0.84 s the scale is 1 - 0.15 × 0.84 / 0.85,
        // about 0.852.
        f.Advance(0.84f);
        Assert.InRange(r.Transform.LocalScale.X, 0.85f, 0.86f);
        // At 1.68 s the way back is 0.83 s old, which gives about 0.996.
        f.Advance(0.84f);
        Assert.InRange(r.Transform.LocalScale.X, 0.99f, 1f);
        // At 2.10 s the third leg, downwards again, is 0.40 s old: 1 - 0.15 × 0.40 / 0.85, about
        // 0.929.
        f.Advance(0.42f);
        Assert.InRange(r.Transform.LocalScale.X, 0.91f, 0.94f);
        f.Advance(20);
        Assert.False(completed);
        Assert.True(Tweens.IsTweening(r.SceneObject));
    }

    [Fact]
    public void Fade_shake_and_rotate_end_where_they_should()
    {
        var (f, r) = Start();
        using var _ = f;
        var img = r.SceneObject.AddComponent<Image>();
        // Away from the origin, so a shake that ended at zero instead of at its starting place
        // would be caught.
        r.Transform.LocalPosition = new Vector3(1, 1, 0);
        Tweens.Fade(img, 0, 0.5f);
        Tweens.ShakePosition(r.Transform, 0.5f, new Vector3(0.3f, 0.3f, 0), 20);
        Tweens.RotateZ(r.Transform, 720, 0.5f);
        f.Advance(0.25f);
        Assert.NotEqual(new Vector3(1, 1, 0), r.Transform.LocalPosition);
        f.Advance(0.3f);
        Assert.Equal(0, img.Alpha);
        Assert.Equal(new Vector3(1, 1, 0), r.Transform.LocalPosition);
        // The angle stays as given; two whole turns are not folded to 0.
        Assert.Equal(720, r.Transform.LocalRotation);
    }

    [Fact]
    public void A_shake_along_one_axis_reaches_its_full_strength_on_every_object()
    {
        var (f, r) = Start();
        using var _ = f;
        // Objects differ in what seeds their shake; each must still swing the full width.
        for (var i = 0; i < 20; i++)
        {
            var o = new SceneObject("Panel" + i).Transform;
            Tweens.ShakePosition(o, 0.5f, new Vector3(0.1f, 0, 0), 100, 0);
            var widest = 0f;
            // 60 frames of 5 ms sample 0.3 s of the 0.5 s shake finely enough to meet its peaks. X
            // must pass 0.09 of the 0.1 asked for, while Y has no strength and stays at 0.
            for (var k = 0; k < 60; k++)
            {
                f.Advance(0.005f, frame: 0.005f);
                widest = MathF.Max(widest, MathF.Abs(o.LocalPosition.X));
                Assert.Equal(0, o.LocalPosition.Y, 5);
            }
            Assert.True(widest > 0.09f, $"panel {i} swung only {widest}");
        }
    }

    [Fact]
    public void Random_integer_ranges_exclude_their_upper_bound_and_reseeding_repeats_a_sequence()
    {
        using var f = TestApp.Bare();
        Random.InitState(7);
        // With 2000 draws a missing 0, 1 or 2 is all but impossible, and a 3 would show up if it
        // could be drawn.
        var draws = Enumerable.Range(0, 2000).Select(_ => Random.Range(0, 3)).ToList();
        Assert.Equal(new[] { 0, 1, 2 }, draws.Distinct().OrderBy(x => x));
        Assert.Equal(5, Random.Range(5, 5));
        Random.InitState(7);
        Assert.Equal(draws.Take(50), Enumerable.Range(0, 50).Select(_ => Random.Range(0, 3)));

        var clock = (FixedClock)f.Host.Clock;
        Random.ReseedFromClock();
        var a = Random.Range(0, 1000000);
        // The clock's seed is the low 32 bits of Ticks; unchecked lets the cast drop the rest
        // without an overflow error. Equal seeds must give equal first draws.
        Random.InitState(unchecked((int)clock.Now.Ticks));
        Assert.Equal(a, Random.Range(0, 1000000));
    }
}
