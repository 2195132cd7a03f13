/*
 * Pins down when components hear Awake, OnEnable, Start, Update, OnDisable and OnDestroy, and how
 * scene objects are found, moved, destroyed and placed in the world. Tests start a bare app,
 * register scenes as building functions, load one with LoadNow and step time with Frames, so
 * whatever happens without a Frames call happened at once. Probe components write their label and
 * the call's name into a shared journal list, whose order is what gets compared. Clearing the
 * journal separates the set-up from the steps under test.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Core;

public class LifecycleTests
{
    /// <summary>
    /// Awake and OnEnable come as a pair for one object before the next object's pair, while Start
    /// holds back until both objects are awake, so a Start may rely on what another object's Awake
    /// set up.
    /// </summary>
    [Fact]
    public void Calls_come_in_order_and_start_waits_for_every_awake_of_the_scene()
    {
        using var f = TestApp.Bare();
        var journal = new List<string>();
        string? seenByA = null;
        f.Scene("One", () =>
        {
            var a = new SceneObject("A").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "A"; });
            new SceneObject("B").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "B"; });
            // Awake has not run yet while the scene is being built, so fields set here are seen by it.
            seenByA = a.Label;
        });
        f.Scene("Two", () => { });
        f.LoadNow("One");
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, journal);
        Assert.Equal("A", seenByA);

        // The frames repeat the Update entries, and Distinct keeps just the first of each, which
        // leaves the order in which the calls first appear.
        f.Frames(2);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update" },
            journal.Distinct());

        // Pausing and resuming happens before the clear, so anything it writes is not part of the
        // unloading order checked below.
        f.Host.Pause(true);
        f.Host.Pause(false);
        journal.Clear();
        // LoadScene only asks for the change: the journal is still empty straight after it, and
        // the old scene is taken down during the next frame.
        SceneManager.LoadScene("Two");
        Assert.Empty(journal);
        f.Frames(1);
        // Updates are filtered out, so the test does not settle whether the old scene still gets
        // one in the frame that unloads it.
        Assert.Equal(new[] { "A.OnDisable", "A.OnDestroy", "B.OnDisable", "B.OnDestroy" }, journal.Where(j => !j.EndsWith("Update")));
        Assert.Equal("Two", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Deactivating_disables_and_reactivating_enables_without_a_second_awake_or_start()
    {
        using var f = TestApp.Bare();
        var journal = new List<string>();
        SceneObject? parent = null;
        f.Scene("S", () =>
        {
            parent = new SceneObject("Parent");
            var child = new SceneObject("Child", parent);
            child.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "C"; });
        });
        f.LoadNow("S");
        f.Frames(1);
        journal.Clear();

        parent!.SetActive(false);
        // Only the parent was switched off, yet Find misses the child too: it goes by whether an
        // object is shown, not by the object's own switch.
        Assert.Null(SceneObject.Find("Child"));
        f.Frames(2);
        parent.SetActive(true);
        f.Frames(1);
        // The list is exact, so it also proves that the two hidden frames gave no Update and that
        // coming back gave no second Awake or Start.
        Assert.Equal(new[] { "C.OnDisable", "C.OnEnable", "C.Update" }, journal);
    }

    [Fact]
    public void An_object_inactive_at_load_wakes_when_first_shown()
    {
        using var f = TestApp.Bare();
        var journal = new List<string>();
        SceneObject? hidden = null;
        f.Scene("S", () =>
        {
            hidden = new SceneObject("Hidden");
            hidden.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "H"; });
            // Hidden while the scene is still being built, before its Awake could run, so the
            // component stays untouched through the load and the frame after it.
            hidden.SetActive(false);
        });
        f.LoadNow("S");
        f.Frames(1);
        Assert.Empty(journal);
        hidden!.SetActive(true);
        // No frame has run since SetActive, so Awake and OnEnable come from within that call;
        // Start waits for the next frame and comes just before the first Update.
        Assert.Equal(new[] { "H.Awake", "H.OnEnable" }, journal);
        f.Frames(1);
        Assert.Equal(new[] { "H.Awake", "H.OnEnable", "H.Start", "H.Update" }, journal);
    }

    [Fact]
    public void A_scene_loaded_in_a_frame_has_started_before_it_is_first_drawn_and_an_object_hidden_before_its_start_waits()
    {
        using var f = TestApp.Bare();
        var journal = new List<string>();
        f.Scene("S", () => { });
        f.Scene("T", () => new SceneObject("A").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "A"; }));
        f.LoadNow("S");
        // The one frame below both loads T and starts its object, but gives it no Update yet.
        SceneManager.LoadScene("T");
        f.Frames(1);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start" }, journal);

        journal.Clear();
        // Outside a scene's building function an added component wakes without waiting for a
        // frame, which is why B.OnEnable comes before the B.OnDisable of the next line.
        var b = new SceneObject("B").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "B"; });
        b.SceneObject.SetActive(false);
        // B was enabled once but never started. These two frames must not start it while hidden;
        // Start comes in the first frame after it is shown again.
        f.Frames(2);
        b.SceneObject.SetActive(true);
        f.Frames(1);
        Assert.Equal(new[] { "B.Awake", "B.OnEnable", "B.OnDisable", "B.OnEnable", "B.Start", "B.Update" },
            journal.Where(j => j.StartsWith("B.")));
    }

    [Fact]
    public void A_disabled_component_gets_no_updates_and_hears_enable_and_disable_only_while_its_object_is_shown()
    {
        using var f = TestApp.Bare();
        var journal = new List<string>();
        Probe? p = null;
        f.Scene("S", () => p = new SceneObject("P").AddComponent<Probe>(x => { x.Journal = journal; x.Label = "P"; }));
        f.LoadNow("S");
        f.Frames(2);
        journal.Clear();

        p!.Enabled = false;
        f.Frames(2);
        p.Enabled = true;
        f.Frames(1);
        p.SceneObject.SetActive(false);
        // The object is already hidden, so the component had its OnDisable and this adds nothing.
        // Showing the object next adds nothing either, as the component is now off; OnEnable needs
        // both to be on.
        p.Enabled = false;
        p.SceneObject.SetActive(true);
        f.Frames(1);
        p.Enabled = true;
        f.Frames(1);
        Assert.Equal(new[] { "P.OnDisable", "P.OnEnable", "P.Update", "P.OnDisable", "P.OnEnable", "P.Update" }, journal);
    }

    [Fact]
    public void Finding_below_an_object_skips_hidden_parts_unless_asked_and_a_destroyed_object_is_no_longer_listed()
    {
        using var f = TestApp.Bare();
        f.Scene("S", () => { });
        f.LoadNow("S");
        var panel = new SceneObject("Panel");
        var label = new SceneObject("Label", panel).AddComponent<Text>();
        panel.SetActive(false);
        Assert.Null(panel.GetInChildren<Text>());
        Assert.Empty(panel.GetAllInChildren<Text>());
        Assert.Same(label, panel.GetInChildren<Text>(true));
        Assert.Equal(new[] { label }, panel.GetAllInChildren<Text>(true));

        // Destroying takes two steps: FindAll gives nothing straight away, but the label still
        // counts as the panel's child until a frame has run.
        SceneObject.Destroy(label.SceneObject);
        Assert.Empty(SceneObject.FindAll("Label"));
        Assert.Equal(1, panel.Transform.ChildCount);
        f.Frames(1);
        Assert.Equal(0, panel.Transform.ChildCount);
    }

    [Fact]
    public void Moving_an_object_under_a_hidden_parent_disables_it_and_back_out_enables_it()
    {
        using var f = TestApp.Bare();
        var journal = new List<string>();
        f.Scene("S", () => { });
        f.LoadNow("S");
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var piece = new SceneObject("Piece").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "P"; });
        journal.Clear();
        // No frame runs in this test, so the calls come from SetParent itself. The piece's own
        // switch is never touched; only its place under a hidden parent changes.
        piece.Transform.SetParent(hidden.Transform);
        Assert.False(piece.SceneObject.ActiveInHierarchy);
        piece.Transform.SetParent(null);
        Assert.Equal(new[] { "P.OnDisable", "P.OnEnable" }, journal);
    }

    [Fact]
    public void Survivors_stay_across_loads_and_destroy_takes_effect_after_the_frame()
    {
        using var f = TestApp.Bare();
        f.Scene("S", () =>
        {
            var keep = new SceneObject("Keeper");
            SceneObject.DontDestroyOnLoad(keep);
            new SceneObject("Local");
        });
        f.Scene("T", () => { });
        f.LoadNow("S");
        var local = SceneObject.Find("Local")!;
        SceneObject.Destroy(local);
        Assert.True(local.IsDestroyed);
        // Until the frame ends a destroyed object can still be found by name, so code holding one
        // has to look at IsDestroyed.
        Assert.Same(local, SceneObject.Find("Local"));
        f.Frames(1);
        Assert.Null(SceneObject.Find("Local"));

        SceneManager.LoadSceneAsync("T");
        Assert.Equal("S", SceneManager.ActiveSceneName);
        f.Frames(1);
        Assert.Equal("T", SceneManager.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("Keeper"));
    }

    [Fact]
    public void A_lookup_by_type_skips_hidden_and_destroyed_objects_and_finds_survivors()
    {
        using var f = TestApp.Bare();
        f.Scene("S", () =>
        {
            var keep = new SceneObject("Keeper").AddComponent<Probe>(p => p.Label = "kept");
            SceneObject.DontDestroyOnLoad(keep.SceneObject);
        });
        f.Scene("T", () =>
        {
            var hidden = new SceneObject("Hidden");
            hidden.AddComponent<Probe>(p => p.Label = "hidden");
            hidden.SetActive(false);
        });
        f.LoadNow("S");
        var kept = SceneObject.FindObjectOfType<Probe>()!;
        Assert.Equal("kept", kept.Label);

        f.LoadNow("T");
        // T brings a second Probe of its own, but a hidden one, so the lookup has to pass over it
        // and return the survivor from S.
        Assert.Same(kept, SceneObject.FindObjectOfType<Probe>());
        kept.SceneObject.SetActive(false);
        Assert.Null(SceneObject.FindObjectOfType<Probe>());
        kept.SceneObject.SetActive(true);
        SceneObject.Destroy(kept.SceneObject);
        f.Frames(1);
        // The hidden Probe of T is still there, so null shows that the lookup does not fall back
        // to it once the survivor is gone.
        Assert.Null(SceneObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Transforms_compose_position_scale_and_rotation_through_parents()
    {
        using var f = TestApp.Bare();
        f.Scene("S", () => { });
        f.LoadNow("S");
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalRotation = 90;
        var child = new SceneObject("C", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then the parent's position: (1, 0) doubles to (2, 0),
        // turns by 90 degrees to (0, 2), and moves by (1, 2) to (1, 4).
        AssertClose(new Vector3(1, 4, 0), child.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LossyScale);
        // This is the parent's own position, so the local position has to come out as zero.
        child.Transform.Position = new Vector3(1, 2, 0);
        AssertClose(Vector3.Zero, child.Transform.LocalPosition);
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertClose(new Vector3(1, 2, 0), child.Transform.Position);
    }

    [Fact]
    public void A_world_rotation_adds_every_parents_rotation_and_setting_it_keeps_the_parents()
    {
        using var f = TestApp.Bare();
        f.Scene("S", () => { });
        f.LoadNow("S");
        var top = new SceneObject("Top");
        top.Transform.LocalRotation = 30;
        var middle = new SceneObject("Middle", top);
        middle.Transform.LocalRotation = 60;
        var leaf = new SceneObject("Leaf", middle);
        leaf.Transform.LocalRotation = -45;
        var tip = new SceneObject("Tip", leaf);
        tip.Transform.LocalPosition = new Vector3(1, 0, 0);

        Assert.Equal(90, middle.Transform.Rotation, 3);
        Assert.Equal(45, leaf.Transform.Rotation, 3);
        var h = MathF.Sqrt(0.5f);
        // The tip is one unit along x under rotations of 30 + 60 - 45 = 45 degrees, so both
        // coordinates are the square root of a half.
        AssertClose(new Vector3(h, h, 0), tip.Transform.Position);

        // The parents add up to 90 degrees, so a world rotation of 0 needs a local one of -90.
        leaf.Transform.Rotation = 0;
        Assert.Equal(-90, leaf.Transform.LocalRotation, 3);
        AssertClose(new Vector3(1, 0, 0), tip.Transform.Position);
    }

    [Fact]
    public void Positions_go_to_and_from_a_turned_and_unevenly_scaled_parent_and_a_parent_scaled_to_nothing_gives_no_nan()
    {
        using var f = TestApp.Bare();
        f.Scene("S", () => { });
        f.LoadNow("S");
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalScale = new Vector3(2, 3, 1);
        parent.Transform.LocalRotation = 90;
        var child = new SceneObject("C", parent);
        child.Transform.LocalPosition = new Vector3(1, 1, 0);
        // Uneven scale shows a wrong order of steps: (1, 1) scales to (2, 3), turns to (-3, 2),
        // and moves by (1, 2) to (-2, 4). Turning first would give (-1, 5).
        AssertClose(new Vector3(-2, 4, 0), child.Transform.Position);
        child.Transform.Position = Vector3.Zero;
        // The same steps undone: (0, 0) less (1, 2) is (-1, -2), turned back it is (-2, 1), and
        // divided by (2, 3) it is (-1, 1/3).
        AssertClose(new Vector3(-1, 1 / 3f, 0), child.Transform.LocalPosition);
        AssertClose(Vector3.Zero, child.Transform.Position);

        // A pop-in starts from scale 0.
        parent.Transform.LocalScale = Vector3.Zero;
        // Undoing a scale of 0 would divide by zero; the local position has to become zero instead
        // of infinite or not a number.
        child.Transform.Position = new Vector3(5, 5, 0);
        AssertClose(Vector3.Zero, child.Transform.LocalPosition);
    }

    /// <summary>
    /// A distance that is not a number fails too, since comparing it with &lt; is false.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
