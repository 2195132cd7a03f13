/*
 * Plays levels through real taps and bus messages and checks the Round laid over them: its row of
 * stars, the celebration that ends it and the buttons there. Most tests start with Counting,
 * answer with Right and Wrong, and let NextQuestion carry the game on to its next question, which
 * is also the moment a full round shows its celebration. PlayRightAnswers joins these steps, so
 * after Round.Length answers the celebration is already open. Further helpers turn images and
 * texts into rectangles for the layout checks, and the last test compares the whole message stream
 * with the round switched off and on.
 */
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Games.FlashCardChoices;
using Titik.Games.FlashCardDrag;
using Titik.Games.Memory;
using Titik.Points;
using Titik.Rounds;
using Titik.Scenes;
using Titik.Tests.Games;
using Titik.Tests.Harness;

namespace Titik.Tests.Rounds;

/// <summary>A level played in rounds, driven through the counting game as a child plays it.</summary>
public class RoundTests
{
    /// <summary>
    /// Starts the counting game at level 0 with its first question asked. The level and the
    /// language are set before the load, so the scene comes up with both. The single message
    /// checked here matters to NextQuestion, which counts the same messages to know when a new
    /// question has come.
    /// </summary>
    static TestApp Counting(string language = "Tagalog", int seed = 5)
    {
        var app = TestApp.Start("MainMenu", seed: seed);
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        app.SetLanguage(language);
        app.Load("GameScreen");
        app.Frames(1);
        Assert.Single(app.Sent(Messages.FlashCardABC_Choices));
        return app;
    }

    /// <summary>
    /// Simulated seconds for one turn of NextQuestion's loop, given to Advance both as the time to
    /// pass and as the frame's length.
    /// </summary>
    const float WaitFrame = 0.1f;

    /// <summary>
    /// Looked up afresh at each call, so a test holds no game component across questions.
    /// </summary>
    static FlashCardABC_Choices Game(TestApp app) => app.Get<FlashCardABC_Choices>("GameManager");

    /// <summary>
    /// ranPlace is the index of the button that carries the right answer for the present question,
    /// so it must be read before the next one is asked.
    /// </summary>
    static void Right(TestApp app) => app.TapAt(Game(app).btn[Game(app).ranPlace].Transform.Position);

    /// <summary>
    /// The two answers sit at 0 and 1, so 1 - ranPlace is the other one: 0 gives 1, and 1 gives 0.
    /// This holds for a game of two choices only.
    /// </summary>
    static void Wrong(TestApp app) => app.TapAt(Game(app).btn[1 - Game(app).ranPlace].Transform.Position);

    /// <summary>Lets the hand-back run until the next question is asked, past the extra points and any ad on the way.</summary>
    static void NextQuestion(TestApp app)
    {
        // Taken before any time passes; the loop ends as soon as the count moves. Call this after
        // a right answer, as a question still open would use up the patience.
        var asked = app.Sent(Messages.FlashCardABC_Choices).Count;
        var checker = app.The<CorrectAnswerChecker>();
        // Long frames: many questions are played, and nothing here depends on the frame's length.
        for (var waited = 0f; app.Sent(Messages.FlashCardABC_Choices).Count == asked; waited += WaitFrame)
        {
            // Fails the test when the game is stuck, where the loop would otherwise run for ever.
            Assert.True(waited < TestApp.PatienceSeconds);
            // Popups and ads wait for a grown-up or child to close them, so they are closed here
            // as they appear. The patterns also let a popup that is null pass.
            if (checker.PopupExtraPoints is { ActiveSelf: true }) checker.OnCloseExtraPoints();
            if (checker.WatchAds is { ActiveSelf: true }) checker.OnCloseWatchAds();
            if (SceneObject.Find("AdCloseButton") is { } close) app.TapAt(close.Transform.Position);
            app.Advance(WaitFrame, WaitFrame);
        }
    }

    /// <summary>
    /// Returns with the next question already asked, not right after the last tap. A test that
    /// needs the moment between the two plays one answer fewer and then calls Right itself.
    /// </summary>
    static void PlayRightAnswers(TestApp app, int answers)
    {
        for (var i = 0; i < answers; i++)
        {
            Right(app);
            NextQuestion(app);
        }
    }

    /// <summary>
    /// A filled star shows its picture untinted, in plain white; an empty one is tinted with
    /// Round.EmptyStar.
    /// </summary>
    static bool IsFilled(Image star) => star.Color == Color.White;

    [Fact]
    public void A_star_fills_and_pops_for_a_right_answer_and_stays_empty_for_a_wrong_one()
    {
        using var app = Counting();
        var round = app.The<Round>();
        Assert.Equal(Round.Length, round.Stars.Length);
        Assert.All(round.Stars, s => Assert.Equal(Round.EmptyStar, s.Color));

        // Two wrong answers first: they must neither fill a star nor close the question, which the
        // right answer below still wins.
        Wrong(app);
        Wrong(app);
        Assert.Equal(0, round.Filled);
        Assert.DoesNotContain(round.Stars, IsFilled);

        Right(app);
        Assert.Equal(1, round.Filled);
        Assert.True(IsFilled(round.Stars[0]));
        Assert.DoesNotContain(round.Stars.Skip(1), IsFilled);
        // Read with no time passed since the tap, so the pop must begin at once; the wait that
        // follows outlasts it and the star must be back at its exact size.
        Assert.True(round.Stars[0].Transform.LocalScale.X > 1.1f);
        app.Advance(2 * Round.PopSeconds + 0.1f);
        Assert.Equal(Vector3.One, round.Stars[0].Transform.LocalScale);

        NextQuestion(app);
        // A wrong answer later in the round must not take back a star already won.
        Wrong(app);
        Assert.Equal(1, round.Filled);
        Right(app);
        Assert.Equal(2, round.Filled);
        Assert.Equal(2, round.Stars.Count(IsFilled));
    }

    [Fact]
    public void The_title_and_the_question_share_the_row_under_the_stars_and_the_last_set_shows()
    {
        using var app = Counting();
        var question = app.Get<Text>("QuestionText");
        var title = app.Get<Text>("SampleNameText");
        Assert.NotEqual("", question.Value);
        // Both texts stand on the same spot, so setting one has to empty the other or they would
        // be drawn over each other. The two messages below check this in both directions.
        Assert.Equal(question.Transform.Position, title.Transform.Position);
        Assert.True(app.Find("RoundStars").Transform.Position.Y > question.Transform.Position.Y);
        MessageBus.Send(null, Messages.OnSetQuestionText, "Pagsasanay");
        Assert.Equal(("", "Pagsasanay"), (question.Value, title.Value));
        MessageBus.Send(null, Messages.OnSetQuestion, "Ilan ang mga aso?");
        Assert.Equal(("Ilan ang mga aso?", ""), (question.Value, title.Value));
    }

    [Fact]
    public void A_question_won_in_steps_gives_one_star()
    {
        using var app = Counting();
        var round = app.The<Round>();
        // The capital and small letter game finishes once for each of its two letters.
        MessageBus.Send(null, Messages.OnFinishGame);
        // No QUESTIONOVER has come since the first finish, so this one belongs to the same
        // question and adds no star.
        MessageBus.Send(null, Messages.OnFinishGame);
        Assert.Equal(1, round.Filled);
        // Marks the question as done; without it the finish below would be taken for one more step
        // of the same question.
        MessageBus.Send(null, Messages.QUESTIONOVER, 1.0f);
        MessageBus.Send(null, Messages.OnFinishGame);
        Assert.Equal(2, round.Filled);
    }

    [Fact]
    public void A_memory_board_is_one_question_of_the_round()
    {
        // This board has six cards: places 0 to 2 are opened first, and the partner of each lies
        // among places 3 to 5.
        using var app = TestApp.Start("LevelMenu", seed: 3);
        app.Get<GameSelectionScript>("GameSelection").questionScene(100);
        app.Frames(3);
        var game = app.The<MemoryGame>();
        var round = app.The<Round>();
        // A board is a long question: a memory round is shorter.
        Assert.Equal(5, round.Stars.Length);
        Assert.Equal(5, round.CelebrationStars.Length);
        for (var i = 0; i < 3; i++)
        {
            // Checked before each pair, so one or two pairs found must not earn a star; the third
            // finishes the board.
            Assert.Equal(0, round.Filled);
            // randomPos maps a card's place to an index in randomObjects, so two cards match when
            // both lookups give the same object. Single also fails the test if a card had no
            // partner or more than one.
            var partner = Enumerable.Range(3, 3).Single(k => game.randomObjects[game.randomPos[k]] == game.randomObjects[game.randomPos[i]]);
            app.TapAt(game.closeCards[i].Transform.Position);
            app.Advance(0.3f);
            app.TapAt(game.closeCards[partner].Transform.Position);
            app.Advance(0.3f);
        }
        Assert.Equal(1, round.Filled);
        Assert.True(round.Stars[0].Color == Color.White);
    }

    [Fact]
    public void A_level_that_mixes_a_memory_board_with_ten_question_games_has_a_round_of_five()
    {
        using var app = TestApp.Start("MainMenu", seed: 3);
        const int level = 42;
        var shipped = GameRegistry.Table;
        // One memory game between two counting games: a single long game in the mix is enough to
        // bring the round down to five.
        var mixed = new GameFamily(level, 3, new FamilyMember(CountingPanel.Entry, 0), new FamilyMember(MemoryPanel.Entry, 1),
            new FamilyMember(CountingDragPanel.Entry, 2));
        // Keeps what the shipped table holds and appends the new family, so the scene is built
        // from a full table.
        var games = new GameTable(shipped.Games, shipped.Families.Append(mixed).ToList(), shipped.Buttons, shipped.Surprise,
            shipped.SurpriseFamilies, shipped.TablePanels);
        // Has to come before the load, which then builds the scene from the changed table and
        // level 42.
        app.Scene(SceneNames.GameScreen, () => GameScreenScene.Build(games, level));
        app.Load(SceneNames.GameScreen);
        app.Frames(1);
        var round = app.The<Round>();
        Assert.Equal((5, 5), (round.Stars.Length, round.CelebrationStars.Length));
    }

    [Theory]
    [InlineData("English", 1, "+1 point")]
    [InlineData("English", 0, "+0 points")]
    [InlineData("English", 12, "+12 points")]
    [InlineData("Tagalog", 1, "+1 puntos")]
    [InlineData("Tagalog", 12, "+12 puntos")]
    public void The_rounds_points_read_in_the_language_and_one_point_is_singular(string language, int points, string shown)
    {
        // Points takes just the number and finds the language by itself, so the language is set
        // first. English has its singular for 1 alone, with 0 read as a plural; Tagalog keeps one
        // form for both counts tried.
        using var app = TestApp.Start("MainMenu");
        app.SetLanguage(language);
        Assert.Equal(shown, RoundTexts.Points(points));
    }

    [Theory]
    [InlineData("Tagalog", "Ang galing mo!", "audio/tests/positive-2", "+{0} puntos", "Maglaro ulit", "Tahanan")]
    [InlineData("English", "Well done!", "audio/positive/positive-2", "+{0} points", "Play again", "Home")]
    public void The_tenth_right_answer_ends_the_round_with_praise_spoken_the_stars_and_the_rounds_points(
        string language, string praise, string clip, string pointsText, string playAgain, string home)
    {
        using var app = Counting(language);
        var round = app.The<Round>();
        // The celebration shows the points won in this round, so the test needs the score from
        // before the first answer to work out the same difference.
        var scoreBefore = PointSystemManager.instance!.userScore;
        PlayRightAnswers(app, Round.Length - 1);
        Assert.Equal(Round.Length - 1, round.Filled);
        Assert.False(round.Celebration!.ActiveSelf);

        Right(app);
        Assert.Equal(Round.Length, round.Filled);
        Assert.All(round.Stars, s => Assert.True(IsFilled(s)));
        // The last star pops and the cheer is heard first; the round ends as the next question is asked.
        Assert.False(round.Celebration.ActiveSelf);
        // Forgets the clips heard so far, so the praise found below must have been played as the
        // round ended and not for an earlier answer.
        app.Played.Clear();
        NextQuestion(app);
        Assert.True(round.Celebration.ActiveSelf);
        Assert.Equal(praise, app.Get<Text>("Praise").Value);
        Assert.Contains(app.Played, p => p.path == clip);
        // How much is won is not fixed here: extra points may come on the way. The text is
        // therefore compared with the measured difference, after a check that each answer brought
        // two points or more.
        var earned = PointSystemManager.instance.userScore - scoreBefore;
        Assert.True(earned >= 2 * Round.Length);
        Assert.Equal(string.Format(pointsText, earned), round.PointsText!.Value);
        Assert.All(round.CelebrationStars, s => Assert.True(s.SceneObject.ActiveInHierarchy && IsFilled(s)));
        Assert.Equal((playAgain, home), (Play.Label(app.Find("PlayAgainButton")), Play.Label(app.Find("RoundHomeButton"))));
    }

    [Fact]
    public void The_celebrations_stars_pop_one_after_another_and_end_whole()
    {
        using var app = Counting();
        var round = app.The<Round>();
        PlayRightAnswers(app, Round.Length);
        Assert.True(round.Celebration!.ActiveSelf);
        // The time each star was first seen enlarged, null until then, so a star that never pops
        // is caught by the NotNull check.
        var popped = new float?[round.CelebrationStars.Length];
        // Looks once a frame for two seconds, from the moment the celebration is found open. A
        // size over 1.01 counts as popping, which keeps a resting star of size 1 out.
        for (var t = 0f; t < 2f; t += TestApp.FrameSeconds)
        {
            for (var i = 0; i < popped.Length; i++)
                if (popped[i] == null && round.CelebrationStars[i].Transform.LocalScale.X > 1.01f) popped[i] = t;
            app.Advance(TestApp.FrameSeconds);
        }
        Assert.All(popped, p => Assert.NotNull(p));
        // The window shows first, then the stars pop from the left, each a little after the one before.
        Assert.True(popped[0] > 0.2f);
        // Pairs each star with its right-hand neighbour; the order is strict, so two stars
        // starting in the same frame fail.
        Assert.All(popped.Zip(popped.Skip(1)), p => Assert.True(p.First < p.Second));
        Assert.All(round.CelebrationStars, s => Assert.Equal(Vector3.One, s.Transform.LocalScale));
    }

    [Fact]
    public void Play_again_while_a_star_pops_leaves_every_star_whole()
    {
        using var app = Counting();
        var round = app.The<Round>();
        PlayRightAnswers(app, Round.Length - 1);
        // No NextQuestion here: its wait would let the pop run out, and the test needs the star
        // caught in the middle of it.
        Right(app);
        // A game that asks its next question at once opens the celebration while the last star still pops.
        MessageBus.Send(null, Messages.QuestionAudio, new List<string>(Play.Voice(app)));
        Assert.True(round.Celebration!.ActiveSelf);
        app.Advance(0.06f);
        // Makes sure the star is still enlarged when the button is tapped, or the test would pass
        // without trying anything.
        Assert.True(round.Stars[^1].Transform.LocalScale.X > 1.05f);

        app.Tap("PlayAgainButton");
        app.Frames(1);
        Assert.All(round.Stars, s => Assert.Equal(Vector3.One, s.Transform.LocalScale));
        // Long enough for a pop left running, in either row, to change a size or a colour after
        // the reset.
        app.Advance(2f);
        Assert.All(round.Stars.Concat(round.CelebrationStars), s => Assert.Equal(Vector3.One, s.Transform.LocalScale));
        Assert.All(round.Stars, s => Assert.Equal(Round.EmptyStar, s.Color));
    }

    [Fact]
    public void Play_again_starts_a_fresh_round_on_the_same_level()
    {
        using var app = Counting();
        var round = app.The<Round>();
        // The score is never reset between rounds, so each round's points are a difference: the
        // first is scoreBefore less firstStart, the second the final score less scoreBefore.
        var firstStart = PointSystemManager.instance!.userScore;
        PlayRightAnswers(app, Round.Length);
        app.AdvanceUntil(() => round.Celebration!.ActiveSelf);
        // The last game's extra points come under the celebration and count in its round.
        app.Advance(6f);
        // Read after the six seconds, so late extra points fall to the first round and not to the
        // second.
        var scoreBefore = PointSystemManager.instance!.userScore;
        Assert.Equal(RoundTexts.Points(scoreBefore - firstStart), round.PointsText!.Value);

        app.Tap("PlayAgainButton");
        Assert.False(round.Celebration!.ActiveSelf);
        Assert.Equal(0, round.Filled);
        Assert.All(round.Stars, s => Assert.Equal(Round.EmptyStar, s.Color));
        Assert.Equal(SceneNames.GameScreen, app.ActiveScene);
        // Playing again must keep both the scene and the level handed over at the start.
        Assert.Equal(0, app.The<GameDecider>().level);

        PlayRightAnswers(app, Round.Length);
        Assert.True(app.AdvanceUntil(() => round.Celebration.ActiveSelf));
        app.Advance(6f);
        // The new round counts only its own points.
        Assert.Equal(RoundTexts.Points(PointSystemManager.instance.userScore - scoreBefore), round.PointsText!.Value);
    }

    [Fact]
    public void The_celebration_waits_for_the_last_games_extra_points_and_is_never_under_a_popup()
    {
        using var app = Counting();
        var round = app.The<Round>();
        var checker = app.The<CorrectAnswerChecker>();
        PlayRightAnswers(app, Round.Length - 1);
        // Answered without NextQuestion, which would close the extra points' popup by itself and
        // hide the order this test is about.
        Right(app);
        // The question asked again by the speaker, before the next one, is no next question.
        var voice = app.Get<AudioSource>("QuestionAudioManager");
        var started = app.Sent(Messages.FlashCardABC_Choices).Count;
        var asked = app.Sent(Messages.QuestionAudio).Count;
        app.AdvanceUntil(() => !voice.IsPlaying);
        app.Tap("SpeakerButton");
        // The repeat adds one QuestionAudio message but no new question, so the sound of a
        // question alone must not end the round.
        Assert.Equal((started, asked + 1), (app.Sent(Messages.FlashCardABC_Choices).Count, app.Sent(Messages.QuestionAudio).Count));
        Assert.False(round.Celebration!.ActiveSelf);
        // Ten games bring the extra points: their popup comes first, on its own.
        Assert.True(app.AdvanceUntil(() => checker.PopupExtraPoints is { ActiveSelf: true }));
        Assert.False(round.Celebration!.ActiveSelf);
        checker.OnCloseExtraPoints();
        // An offer to watch an ad may or may not follow the extra points; left open, it would hold
        // the celebration back.
        if (checker.WatchAds is { ActiveSelf: true }) checker.OnCloseWatchAds();
        Assert.True(app.AdvanceUntil(() => round.Celebration.ActiveSelf));
        Assert.False(checker.PopupExtraPoints!.ActiveSelf);
        Assert.False(checker.WatchAds is { ActiveSelf: true });
    }

    [Fact]
    public void Play_again_asks_aloud_the_question_that_was_asked_unheard_under_the_celebration()
    {
        using var app = Counting();
        var round = app.The<Round>();
        PlayRightAnswers(app, Round.Length);
        Assert.True(round.Celebration!.ActiveSelf);
        var asked = app.Sent(Messages.QuestionAudio).Count;
        var voice = app.Get<AudioSource>("QuestionAudioManager");
        // The question asked under the celebration is not heard over its praise.
        Assert.Equal(0, voice.Volume);
        // Lets the muted clip run out, so what is asked after the tap is a new playing and not the
        // old one made audible.
        app.AdvanceUntil(() => !voice.IsPlaying);

        app.Tap("PlayAgainButton");
        Assert.Equal(1, voice.Volume);
        Assert.Equal(asked + 1, app.Sent(Messages.QuestionAudio).Count);
        // The last two messages carry the same clips: the waiting question is repeated, not
        // replaced by another.
        Assert.Equal(app.Sent(Messages.QuestionAudio)[^2], app.Sent(Messages.QuestionAudio)[^1]);
    }

    [Fact]
    public void Home_goes_to_the_level_menu()
    {
        using var app = Counting();
        var round = app.The<Round>();
        PlayRightAnswers(app, Round.Length);
        app.AdvanceUntil(() => round.Celebration!.ActiveSelf);
        // Cleared so that the one PopButton message counted below can come only from this tap.
        app.ClearMessages();

        app.Tap("RoundHomeButton");
        Assert.Single(app.Sent(Messages.PopButton));
        Assert.True(app.AdvanceUntil(() => app.ActiveScene == SceneNames.LevelMenu));
    }

    /// <summary>
    /// The rectangle an image covers in the world. LossyScale takes in the parents' scaling, so an
    /// image of size 2 by 1 under a scale of 0.5 covers 1 by 0.5.
    /// </summary>
    static Rect Area(Image i)
    {
        var (p, s) = (i.Transform.Position, i.Transform.LossyScale);
        return Rect.FromCenter(new Vector2(p.X, p.Y), new Vector2(i.Size.X * s.X, i.Size.Y * s.Y));
    }

    /// <summary>
    /// Uses the text's whole box, so the layout checks do not depend on how long the words are.
    /// </summary>
    static Rect Area(Text t) => Rect.FromCenter(new Vector2(t.Transform.Position.X, t.Transform.Position.Y), t.BoxSize);

    /// <summary>
    /// Shared edges count as inside.
    /// </summary>
    static bool Inside(Rect r, Rect outer) => r.Left >= outer.Left && r.Right <= outer.Right && r.Bottom >= outer.Bottom && r.Top <= outer.Top;

    /// <summary>Stars left to right at even steps, none on another, centred in and inside what holds them.</summary>
    static void AssertRow(Image[] stars, Rect holder)
    {
        // Five stars centred at -2, -1, 0, 1 and 2 give four steps of 1, and the middle of the
        // first and last centre is 0, which must be the holder's. Figures are compared to four
        // decimals, as positions are floats.
        var areas = stars.Select(Area).ToList();
        var steps = areas.Zip(areas.Skip(1), (a, b) => b.Center.X - a.Center.X).ToList();
        // The first star, filled first, is the leftmost: the row fills as a child reads.
        Assert.True(steps[0] > 0);
        Assert.All(steps, d => Assert.Equal(steps[0], d, 4));
        Assert.All(areas.Zip(areas.Skip(1)), p => Assert.False(p.First.Overlaps(p.Second)));
        Assert.Equal(holder.Center.X, (areas[0].Center.X + areas[^1].Center.X) / 2, 4);
        Assert.All(areas, a => Assert.True(Inside(a, holder), a.ToString()));
    }

    [Fact]
    public void The_stars_stand_in_even_rows_and_nothing_on_the_celebration_card_overlaps()
    {
        using var app = Counting();
        var round = app.The<Round>();
        var pill = Area(app.Get<Image>("RoundStars"));
        Assert.True(Inside(pill, Camera.main!.ViewRect), pill.ToString());
        AssertRow(round.Stars, pill);
        PlayRightAnswers(app, Round.Length);
        var window = Area(app.Get<Image>("Window"));
        AssertRow(round.CelebrationStars, window);
        var trophy = app.Get<Image>("Trophy");
        Assert.Same(Resources.Load<Sprite>("sprites/ui/trophy"), trophy.Sprite);
        // The stars go into the overlap check as one rectangle, from the first one's left edge to
        // the last one's right, so a part lying between two stars is caught as well.
        var starRow = round.CelebrationStars.Select(Area).ToList();
        var parts = new[]
        {
            Area(trophy), Rect.FromCenter(starRow[0].Center with { X = window.Center.X }, new Vector2(starRow[^1].Right - starRow[0].Left, starRow[0].Height)),
            Area(round.PointsText!), Area(app.Get<Image>("PlayAgainButton")), Area(app.Get<Image>("RoundHomeButton")),
        };
        Assert.All(parts, a => Assert.True(Inside(a, window), a.ToString()));
        // Starts b after a, so each pair is compared once and no part with itself: ten pairs for
        // five parts.
        for (var a = 0; a < parts.Length; a++)
            for (var b = a + 1; b < parts.Length; b++)
                Assert.False(parts[a].Overlaps(parts[b]), $"{a} and {b}");
    }

    /// <summary>
    /// True for root itself and for anything below it, found by climbing the parents until root or
    /// the top is reached.
    /// </summary>
    static bool Within(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    [Fact]
    public void Nothing_under_the_celebration_takes_a_tap()
    {
        using var app = Counting();
        var round = app.The<Round>();
        PlayRightAnswers(app, Round.Length);
        var celebration = round.Celebration!;
        Assert.True(celebration.ActiveSelf);
        // Wherever a child taps on the screen, the celebration takes it.
        var view = Camera.main!.ViewRect;
        // Tries a grid of points 0.3 apart over the whole view. Each must hit something, and the
        // thing hit must belong to the celebration.
        for (var x = view.Left + 0.1f; x < view.Right; x += 0.3f)
            for (var y = view.Bottom + 0.1f; y < view.Top; y += 0.3f)
                Assert.True(Pointer.HitTest(new Vector3(x, y, 0)) is { } hit && Within(hit.SceneObject, celebration), $"({x}, {y})");

        // The grid shows what a tap would hit; from here real taps on a button and an answer
        // underneath must send none of the four messages.
        app.ClearMessages();
        app.Tap("HomeButton");
        // The answer between the celebration's two buttons, right or wrong.
        app.TapAt(Game(app).btn[1].Transform.Position);
        app.Advance(1f);
        Assert.Empty(app.SentAmong(Messages.OnCorrect.Name, Messages.OnWrong.Name, Messages.OnFinishGame.Name, Messages.PopButton.Name));
        Assert.Equal(SceneNames.GameScreen, app.ActiveScene);
        Assert.True(celebration.ActiveSelf);
    }

    /// <summary>Every message of a round of right and wrong answers, with its data.</summary>
    static List<string> PlayedMessages(bool withRound)
    {
        // The same seed for both runs, so the questions and the places of the answers are alike
        // and the round is the one difference.
        using var app = Counting(seed: 11);
        // Switched off once the scene is up and before the first answer, so it takes no part in
        // the play that follows.
        if (!withRound) app.Find("Round").SetActive(false);
        for (var i = 0; i < Round.Length; i++)
        {
            Wrong(app);
            Right(app);
            NextQuestion(app);
        }
        // One more second, so that what follows the last question is in the list too.
        app.Advance(1);
        return app.Messages.Select(m => $"{m.Type} {m.Data} {m.Delay}").ToList();
    }

    [Fact]
    public void The_game_flow_underneath_is_the_same_with_the_round_as_without_it()
    {
        var without = PlayedMessages(withRound: false);
        var with = PlayedMessages(withRound: true);
        // Shows that the game flow really was recorded, as two empty lists would also be equal.
        // The two spaces stand round data that prints as nothing, followed by a delay of 0.
        Assert.Contains(Messages.GameDecider.Name + "  0", without);
        // Compares the order as well as the content: a message the round added, dropped or moved
        // would fail here.
        Assert.Equal(without, with);
    }
}
