/*
 * Plays the games, the quiz and letter tracing through the test app and checks the items they
 * report, strings such as "letter:B". The theory reads AskedItem from the running game over four
 * questions and compares it with the game's entry and with what the panel shows or the voice says.
 * The other tests tap or trace as a child would, then read the stored answers back through Kept,
 * so they cover the whole way into the record.
 */
using System.Text.RegularExpressions;
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Games.Balloons;
using Titik.Learning;
using Titik.Progress;
using Titik.Tests.Games;
using Titik.Tests.Harness;

namespace Titik.Tests.Progress;

/// <summary>What each game, the quiz and tracing tell the child's record.</summary>
public class GameReportTests
{
    /// <summary>
    /// Gives one row for each member of a card's family in Tagalog, plus one in English for the
    /// first member alone: a family of three makes four rows. The surprise card is left out.
    /// </summary>
    public static IEnumerable<object[]> EveryGameOfEveryCard() =>
        GameRegistry.Buttons.Where(b => b.LevelNumber != GameRegistry.Surprise).SelectMany(b =>
            GameRegistry.Family(b.LevelNumber)!.Members.Select((m, k) => new object[] { b.English, k, "Tagalog" })
                .Append(new object[] { b.English, 0, "English" }));

    [Theory]
    [MemberData(nameof(EveryGameOfEveryCard))]
    public void Each_game_says_what_its_question_asks_as_the_child_sees_or_hears_it(string card, int member, string language)
    {
        var button = GameRegistry.Buttons.Single(b => b.English == card);
        var game = GameRegistry.Family(button.LevelNumber)!.Members[member].Game;
        using var app = Play.Open(game, language, settings: button.Settings);
        for (var question = 0; question < 4; question++)
        {
            if (question > 0) Play.Next(app, game);
            var panel = app.The<GameDecider>().gameObjects[game.Panel];
            // Only the game started asks anything.
            var asking = app.All<MiniGame>().Single(g => g.AskedItem != null);
            var item = asking.AskedItem;
            // The game asking is the one its entry names, and asks a kind its entry declares.
            Assert.Same(game, asking.Entry);
            Assert.NotNull(item);
            // One kind, one colon, then at least one character and no second colon; the split into
            // parts further down relies on this form.
            Assert.Matches("^(" + string.Join("|", game.Asks) + "):[^:]+$", item);
            // The balloons ask what their card chose.
            if (game == BalloonPanel.Entry)
                Assert.StartsWith(button.Settings == (Action<MainAppManager>)BalloonPanel.AskLetters ? "letter:" : "number:", item);
            if (item.StartsWith("pairs:")) continue;
            // Colours and shapes keep their Tagalog names in English too, so one record counts both.
            if (language == "English" && Regex.IsMatch(item, "^(colour|shapes?):")) continue;
            // Every part of what is asked is on the panel or in the question's voice.
            var shown = panel.GetAllInChildren<Text>(false).Select(t => Regex.Replace(t.Value, "<.*?>", ""))
                .Concat(Play.Voice(app)).Concat(app.Sent(Messages.OnSetQuestion).Select(q => (string)q!))
                .Select(s => s.ToLowerInvariant()).ToList();
            // What follows the colon may join several parts with "+", so "x:a+b" needs both "a"
            // and "b" shown or spoken. Both sides are lower-cased, and a part may sit inside a
            // longer sentence.
            foreach (var part in item[(item.IndexOf(':') + 1)..].Split('+'))
                Assert.Contains(shown, s => s.Contains(part.ToLowerInvariant()));
        }
    }

    /// <summary>
    /// The reading finishes while the app advances, so Result is taken once the job is done; a job
    /// that never finishes fails here.
    /// </summary>
    static List<Answer> Kept(TestApp app)
    {
        var job = ProgressRecord.Read(d => d.Answers());
        Assert.True(app.AdvanceUntil(() => job.IsDone));
        return job.Result!;
    }

    [Fact]
    public void A_wrong_then_a_right_balloon_are_two_answers_to_the_letter_asked()
    {
        using var app = Play.Open(BalloonPanel.Entry, settings: BalloonPanel.AskLetters);
        var game = app.The<PopupBalloonGame>();
        app.Advance(2.5f);
        // There are two balloons and ranPlace is the index of the right one, so 1 - ranPlace is
        // the wrong one: 1 for 0, 0 for 1.
        app.Tap(game.balloonObj[1 - game.ranPlace].Name);
        app.Advance(1f);
        app.Tap(game.balloonObj[game.ranPlace].Name);

        var kept = Kept(app);
        Assert.Equal(new[] { (false, "letter:" + game.seletectAnswer), (true, "letter:" + game.seletectAnswer) },
            kept.Select(a => (a.Right, a.Item)));
        Assert.All(kept, a => Assert.Equal(BalloonPanel.Entry.RecordKey, a.Game));
        // Both times count from the same question, so they differ by the second advanced between
        // the taps, with some room for frames. A clock restarted by the wrong answer would fall
        // outside this range.
        Assert.True(kept[1].Millis - kept[0].Millis is >= 980 and <= 1060);
    }

    [Fact]
    public void The_quiz_reports_each_tap_on_the_letter_it_asked()
    {
        using var app = TestApp.Start("MainMenu", seed: 4);
        app.Load("QuestionScene");
        app.Frames(1);
        var answers = Enumerable.Range(1, 4).Select(i => app.Find("answer" + i).Get<AnswerTouchScript>()!).ToList();
        var right = answers.Single(a => a.answerNumber == a.correctAnswer).SceneObject;
        // The letter is worked out from the picture on the right answer, matched to the
        // catalogue's tiles, so the expected item does not come from the quiz's own report.
        var asked = Titik.Content.Catalogue.Load().Letters.Single(l => Resources.Load<Sprite>(l.Tile) == right.Get<Image>()!.Sprite).Text;
        app.Tap(answers.First(a => a.answerNumber != a.correctAnswer).SceneObject.Name);
        app.Frames(2);
        app.Tap(right.Name);

        Assert.Equal(new[] { (false, Asked.Letter(asked)), (true, Asked.Letter(asked)) }, Kept(app).Select(a => (a.Right, a.Item)));
    }

    [Fact]
    public void A_letter_traced_to_the_end_is_a_right_answer_on_that_letter()
    {
        using var app = TestApp.Start("MainMenu", seed: 2);
        app.Load("Tracing");
        app.Frames(1);
        var tracer = app.The<LetterTracing>();
        tracer.ShowLetter(1);
        foreach (var stroke in tracer.letters[1].GetAllInChildren<TracingPart>(true).OrderBy(p => p.priority))
        {
            // A stroke's order lists point indexes, so the points are looked up by index and not
            // by their place in the scene.
            var byIndex = stroke.SceneObject.GetAllInChildren<TracingPoint>(true).ToDictionary(p => p.index);
            var dots = stroke.order.Select(i => byIndex[i].Transform.Position).ToList();
            Pointer.Down(app.ScreenOf(dots[0]));
            app.Frames(1);
            // A frame runs after each move so that the tracer sees the pointer at every dot;
            // several moves in one frame could skip some.
            foreach (var dot in dots.Skip(1))
            {
                Pointer.Move(app.ScreenOf(dot));
                app.Frames(1);
            }
            Pointer.Up(app.ScreenOf(dots[^1]));
            app.Frames(1);
        }
        Assert.True(tracer.Complete);

        // However many strokes the letter takes, it leaves a single answer. ShowLetter(1) counts
        // from zero, hence B.
        var answer = Assert.Single(Kept(app));
        Assert.Equal((ScreenRecordKeys.LetterTracing, "letter:B", true), (answer.Game, answer.Item, answer.Right));
    }
}
