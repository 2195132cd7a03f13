/*
 * Checks that several engine hosts can live in one process without mixing their state. Making a
 * host makes it current for the flow of work that made it, and HostLocal values and Hook callbacks
 * are looked up through the current host. The tests keep both in static fields, so the field is
 * shared while its content is not. They switch hosts by running code inside a kept flow or by
 * calling MakeCurrent.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Core;

/// <summary>Hosts side by side: the current host is the one the flow of work made, and a value kept per host stays with it.</summary>
public class HostSideBySideTests
{
    static readonly HostLocal<int> Kept = new(() => 7);
    static readonly Hook Shared = new();

    /// <summary>
    /// The value is set after the host is made, because it goes to whichever host is current at
    /// that moment.
    /// </summary>
    static EngineHost Made(string folder, int value)
    {
        var host = TestApp.EngineOnly(folder);
        Kept.Value = value;
        return host;
    }

    [Fact]
    public async Task Each_flow_sees_the_host_it_made_and_its_value_also_in_the_work_it_starts()
    {
        using var folder = new TempFolder();
        // Each host is made in a flow of its own, which is kept so that later code can run inside
        // it.
        var (a, inA) = Flow.Own(() => Made(folder.File("a"), 1));
        var (b, inB) = Flow.Own(() => Made(folder.File("b"), 2));
        using (a)
        using (b)
        {
            Assert.Equal((a, 1), Flow.In(inA, () => (EngineHost.Current, Kept.Value)));
            Assert.Equal((b, 2), Flow.In(inB, () => (EngineHost.Current, Kept.Value)));
            // A pool thread runs this work, yet it must see host a, since the flow passes to tasks
            // started from it.
            Assert.Equal((a, 1), await Flow.In(inA, () => Task.Run(() => (EngineHost.Current, Kept.Value))));
            // The test's own flow made no host.
            Assert.False(EngineHost.HasCurrent);
        }
    }

    [Fact]
    public void A_new_host_starts_from_the_initial_value_and_the_one_before_keeps_its_own()
    {
        using var folder = new TempFolder();
        using var first = Made(folder.File("first"), 1);
        using var second = TestApp.EngineOnly(folder.File("second"));
        // The second host is current now and must start from the initial 7, not the 1 set in the
        // first.
        Assert.Equal(7, Kept.Value);
        Kept.Value = 2;

        EngineHost.MakeCurrent(first);
        Assert.Equal(1, Kept.Value);
    }

    [Fact]
    public void A_hook_in_a_static_field_calls_only_what_was_added_in_the_current_host()
    {
        using var folder = new TempFolder();
        var calls = new List<string>();
        using var a = TestApp.EngineOnly(folder.File("a"));
        Shared.Add(() => calls.Add("a"));
        using var b = TestApp.EngineOnly(folder.File("b"));
        // The same Hook object already holds a callback from host a, but with b current it counts
        // as empty.
        Assert.True(Shared.IsEmpty);
        Shared.Add(() => calls.Add("b"));

        Shared.Invoke();
        EngineHost.MakeCurrent(a);
        Shared.Invoke();
        // The first call ran under b and the second under a, so each callback ran once, in that
        // order.
        Assert.Equal(new[] { "b", "a" }, calls);
    }
}
