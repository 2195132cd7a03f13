/*
 * Tests the game in which lines are drawn between three pictures and three words. A picture and
 * its word share one index in imageObjectl and wordText, wherever the word stands on screen. The
 * tests drag or tap through the app, then read the lines under lineGroup, the count of accepted
 * lines in numLine and the messages sent. Time moves just when a test advances it, which lets a
 * test look at a wrong line before, during and after its fade.
 */
using Xunit;
using Titik.Core;
using Titik.Games.LineMatching;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

public class LineMatchingTests
{
    static LineObjectGame Game(TestApp app) => app.The<LineObjectGame>();

    /// <summary>
    /// Destroyed lines are filtered out, so an empty result means that no line is left even if the
    /// group still lists one. A question must have been started, as lineGroup may be null before.
    /// </summary>
    static List<LineDrawing> Lines(LineObjectGame game) =>
        game.lineGroup!.GetAllInChildren<LineDrawing>(true).Where(l => !l.SceneObject.IsDestroyed).ToList();

    [Fact]
    public void Each_picture_is_named_by_its_own_word_and_the_words_stand_in_the_three_places()
    {
        using var app = Play.Open(LineMatchingPanel.Entry);
        var game = Game(app);
        // Kept as a set because a word may stand in any of the three places; the check in the loop
        // asks that the same places are filled, not by which word.
        var places = game.wordText.Select(w => w.Transform.LocalPosition).ToHashSet();
        for (var i = 0; i < 20; i++)
        {
            Play.Next(app, LineMatchingPanel.Entry);
            Assert.Equal(3, game.randomSelect.Distinct().Count());
            for (var k = 0; k < 3; k++)
            {
                Assert.Same(game.spriteList[game.randomSelect[k]], game.imageObjectl[k].Get<Image>()!.Sprite);
                Assert.Equal(game.ObjectNameTagalog[game.randomSelect[k]], Play.Label(game.wordText[k]));
                // The number is the index that picture and word share, and objString tells the two
                // sides apart, so a pair has equal numbers and different strings.
                Assert.Equal((k, "object"), (game.imageObjectl[k].Get<LineObjectDrag>()!.number, game.imageObjectl[k].Get<LineObjectDrag>()!.objString));
                Assert.Equal((k, "word"), (game.wordText[k].Get<LineObjectDrag>()!.number, game.wordText[k].Get<LineObjectDrag>()!.objString));
            }
            Assert.Equal(places, game.wordText.Select(w => w.Transform.LocalPosition).ToHashSet());
        }
    }

    [Fact]
    public void A_tap_without_a_drag_draws_a_red_line_that_fades_and_is_removed()
    {
        using var app = Play.Open(LineMatchingPanel.Entry);
        var game = Game(app);
        app.ClearMessages();
        app.Tap(game.imageObjectl[0].Name);
        Assert.Equal(new[] { Messages.OnWrong.Name, Messages.NegativeAudio.Name }, app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.PositiveAudio.Name));
        var line = Lines(game).Single();
        Assert.Equal(LineObjectGame.Wrong, line.StartColor);
        Assert.Equal(LineObjectGame.Wrong.WithAlpha(1), line.EndColor);
        Assert.Equal(line.StartPoint, line.EndPoint);
        Assert.Equal(5, line.SortingOrder);
        Assert.Equal(0, game.numLine);
        // The checks fall at 0.25 s, 0.85 s and 1.45 s after the tap: still solid, partly faded,
        // and gone.
        app.Advance(0.25f);
        Assert.Equal(1f, line.Alpha);
        app.Advance(0.6f);
        Assert.InRange(line.Alpha, 0.2f, 0.8f);
        app.Advance(0.6f);
        Assert.Empty(Lines(game));
    }

    [Fact]
    public void A_line_that_ends_within_one_unit_of_its_partner_is_accepted_even_off_the_partner()
    {
        using var app = Play.Open(LineMatchingPanel.Entry);
        var game = Game(app);
        var word = game.wordText[1];
        app.ClearMessages();
        // Below the name, outside its box, still closer than one unit to its centre.
        app.Drag(game.imageObjectl[1].Name, word.Transform.Position + new Vector3(0.2f, -0.85f, 0));
        // The line ended about 0.87 units from the word's centre (0.2 across and 0.85 down), which
        // is inside the limit of one unit.
        var line = Lines(game).Single();
        Assert.Equal(LineObjectGame.Right, line.StartColor);
        Assert.Equal(1, game.numLine);
        var pos = app.Messages.Where(m => m.Type == Messages.OnParticle.Name).Select(m => (Vector3)m.Data!).ToList();
        Assert.Equal(new[] { game.imageObjectl[1].Transform.Position, word.Transform.Position }, pos);
        // OnCorrect is in the filter to show that it is missing: a single accepted line gives
        // bursts and a sound, but does not win the game.
        Assert.Equal(new[] { Messages.OnParticle.Name, Messages.OnParticle.Name, Messages.PositiveAudio.Name }, app.SentAmong(Messages.OnParticle.Name, Messages.PositiveAudio.Name, Messages.OnCorrect.Name));
        Assert.False(word.Get<TouchArea>()!.Enabled);
        Assert.False(game.imageObjectl[1].Get<TouchArea>()!.Enabled);
        // Two seconds is longer than a wrong line lasts, so a line still there is one that does
        // not fade.
        app.Advance(2f);
        Assert.Single(Lines(game));
    }

    [Fact]
    public void A_new_line_while_a_wrong_one_fades_is_left_alone_and_three_lines_end_the_game()
    {
        using var app = Play.Open(LineMatchingPanel.Entry);
        var game = Game(app);
        // From a name to a wrong picture.
        app.Drag(game.wordText[0].Name, game.imageObjectl[2].Transform.Position);
        var faded = Lines(game).Single();
        app.Advance(0.2f);
        app.ClearMessages();
        app.Drag(game.wordText[0].Name, game.imageObjectl[0].Transform.Position);
        // By now 1.7 s have passed since the wrong line, so it has gone, while the right line
        // drawn from the same word in the meantime must still be solid.
        app.Advance(1.5f);
        var kept = Lines(game).Single();
        Assert.NotSame(faded, kept);
        Assert.Equal(LineObjectGame.Right, kept.EndColor);
        Assert.Equal(1f, kept.Alpha);

        // One line starts at a picture and the next at a word; both directions count alike.
        app.Drag(game.imageObjectl[2].Name, game.wordText[2].Transform.Position);
        app.Drag(game.wordText[1].Name, game.imageObjectl[1].Transform.Position);
        Assert.Equal(3, game.numLine);
        Assert.Equal(new[] { Messages.OnFinishGame.Name, Messages.OnCorrect.Name }, app.SentAmong(Messages.OnFinishGame.Name, Messages.OnCorrect.Name));
        Assert.Equal(2, app.Sent(Messages.OnCorrect).Single());
        Assert.Empty(app.Sent(Messages.OnCallTeacher));
        Assert.All(game.imageObjectl.Concat(game.wordText), o => Assert.False(o.Get<TouchArea>()!.Enabled));
        // The group is held in a local before time moves on, so the last check is about this
        // round's group even if the field has changed by then.
        var group = game.lineGroup!;
        app.Advance(3.1f);
        Assert.True(group.IsDestroyed);
    }

    [Fact]
    public void The_prompt_is_spoken_in_both_languages()
    {
        using var app = Play.Open(LineMatchingPanel.Entry, "English");
        Assert.Equal("Find and match the shapes", app.Sent(Messages.OnSetQuestion).Single());
        Assert.Equal(new[] { "LineObjectGame", "", "" }, Play.Voice(app));
        Assert.Equal(app.The<LineObjectGame>().ObjectNameEnglish[app.The<LineObjectGame>().randomSelect[0]],
            Play.Label(app.The<LineObjectGame>().wordText[0]));
        // The new language shows in the prompt of the next question started, while the voice key
        // stays the same in both languages.
        app.SetLanguage("Tagalog");
        Play.Next(app, LineMatchingPanel.Entry);
        Assert.Equal("Gumuhit ng linya mula sa hugis sa itaas hanggang sa pangalan nito sa ibaba", app.Sent(Messages.OnSetQuestion).Last());
        Assert.Equal(new[] { "LineObjectGame", "", "" }, Play.Voice(app));
    }
}
