/*
 * Exercises resource loading, pointer input, camera mapping and text layout on a bare test app.
 * The input tests build a small scene in code, load it, then feed screen positions to Pointer and
 * run frames so the components can react. Those positions follow from the camera test: the screen
 * centre (640, 360) is the world origin and 100 pixels make one unit. ButtonScene and Tap carry
 * the shared setup for the button test, and DragCatcher records what a drag handler hears.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Data;

/// <summary>
/// Keeps the pointer calls in the order they arrive, so a test can compare the whole sequence and
/// also see that a covered object heard nothing.
/// </summary>
public sealed class DragCatcher : Component, IDragHandler
{
    public List<string> Events = new();
    public void OnPointerDown(PointerEvent e) => Events.Add("down");
    public void OnPointerDrag(PointerEvent e) => Events.Add("drag");
    public void OnPointerUp(PointerEvent e) => Events.Add("up");
}

public class ResourcesAndInputTests
{
    [Theory]
    [InlineData("audio/Abakada_Question/ilan-ang")]
    [InlineData("AUDIO/abakada_question/ILAN-ANG")]
    [InlineData("audio/abakada_audio/AHAS")]
    public void Clips_are_found_whatever_the_letter_case_and_know_their_length(string path)
    {
        using var f = TestApp.Bare();
        var clip = Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        // The bounds are loose on purpose of the check: a length of zero, or one in the wrong unit
        // such as milliseconds, falls outside 0.2 to 5.
        Assert.InRange(clip!.Length, 0.2f, 5f);
    }

    [Fact]
    public void A_missing_resource_is_null_and_a_sprite_has_its_name_and_size()
    {
        using var f = TestApp.Bare();
        Assert.Null(Resources.Load<AudioClip>("audio/nothing/here"));
        // This path holds a clip, as the test above shows, so asking for it as a sprite must give
        // null and not an object of the wrong type.
        Assert.Null(Resources.Load<Sprite>("audio/Abakada_Question/ilan-ang"));
        var s = Resources.Load<Sprite>("Sprites/Objects/Ahas");
        // The name is "ahas" although the path asked for "Ahas", so it does not echo the caller's
        // spelling.
        Assert.Equal("ahas", s!.Name);
        Assert.Equal(256, s.Width);
    }

    /// <summary>
    /// Builds a button at the world origin with a touch area of 2 by 1 units, which covers x 540 to
    /// 740 and y 310 to 410 on the screen. The click list grows by one entry per click. The app is
    /// handed back open, so the caller has to dispose it.
    /// </summary>
    static (TestApp f, Button button, TouchArea area, List<int> clicks) ButtonScene()
    {
        var f = TestApp.Bare();
        Button? b = null;
        var clicks = new List<int>();
        f.Scene("S", () =>
        {
            new SceneObject("Cam").AddComponent<Camera>();
            var o = new SceneObject("Btn");
            o.AddComponent<TouchArea>(t => t.Size = new Vector2(2, 1));
            b = o.AddComponent<Button>();
            b.OnClick.Add(() => clicks.Add(1));
        });
        f.LoadNow("S");
        f.Frames(1);
        return (f, b!, b!.Get<TouchArea>()!, clicks);
    }

    /// <summary>
    /// Runs a frame after the press and another after the release, so the two are seen in separate
    /// frames as with a real finger.
    /// </summary>
    static void Tap(TestApp f, Vector2 screen)
    {
        Pointer.Down(screen);
        f.Frames(1);
        Pointer.Up(screen);
        f.Frames(1);
    }

    [Fact]
    public void A_tap_clicks_an_interactable_button_and_a_zero_width_area_cannot_be_hit()
    {
        var (f, button, area, clicks) = ButtonScene();
        using var _ = f;
        var centre = new Vector2(640, 360);
        Tap(f, centre);
        // x = 790 is 1.5 units right of the centre, past the area's half width of 1, so the count
        // stays at one.
        Tap(f, new Vector2(640 + 150, 360));
        Assert.Single(clicks);

        button.Interactable = false;
        Tap(f, centre);
        Assert.Single(clicks);
        button.Interactable = true;

        // A scale of zero on x leaves the area no width, so even its exact centre misses.
        // Restoring the scale afterwards shows that the miss came from the scale and not from
        // lasting damage to the area.
        button.Transform.LocalScale = new Vector3(0, 1, 1);
        Assert.Null(Pointer.HitTest(Vector3.Zero));
        Tap(f, centre);
        Assert.Single(clicks);
        button.Transform.LocalScale = Vector3.One;
        Assert.Same(area, Pointer.HitTest(Vector3.Zero));
    }

    [Fact]
    public void The_topmost_area_takes_the_press_and_a_drag_handler_hears_down_drag_up()
    {
        using var f = TestApp.Bare();
        DragCatcher? top = null, below = null;
        f.Scene("S", () =>
        {
            new SceneObject("Cam").AddComponent<Camera>();
            var low = new SceneObject("Low");
            // Both objects sit at the same place, so the sorting order of their images, 1 against
            // 5, is what decides which one gets the press.
            low.AddComponent<Image>(i => i.SortingOrder = 1);
            low.AddComponent<TouchArea>();
            below = low.AddComponent<DragCatcher>();
            var high = new SceneObject("High");
            high.AddComponent<Image>(i => i.SortingOrder = 5);
            high.AddComponent<TouchArea>();
            top = high.AddComponent<DragCatcher>();
        });
        f.LoadNow("S");
        Pointer.Down(new Vector2(640, 360));
        f.Frames(1);
        Pointer.Move(new Vector2(700, 360));
        f.Frames(1);
        Pointer.Up(new Vector2(700, 360));
        f.Frames(1);
        Assert.Equal(new[] { "down", "drag", "up" }, top!.Events);
        Assert.Empty(below!.Events);
    }

    [Fact]
    public void Camera_maps_100_pixels_to_a_world_unit_at_the_base_size()
    {
        using var f = TestApp.Bare();
        f.Scene("S", () => new SceneObject("Cam").AddComponent<Camera>());
        f.LoadNow("S");
        var cam = Camera.main!;
        // x is (740 - 640) / 100 = 1 and y is (360 - 260) / 100 = 1: screen y grows downwards
        // while world y grows upwards. The next assert goes the other way, from (-1, -1) to (540,
        // 460).
        Assert.Equal(new Vector3(1, 1, 0), cam.ScreenToWorldPoint(new Vector3(740, 260, 0)));
        Assert.Equal(new Vector2(540, 460), cam.WorldToScreenPoint(new Vector3(-1, -1, 0)));
        Assert.Equal(16f / 9f, cam.Aspect, 3);
    }

    [Fact]
    public void Underline_tags_become_runs_and_long_text_wraps_inside_its_box()
    {
        var runs = RichText.Parse("Ang <u>Ññ</u> ay titik");
        Assert.Equal(new[] { new TextRun("Ang ", false), new TextRun("Ññ", true), new TextRun(" ay titik", false) }, runs);
        Assert.Equal("Ang Ññ ay titik", RichText.Plain("Ang <u>Ññ</u> ay titik"));

        using var f = TestApp.Bare();
        f.Scene("S", () => { });
        f.LoadNow("S");
        var t = new SceneObject("T").AddComponent<Text>(x =>
        {
            x.Value = "Manood ng maikling video para sa tulong";
            x.FontSize = 0.5f;
            // Only the width of 5 limits the text; the height of 0 does not keep lines from being
            // laid out.
            x.BoxSize = new Vector2(5, 0);
        });
        var layout = t.Layout();
        Assert.True(layout.Lines.Count >= 2);
        // The extra 0.0001 allows for float rounding when widths are added up.
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 5.0001f));
    }
}
