/*
 * Checks that WorkLane runs its jobs one after another off the main thread and hands their results
 * over in a host frame. Tests queue jobs, call WaitForLane so that the work itself is over, and
 * then run one frame to publish the results before reading them.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Host;

public sealed class WorkLaneTests : IDisposable
{
    readonly TempFolder dir = new();
    readonly EngineHost host;
    readonly WorkLane lane = new();

    public WorkLaneTests() => host = TestApp.EngineOnly(dir.Path);

    public void Dispose()
    {
        host.Dispose();
        dir.Dispose();
    }

    void WaitForLane()
    {
        // Waits on the host's count of running work without stepping a frame, so finished jobs
        // stay unpublished until the test calls Frame.
        var work = BackgroundWork.Of(host);
        Assert.True(SpinWait.SpinUntil(() => work.Running == 0, TimeSpan.FromSeconds(TestApp.PatienceSeconds)), "the lane never emptied");
    }

    [Fact]
    public void Work_runs_off_the_main_thread_and_its_result_appears_only_in_a_frame()
    {
        var main = Environment.CurrentManagedThreadId;

        var job = lane.Run(() => Environment.CurrentManagedThreadId);
        WaitForLane();

        Assert.False(job.IsDone);
        Assert.True(job.KeepWaiting);
        // The work is over, but Result still reads as the default of int.
        Assert.Equal(0, job.Result);
        host.Frame(0.02f);
        Assert.True(job.IsDone);
        Assert.NotEqual(main, job.Result);
    }

    [Fact]
    public void Jobs_of_a_lane_run_one_at_a_time_in_the_order_given()
    {
        using var secondStarted = new ManualResetEventSlim();
        var order = new System.Collections.Concurrent.ConcurrentQueue<int>();

        // The first job gives the second every chance to start beside it; it never does.
        var first = lane.Run(() =>
        {
            // In a serial lane the second job cannot start while this one waits, so the wait runs
            // out after 300 ms and returns false.
            var overlapped = secondStarted.Wait(TimeSpan.FromMilliseconds(300));
            order.Enqueue(1);
            return overlapped;
        });
        var second = lane.Run(() =>
        {
            secondStarted.Set();
            order.Enqueue(2);
            return true;
        });
        WaitForLane();
        host.Frame(0.02f);

        Assert.False(first.Result);
        Assert.True(second.Result);
        Assert.Equal(new[] { 1, 2 }, order);
    }

    [Fact]
    public void Work_cancelled_before_its_turn_is_never_done_and_work_that_fails_is_logged_by_its_kind()
    {
        using var cancel = new CancellationTokenSource();
        // Cancelled before the job is queued, so the skip does not depend on timing. The job still
        // ends as done.
        cancel.Cancel();
        var ran = false;

        var skipped = lane.Run(() => ran = true, cancel.Token);
        var failed = lane.Run<string>(() => throw new IOException("/home/ana/secret.json"));
        WaitForLane();
        host.Frame(0.02f);

        Assert.True(skipped.IsDone && failed.IsDone);
        Assert.False(ran);
        Assert.Null(failed.Result);
        // The exception's type name is logged without its message, which may hold a path.
        Assert.Contains("background work failed: IOException", host.Log.Lines);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("secret"));
    }
}
