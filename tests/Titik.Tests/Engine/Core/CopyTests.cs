/*
 * Checks what SceneObject.Instantiate copies, and how Hook treats callbacks tied to components. A
 * Tile in the template holds references in several shapes: plain fields, an array, a list and a
 * dictionary. References into the template must point into the copy, while a reference to an
 * outside object stays as it is. Waking is counted too, since a hidden copy must wait for it and
 * an active one wakes during the call.
 */
using Xunit;
using Titik.Tests.Core;
using Titik.Tests.Engine.Timing;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Core;

/// <summary>A template's part that points at its own object, a child, another component and holds state.</summary>
public sealed class Tile : Component
{
    /// <summary>
    /// The fields below cover a reference to the own object, a child, a sibling component and an
    /// object outside, then the same inside collections.
    /// </summary>
    public SceneObject? self;
    public SceneObject? label;
    public Image? face;
    public SceneObject? outside;
    public SceneObject[] parts = Array.Empty<SceneObject>();
    public List<Vector3> rests = new();
    public Dictionary<string, SceneObject> byName = new();
    public int awakened;
    protected override void Awake() => awakened++;
}

public class CopyTests
{
    [Fact]
    public void A_copy_brings_its_components_and_children_and_points_into_itself()
    {
        using var f = TestApp.Bare();
        SceneObject? template = null, outside = null;
        f.Scene("S", () =>
        {
            // Made without the template as parent, so it is not part of what gets copied.
            outside = new SceneObject("Board");
            template = new SceneObject("Tile") { Tag = "UIButton" };
            template.Transform.LocalPosition = new Vector3(1, 2, 0);
            template.Transform.LocalScale = new Vector3(2, 2, 1);
            var label = new SceneObject("Label", template);
            label.Transform.LocalPosition = new Vector3(0, -1, 0);
            // The child is hidden by its own flag, apart from the template's, so the copy must
            // carry both.
            label.SetActive(false);
            var face = template.AddComponent<Image>(i => i.Color = Color.FromHex("#FF0000"));
            template.AddComponent<Tile>(t =>
            {
                t.self = template;
                t.label = label;
                t.face = face;
                t.outside = outside;
                t.parts = new[] { label, outside };
                t.rests = new List<Vector3> { Vector3.One };
                t.byName = new Dictionary<string, SceneObject> { ["label"] = label };
            });
            // Hidden before the scene finishes loading, so the template's own Tile does not wake
            // and its count can be 0 at the end.
            template.SetActive(false);
        });
        f.LoadNow("S");

        var parent = new SceneObject("Row");
        var copy = SceneObject.Instantiate(template!, parent);
        Assert.Equal("Tile", copy.Name);
        Assert.Equal("UIButton", copy.Tag);
        // The new parent is the one passed in, yet the local position and scale keep the
        // template's numbers.
        Assert.Same(parent, copy.Parent);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), copy.Transform.LocalScale);
        var label = copy.Child("Label")!;
        Assert.NotSame(template!.Child("Label"), label);
        Assert.False(label.ActiveSelf);
        Assert.Equal(new Vector3(0, -1, 0), label.Transform.LocalPosition);

        var tile = copy.Get<Tile>()!;
        var original = template.Get<Tile>()!;
        Assert.NotSame(original, tile);
        Assert.Same(copy, tile.self);
        Assert.Same(label, tile.label);
        Assert.Same(copy.Get<Image>(), tile.face);
        Assert.Equal(Color.FromHex("#FF0000"), tile.face!.Color);
        Assert.Same(outside, tile.outside);
        // One array holds both cases: its first element moves to the copy's label, the second
        // stays the shared outside object.
        Assert.Equal(new[] { label, outside }, tile.parts);
        Assert.Same(label, tile.byName["label"]);
        Assert.Equal(new[] { Vector3.One }, tile.rests);

        // The copy's state is its own.
        tile.rests.Add(Vector3.Zero);
        tile.parts[1] = copy;
        // The list and the array must be new objects. If they were shared, the changes just made
        // would show up in the template.
        Assert.Single(original.rests);
        Assert.Same(outside, original.parts[1]);

        // It lives once shown, and only then.
        Assert.Equal(0, tile.awakened);
        copy.SetActive(true);
        Assert.Equal(1, tile.awakened);
        Assert.Equal(0, original.awakened);
    }

    [Fact]
    public void An_active_copy_wakes_at_once_with_its_references_already_in_place()
    {
        using var f = TestApp.Bare();
        f.Scene("S", () => { });
        f.LoadNow("S");
        var template = new SceneObject("T");
        // The scene is already running, so this component wakes and subscribes straight away,
        // before the copy is made.
        var a = template.AddComponent<AwakeListener>();
        var copy = SceneObject.Instantiate(template);
        // Changes the template's scale after copying; the copy must stay at one.
        Tweens.Scale(template.Transform, 3, 0);
        Titik.Core.MessageBus.Send(null, "Ping", 1);
        // One entry in each list shows that the copy subscribed for itself and records into its
        // own list. A shared list would hold two.
        Assert.Equal(new[] { "ping:1" }, copy.Get<AwakeListener>()!.Heard);
        Assert.Equal(new[] { "ping:1" }, a.Heard);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
    }

    [Fact]
    public void A_hook_holds_its_callbacks_while_their_components_are_enabled_and_calls_them_in_order()
    {
        using var f = TestApp.Bare();
        var hook = new Hook();
        var calls = new List<string>();
        Runner? first = null, second = null;
        f.Scene("S", () =>
        {
            first = new SceneObject("First").AddComponent<Runner>();
            second = new SceneObject("Second").AddComponent<Runner>();
        });
        f.LoadNow("S");
        Assert.True(hook.IsEmpty);
        // Invoking an empty hook is allowed and adds nothing to the calls.
        hook.Invoke();
        hook.AddWhileEnabled(first!, () => calls.Add("first"));
        hook.AddWhileEnabled(second!, () => calls.Add("second"));
        hook.Invoke();
        // The three calls are traced in the final list: both enabled give "first", "second"; with
        // the second hidden just "first"; with the second back and the first disabled just
        // "second".
        second!.SceneObject.SetActive(false);
        hook.Invoke();
        second.SceneObject.SetActive(true);
        first!.Enabled = false;
        hook.Invoke();
        SceneObject.Destroy(second.SceneObject);
        f.Frames(1);
        // The first component is still disabled and the second destroyed, so no callback is left.
        Assert.True(hook.IsEmpty);
        Assert.Equal(new[] { "first", "second", "first", "second" }, calls);
    }
}
