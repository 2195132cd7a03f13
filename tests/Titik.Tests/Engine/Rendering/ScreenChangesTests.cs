/*
 * Checks how ScreenChanges finds what must be drawn again between two frames, and how PixelBox
 * cuts one box out of another. Stage builds a small scene and compares it once as the baseline; a
 * test then changes something, calls Compare again and reads Full, Areas or Shifted. Compare
 * remembers what it last saw, so a call reports the changes since the call before it. Sample
 * points are given in world units and turned into pixels by Px.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Rendering;

/// <summary>
/// The window redraws only the areas these comparisons name, so an area too small leaves an old
/// picture on screen: every change must be covered where it was and where it is now.
/// </summary>
public class ScreenChangesTests
{
    /// <summary>
    /// One camera and five renderers set well apart, so that a change to one can be covered without
    /// touching Right.
    /// </summary>
    sealed class Stage : IDisposable
    {
        public readonly TestApp App = TestApp.Bare();
        public readonly ScreenChanges Changes = new();
        public Image Left = null!, Right = null!;
        public Text Label = null!;
        public LineDrawing Line = null!;
        public ParticleSystem Sparks = null!;

        public Stage()
        {
            App.Scene("S", () =>
            {
                new SceneObject("Camera").AddComponent<Camera>();
                Left = Box("Left", new Vector3(-4, 0, 0));
                Right = Box("Right", new Vector3(4, 0, 0));
                Label = new SceneObject("Label").AddComponent<Text>(t => { t.Value = "Isa"; t.FontSize = 0.5f; });
                Label.Transform.Position = new Vector3(0, 2.5f, 0);
                Line = new SceneObject("Line").AddComponent<LineDrawing>(l =>
                {
                    l.Width = 0.1f;
                    l.SetPositions(new Vector3(-1, -2, 0), new Vector3(1, -2, 0));
                });
                Sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
            });
            App.LoadNow("S");
            // The first Compare has nothing to compare with and comes out full; spending it here
            // lets a test see its own change.
            Compare();
        }

        static Image Box(string name, Vector3 at)
        {
            // A box of 1 by 1 reaches 0.5 from its centre, which is why the tests probe at 0.45,
            // just inside its corners.
            var img = new SceneObject(name).AddComponent<Image>(i => i.Size = new Vector2(1, 1));
            img.Transform.Position = at;
            return img;
        }

        /// <summary>
        /// Inactive and disabled renderers are left off the list, so hiding one shows up as its
        /// absence since the last call.
        /// </summary>
        public void Compare() => Changes.Compare(
            DrawOrder.Renderers(App.Host).Where(r => r.IsActiveAndEnabled).ToList(),
            Camera.main!, App.Host.ScreenSize, null);

        /// <summary>Screen pixel of a world point.</summary>
        public static Vector2 Px(float x, float y) => Camera.main!.WorldToScreenPoint(new Vector3(x, y, 0));

        /// <summary>
        /// A full redraw covers any point, so a test that wants a tight area must rule out Full as
        /// well. Edges count as covered.
        /// </summary>
        public bool Covered(Vector2 p) => Changes.Full || Changes.Areas.Any(a => p.X >= a.X0 && p.X <= a.X1 && p.Y >= a.Y0 && p.Y <= a.Y1);

        public void Dispose() => App.Dispose();
    }

    [Fact]
    public void The_first_frame_is_whole_and_an_unchanged_one_needs_nothing()
    {
        using var s = new Stage();
        var first = new ScreenChanges();
        first.Compare(DrawOrder.Renderers(s.App.Host).ToList(), Camera.main!, s.App.Host.ScreenSize, null);
        Assert.True(first.Full);

        s.Compare();
        Assert.False(s.Changes.Full);
        Assert.Empty(s.Changes.Areas);
    }

    [Fact]
    public void A_renderer_left_unfinished_is_drawn_again_in_the_next_frame_only()
    {
        using var s = new Stage();
        s.Compare();
        // Its picture was not ready yet when the drawer came to it.
        s.Changes.Redraw(s.Left);

        s.Compare();
        Assert.True(s.Covered(Stage.Px(-4, 0)));
        Assert.False(s.Covered(Stage.Px(4, 0)));
        // An unfinished picture cannot be reused, so Left does not count as shifted even by zero,
        // while the untouched Right does.
        Assert.False(s.Changes.Shifted(s.Left, Vector2.Zero));
        Assert.True(s.Changes.Shifted(s.Right, Vector2.Zero));

        // The mark lasts for one Compare; otherwise Left would be redrawn in each frame.
        s.Compare();
        Assert.Empty(s.Changes.Areas);
    }

    public static TheoryData<string> ChangeKinds => new()
    {
        "move", "recolour", "hide", "show new", "text", "line", "level line", "line of no length", "grow",
    };

    [Theory]
    [MemberData(nameof(ChangeKinds))]
    public void A_change_marks_where_the_thing_was_and_where_it_is_but_not_the_rest(string kind)
    {
        using var s = new Stage();
        Vector2[] mustCover;
        switch (kind)
        {
            case "move":
                s.Left.Transform.Position = new Vector3(-2, 1, 0);
                // The old centre with one old corner, then the new centre with one new corner: -2
                // + 0.45 and 1 + 0.45.
                mustCover = new[] { Stage.Px(-4, 0), Stage.Px(-4.45f, 0.45f), Stage.Px(-2, 1), Stage.Px(-1.55f, 1.45f) };
                break;
            case "recolour":
                s.Left.Color = Color.FromHex("#FF0000");
                mustCover = new[] { Stage.Px(-4.45f, -0.45f), Stage.Px(-3.55f, 0.45f) };
                break;
            case "hide":
                s.Left.SceneObject.SetActive(false);
                // The box is no longer listed, but its old place must be painted over.
                mustCover = new[] { Stage.Px(-4.45f, -0.45f), Stage.Px(-3.55f, 0.45f) };
                break;
            case "show new":
                var extra = new SceneObject("Extra").AddComponent<Image>(i => i.Size = new Vector2(0.5f, 0.5f));
                extra.Transform.Position = new Vector3(-4, 2, 0);
                mustCover = new[] { Stage.Px(-4.2f, 2.2f), Stage.Px(-3.8f, 1.8f) };
                break;
            case "text":
                s.Label.Value = "Dalawang mahabang salita";
                mustCover = new[] { Stage.Px(0, 2.5f), Stage.Px(-2.5f, 2.5f), Stage.Px(2.5f, 2.5f) };
                break;
            case "line":
                s.Line.EndPoint = new Vector3(1, -3, 0);
                mustCover = new[] { Stage.Px(0, -2), Stage.Px(1, -3), Stage.Px(-1, -2) };
                break;
            case "level line":
                s.Line.StartColor = Color.FromHex("#FF0000");
                // The line is 0.1 wide, so it reaches 0.05 to each side. A box made from the end
                // points alone would have no height and would miss the points 0.04 above, below
                // and past the end at x = 1.
                mustCover = new[] { Stage.Px(-1, -2), Stage.Px(0, -2.04f), Stage.Px(1.04f, -1.96f) };
                break;
            case "line of no length":
                // A finger just down: the line is a dot of its width.
                s.Line.SetPositions(new Vector3(2, -2, 0), new Vector3(2, -2, 0));
                // Takes the dot as the new baseline, so that the colour is the one change left to
                // find.
                s.Compare();
                s.Line.StartColor = Color.FromHex("#FF0000");
                mustCover = new[] { Stage.Px(2, -2), Stage.Px(2.04f, -2.04f) };
                break;
            default:
                s.Left.Transform.LocalScale = new Vector3(2, 2, 1);
                // At twice the size the box reaches 1 from its centre, from -5 to -3 in x, and the
                // probes sit 0.05 inside.
                mustCover = new[] { Stage.Px(-4.95f, 0.95f), Stage.Px(-3.05f, -0.95f) };
                break;
        }
        s.Compare();

        Assert.False(s.Changes.Full);
        Assert.All(mustCover, p => Assert.True(s.Covered(p), $"{kind}: {p} not redrawn"));
        // The box on the other side did not change and is left alone.
        Assert.False(s.Covered(Stage.Px(4, 0)), $"{kind}: the unchanged box is redrawn too");
    }

    [Fact]
    public void Particles_in_flight_are_redrawn_every_frame_and_once_more_when_they_are_gone()
    {
        using var s = new Stage();
        s.Sparks.Play();
        s.App.Advance(0.1f);
        s.Compare();
        var flying = s.Sparks.Particles.Select(p => Camera.main!.WorldToScreenPoint(p.Position)).ToList();
        Assert.NotEmpty(flying);
        // No time passes between the two calls, yet particles in flight must be marked again.
        s.Compare();
        Assert.All(flying, p => Assert.True(s.Covered(p)));

        // Long enough for the particles to die. The next Compare has to clear their last places,
        // and the one after it finds nothing left.
        s.App.Advance(3f);
        Assert.Empty(s.Sparks.Particles);
        s.Compare();
        Assert.All(flying, p => Assert.True(s.Covered(p), "the last stars stay on screen"));
        s.Compare();
        Assert.Empty(s.Changes.Areas);
    }

    [Fact]
    public void A_new_drawing_order_or_a_moved_camera_redraws_everything()
    {
        using var s = new Stage();
        s.Left.SortingOrder = 50;
        s.Compare();
        Assert.True(s.Changes.Full, "drawn in another order");

        // Takes in the change just tested, so that the next full redraw can come from the camera
        // alone.
        s.Compare();
        Camera.main!.Transform.Position = new Vector3(0.5f, 0, -10);
        s.Compare();
        Assert.True(s.Changes.Full, "camera moved");

        s.Compare();
        s.App.Host.ScreenSize = new Vector2(800, 600);
        s.Compare();
        Assert.True(s.Changes.Full, "window resized");
    }

    [Fact]
    public void Many_scattered_changes_become_a_few_areas_that_still_cover_them_all()
    {
        using var s = new Stage();
        var points = new List<Vector2>();
        for (var i = 0; i < 12; i++)
        {
            var dot = new SceneObject("Dot" + i).AddComponent<Image>(img => img.Size = new Vector2(0.2f, 0.2f));
            // Twelve dots from x = -5.5 to 5.5, alternating between y = 3 and y = -3, so that
            // neighbours lie far apart.
            var at = new Vector3(-5.5f + i, i % 2 == 0 ? 3 : -3, 0);
            dot.Transform.Position = at;
            points.Add(Stage.Px(at.X, at.Y));
        }
        s.Compare();

        Assert.False(s.Changes.Full);
        Assert.InRange(s.Changes.Areas.Count, 1, ScreenChanges.MaxAreas);
        Assert.All(points, p => Assert.True(s.Covered(p)));
    }

    [Fact]
    public void Changes_over_most_of_the_screen_are_one_whole_redraw()
    {
        using var s = new Stage();
        // Around its centre at x = -4 the box now spans -10.5 to 2.5, and 7.5 units in height.
        s.Left.Size = new Vector2(13, 7.5f);
        s.Compare();
        Assert.True(s.Changes.Full);
    }
    public static TheoryData<string, bool> Moves => new()
    {
        { "moved", true }, { "moved elsewhere", false }, { "moved and recoloured", false }, { "left still", false },
        { "text moved", true }, { "line moved", true }, { "line bent", false },
    };

    /// <summary>A row drawn once and then only moved is redrawn from its picture only while nothing in it but its place changed.</summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_thing_counts_as_only_moved_when_its_look_is_the_same_and_its_move_is_the_one_asked(string kind, bool shifted)
    {
        using var s = new Stage();
        var by = new Vector3(1.25f, 0, 0);
        Renderer r = kind.StartsWith("text") ? s.Label : kind.StartsWith("line") ? s.Line : s.Left;
        if (kind != "left still" && kind != "line bent") r.Transform.Position += by;
        // Both ends go by the same step, so the line keeps its shape; the bent one moves a single
        // end by 1 and must be drawn afresh.
        if (r == s.Line && kind == "line moved") s.Line.SetPositions(s.Line.StartPoint + by, s.Line.EndPoint + by);
        if (kind == "line bent") s.Line.EndPoint += new Vector3(0, 1, 0);
        if (kind == "moved and recoloured") s.Left.Color = Color.FromHex("#FF0000");
        // Shifted takes pixels, so 1.25 world units are multiplied by PixelsPerUnit. "moved
        // elsewhere" asks about a different distance than the thing travelled, and "left still"
        // asks about a move that did not happen.
        var asked = kind == "moved elsewhere" ? new Vector2(50, 0) : new Vector2(by.X * Camera.main!.PixelsPerUnit, 0);
        s.Compare();

        Assert.Equal(shifted, s.Changes.Shifted(r, asked));
        Assert.True(s.Changes.Shifted(s.Right, Vector2.Zero), "what did not change was moved by nothing");
    }

    public static TheoryData<string, PixelBox> Cuts => new()
    {
        { "apart", new PixelBox(200, 200, 300, 300) },
        { "across the middle", new PixelBox(-10, 40, 110, 60) },
        { "a corner", new PixelBox(80, 80, 150, 150) },
        { "inside", new PixelBox(20, 30, 40, 50) },
        { "all of it", new PixelBox(-5, -5, 105, 105) },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void The_parts_outside_a_cut_cover_the_rest_of_a_box_once(string kind, PixelBox cut)
    {
        var box = new PixelBox(0, 0, 100, 100);
        var parts = box.Outside(cut).ToList();

        // Parts border on the cut, so Overlaps must not count a shared edge.
        Assert.All(parts, p => Assert.False(p.Overlaps(cut), $"{kind}: {p} is inside the cut"));
        Assert.All(parts, p => Assert.Equal(p, p.Intersect(box)));
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(parts[i].Overlaps(parts[j]), $"{kind}: {parts[i]} and {parts[j]} overlap");
        // With no overlaps and nothing outside the box, equal area means the rest is covered
        // exactly once. Across the middle the cut takes 100 by 20, leaving 8,000 of 10,000; the
        // corner takes 20 by 20, leaving 9,600.
        Assert.Equal(box.Area - box.Intersect(cut).Area, parts.Sum(p => p.Area), 3);
    }
}
