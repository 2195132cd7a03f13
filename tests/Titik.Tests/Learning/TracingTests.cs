/*
 * Traces letters with a simulated finger and checks which strokes count, how the dots are
 * coloured, what is said and whether things fit on the screen. Tracing starts the scene, Strokes
 * and Dots read the path to follow from the scene itself, and Trace turns those positions into
 * pointer events with a frame after each. A letter's strokes must be done by rising priority, and
 * the dots of a stroke in its own order. The tracer keeps the progress between traces, so one test
 * can build on what an earlier trace left behind.
 */
using Xunit;
using Titik.Content;
using Titik.Learning;
using Titik.Tests.Harness;

namespace Titik.Tests.Learning;

public class TracingTests
{
    /// <summary>
    /// A screen size is applied through the start-up hook, before the scene is loaded and laid out;
    /// without one the app keeps its own size.
    /// </summary>
    static (TestApp app, LetterTracing tracer) Tracing(string language = "Tagalog", Vector2? screen = null)
    {
        var app = TestApp.Start("MainMenu", seed: 2, setup: screen is { } size ? host => host.ScreenSize = size : null);
        app.SetLanguage(language);
        app.Load("Tracing");
        app.Frames(1);
        return (app, app.The<LetterTracing>());
    }

    /// <summary>
    /// Looks up the letter on show at the time of the call, so it has to be called again after the
    /// letter changes. Sorting by priority makes the list index the turn of the stroke.
    /// </summary>
    static List<TracingPart> Strokes(LetterTracing tracer) =>
        tracer.letters[tracer.LetterShown].GetAllInChildren<TracingPart>(true).OrderBy(p => p.priority).ToList();

    /// <summary>The stroke's dots in its order, where the child sees them.</summary>
    static List<Vector3> Dots(TracingPart stroke)
    {
        // Positions follow the stroke's order list and not the order of the children. ToDictionary
        // throws if two dots of a stroke share an index.
        var byIndex = stroke.SceneObject.GetAllInChildren<TracingPoint>(true).ToDictionary(p => p.index);
        return stroke.order.Select(i => byIndex[i].Transform.Position).ToList();
    }

    /// <summary>A finger put down on the first point, moved through the others with a stop halfway between each, and lifted.</summary>
    static void Trace(TestApp app, IReadOnlyList<Vector3> path)
    {
        // The path needs at least one point. A frame is run after each pointer event, so that the
        // tracer handles that position before the next one replaces it.
        Pointer.Down(app.ScreenOf(path[0]));
        app.Frames(1);
        for (var i = 1; i < path.Count; i++)
        {
            Pointer.Move(app.ScreenOf(Vector3.Lerp(path[i - 1], path[i], 0.5f)));
            app.Frames(1);
            Pointer.Move(app.ScreenOf(path[i]));
            app.Frames(1);
        }
        Pointer.Up(app.ScreenOf(path[^1]));
        app.Frames(1);
    }

    /// <summary>
    /// Moves the path up or down only; a negative value moves it down.
    /// </summary>
    static List<Vector3> Shifted(IEnumerable<Vector3> path, float by) => path.Select(p => p + new Vector3(0, by, 0)).ToList();

    static Color DotColour(TracingPart stroke, int i) =>
        stroke.SceneObject.GetAllInChildren<TracingPoint>(true).Single(p => p.index == i).SceneObject.Get<Image>()!.Color;

    /// <summary>
    /// The margin is added to the full width and height, so half of it falls on each side: a margin
    /// of -1 moves every edge in by 0.5. The size is scaled to world units to match the position.
    /// </summary>
    static Rect Area(SceneObject o, float margin = 0)
    {
        var image = o.Get<Image>()!;
        var s = o.Transform.LossyScale;
        return Rect.FromCenter(new Vector2(o.Transform.Position.X, o.Transform.Position.Y),
            new Vector2(image.Size.X * s.X + margin, image.Size.Y * s.Y + margin));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_praise_for_a_traced_letter_stands_clear_of_the_board_and_in_view(int w, int h)
    {
        var (app, tracer) = Tracing(screen: new Vector2(w, h));
        using var _ = app;
        // The banner is only due once the whole letter is done, so the strokes are traced in their
        // order first.
        foreach (var stroke in Strokes(tracer)) Trace(app, Dots(stroke));
        app.Advance(1);
        var praise = Area(app.Find("WellDoneBanner"));
        var board = app.Find("Board");
        // The board is widened by its outline, so the praise may not cover the frame either.
        Assert.False(praise.Overlaps(Area(board, board.Get<Image>()!.OutlineWidth)), $"praise {praise} over the board");
        var view = Camera.main!.ViewRect;
        Assert.True(praise.Left >= view.Left && praise.Right <= view.Right && praise.Bottom >= view.Bottom && praise.Top <= view.Top,
            $"praise {praise} outside {view}");
    }

    [Fact]
    public void Every_letters_track_stays_inside_the_board_clear_of_its_frame()
    {
        var (app, tracer) = Tracing();
        using var _ = app;
        var board = app.Find("Board");
        // The track is drawn 0.62 wide around the dots; a little more keeps it off the frame.
        var inside = Area(board, -(board.Get<Image>()!.OutlineWidth + 0.62f + 0.1f));
        // Goes through each letter and not just the one on show. The dots are tested by their
        // centres, and the smaller rectangle makes up for the track around them: 0.62 off the
        // width is 0.31 on each side, half the track.
        foreach (var letter in tracer.letters)
        foreach (var dot in letter.GetAllInChildren<TracingPoint>(true))
        {
            var p = dot.Transform.Position;
            Assert.True(inside.Contains(new Vector2(p.X, p.Y)), $"{letter.Name} has a dot at {p}, the board's inside is {inside}");
        }
    }

    [Fact]
    public void Tracing_the_first_stroke_in_order_turns_it_green_and_readies_the_second()
    {
        var (app, tracer) = Tracing();
        using var _ = app;
        var strokes = Strokes(tracer);
        Assert.Equal(3, strokes.Count);
        Trace(app, Dots(strokes[0]));
        Assert.True(strokes[0].succeded);
        Assert.False(strokes[1].succeded);
        // Dot 0 has no line leading to it, so only the later dots are asked for the line held by
        // their first child.
        var greens = strokes[0].SceneObject.GetAllInChildren<TracingPoint>(true)
            .Where(p => p.index > 0).Select(p => p.SceneObject.Transform.GetChild(0).SceneObject.Get<LineDrawing>()!);
        Assert.All(greens, l => Assert.True(l.Enabled));
        Assert.All(strokes[0].order, i => Assert.Equal(tracer.dotDone, DotColour(strokes[0], i)));
        // The first dot of the next stroke takes the colour of the dot to touch now.
        Assert.Equal(tracer.dotNow, DotColour(strokes[1], 0));
        Assert.False(tracer.Complete);
    }

    [Fact]
    public void A_stroke_traced_before_its_turn_or_backwards_does_not_count()
    {
        var (app, tracer) = Tracing();
        using var _ = app;
        var strokes = Strokes(tracer);
        // The last stroke goes first, so neither of these two has its turn yet.
        Trace(app, Dots(strokes[2]));
        Trace(app, Dots(strokes[1]));
        var backwards = Dots(strokes[0]);
        // Reverses the list in place. Dots builds a new list on each call, so the stroke's own
        // order is untouched.
        backwards.Reverse();
        Trace(app, backwards);
        Assert.All(strokes, s => Assert.False(s.succeded));
        // The failed tries must leave nothing behind that blocks a proper trace.
        Trace(app, Dots(strokes[0]));
        Assert.True(strokes[0].succeded);
    }

    /// <summary>
    /// The offset is in world units, straight up or down. The limit lies somewhere between 0.45 and
    /// 1.2, and the rows stay clear of it on both sides.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(-0.45f, true)]
    [InlineData(1.2f, false)]
    [InlineData(-2f, false)]
    public void A_line_near_the_dots_is_good_enough_and_one_far_off_does_not_count(float off, bool counts)
    {
        var (app, tracer) = Tracing();
        using var _ = app;
        var first = Strokes(tracer)[0];
        Trace(app, Shifted(Dots(first), off));
        Assert.Equal(counts, first.succeded);
        // A trace that misses makes no progress, so the first dot is still the one to touch.
        if (!counts) Assert.Equal(tracer.dotNow, DotColour(first, 0));
    }

    [Fact]
    public void Lifting_the_finger_mid_stroke_keeps_the_dots_up_to_the_last_resting_one()
    {
        var (app, tracer) = Tracing();
        using var _ = app;
        var first = Strokes(tracer)[0];
        var dots = Dots(first);
        // The steps below drop the first five dots and still need a path after them, so a short
        // stroke would make the test meaningless.
        Assert.True(dots.Count > 7);
        // A dot without single_touch is one where the finger may lift and start again; the test
        // relies on dot 3 being one.
        Assert.False(first.SceneObject.GetAllInChildren<TracingPoint>(true).Single(p => p.index == 3).single_touch);
        // The finger reaches dot 4 (dot 3 and the one after it lie within reach of each other) and lifts:
        // dots 4 and 5 each need the same touch as the dot before them, so the trace goes back to dot 3.
        Trace(app, dots.Take(4).ToList());
        // Dots before the resting one stay done, while dot 3 itself has to be taken again and is
        // shown as the next.
        Assert.Equal(tracer.dotDone, DotColour(first, 2));
        Assert.Equal(tracer.dotNow, DotColour(first, 3));

        // Going on from further along misses the dot to take again.
        Trace(app, dots.Skip(5).ToList());
        Assert.False(first.succeded);
        // Starting at dot 3 and going on to the end completes the stroke without repeating dots 0
        // to 2.
        Trace(app, dots.Skip(3).ToList());
        Assert.True(first.succeded);
    }

    [Theory]
    [MemberData(nameof(AllLetters))]
    public void Every_letter_can_be_traced_to_the_end_with_praise_and_its_name(int n)
    {
        var (app, tracer) = Tracing();
        using var _ = app;
        tracer.ShowLetter(n);
        // Complete is checked before each stroke, so it may turn true only after the last one.
        foreach (var stroke in Strokes(tracer))
        {
            Assert.False(tracer.Complete);
            Trace(app, Dots(stroke));
            Assert.True(stroke.succeded, $"stroke {stroke.priority + 1} of letter {n}");
        }
        Assert.True(tracer.Complete);
        Assert.True(app.Find("WellDone").ActiveSelf);
        var played = app.Spoken.Count;
        app.Advance(4);
        // The praise has already begun when the clips are counted, so stepping back by one puts it
        // first in the list and the letter's name second.
        var said = app.Spoken.Skip(played - 1).Select(p => p.path).ToList();
        Assert.StartsWith("audio/tests/positive-", said[0]);
        Assert.Equal(Catalogue.Load().Letters[n].NameClip, said[1]);
    }

    /// <summary>
    /// Gives the indices 0 to 27, one test case for each letter.
    /// </summary>
    public static IEnumerable<object[]> AllLetters() => Enumerable.Range(0, 28).Select(i => new object[] { i });

    [Fact]
    public void Next_and_back_change_the_letter_afresh_and_say_its_name_going_round_at_the_ends()
    {
        var (app, tracer) = Tracing();
        using var _ = app;
        var letters = Catalogue.Load().Letters;
        // One frame in, only the prompt has started; the name of the first letter would follow it
        // if the scene were left alone.
        Assert.Equal(new[] { "audio/Abakada_Question/sundan-ang-tuldok" }, app.Spoken.Select(p => p.path));
        // Leaves a finished stroke on the first letter, so that coming back to it can show that
        // the progress was cleared.
        Trace(app, Dots(Strokes(tracer)[0]));
        app.Tap("NextLetter");
        Assert.Equal(1, tracer.LetterShown);
        Assert.Equal(letters[1].NameClip, app.Spoken[^1].path);
        Assert.True(tracer.letters[1].ActiveSelf);
        Assert.False(tracer.letters[0].ActiveSelf);
        Assert.Equal("<u>B</u>ola", app.Find("Word").Get<Text>()!.Value);
        app.Tap("PreviousLetter");
        Assert.All(Strokes(tracer), s => Assert.False(s.succeded));
        // From index 0 back goes round to 27, and next from there returns to 0.
        app.Tap("PreviousLetter");
        Assert.Equal(27, tracer.LetterShown);
        app.Tap("NextLetter");
        Assert.Equal(0, tracer.LetterShown);
    }

    [Theory]
    [InlineData("Tagalog", "audio/Abakada_Question/sundan-ang-tuldok", "Sundan ang mga tuldok!")]
    [InlineData("English", "audio/question/follow-the-dots", "Follow the dots!")]
    public void The_scene_opens_asking_to_follow_the_dots_and_names_the_first_letter(string language, string prompt, string title)
    {
        var (app, _) = Tracing(language);
        using var __ = app;
        Assert.Equal(title, app.Find("Title").Get<Text>()!.Value);
        // Time enough for the prompt to end and the letter's name to begin. The name clip is the
        // same in both languages; only the prompt and the title differ.
        app.Advance(3);
        Assert.Equal(new[] { prompt, Catalogue.Load().Letters[0].NameClip }, app.Spoken.Select(p => p.path));
    }
}
