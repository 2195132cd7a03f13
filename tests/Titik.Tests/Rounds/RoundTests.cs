using Xunit;
using Titik.Core;
using Titik.Games.FlashCardChoices;
using Titik.Games.Memory;
using Titik.Points;
using Titik.Rounds;
using Titik.Tests.Harness;

namespace Titik.Tests.Rounds;

/// <summary>A level played in rounds, driven through the counting game as a child plays it.</summary>
public class RoundTests
{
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

    const float WaitFrame = 0.1f;

    static FlashCardABC_Choices Game(TestApp app) => app.Get<FlashCardABC_Choices>("GameManager");

    static void Right(TestApp app) => app.TapAt(Game(app).btn[Game(app).ranPlace].Transform.Position);

    static void Wrong(TestApp app) => app.TapAt(Game(app).btn[1 - Game(app).ranPlace].Transform.Position);

    /// <summary>Lets the hand-back run until the next question is asked, past the extra points and any ad on the way.</summary>
    static void NextQuestion(TestApp app)
    {
        var asked = app.Sent(Messages.FlashCardABC_Choices).Count;
        var checker = app.The<CorrectAnswerChecker>();
        // Long frames: many questions are played, and nothing here depends on the frame's length.
        for (var waited = 0f; app.Sent(Messages.FlashCardABC_Choices).Count == asked; waited += WaitFrame)
        {
            Assert.True(waited < TestApp.PatienceSeconds);
            if (checker.PopupExtraPoints is { ActiveSelf: true }) checker.OnCloseExtraPoints();
            if (checker.WatchAds is { ActiveSelf: true }) checker.OnCloseWatchAds();
            if (SceneObject.Find("AdCloseButton") is { } close) app.TapAt(close.Transform.Position);
            app.Advance(WaitFrame, WaitFrame);
        }
    }

    static void PlayRightAnswers(TestApp app, int answers)
    {
        for (var i = 0; i < answers; i++)
        {
            Right(app);
            NextQuestion(app);
        }
    }

    static bool IsFilled(Image star) => star.Color == Color.White;

    [Fact]
    public void A_star_fills_and_pops_for_a_right_answer_and_stays_empty_for_a_wrong_one()
    {
        using var app = Counting();
        var round = app.The<Round>();
        Assert.Equal(Round.Length, round.Stars.Length);
        Assert.All(round.Stars, s => Assert.Equal(Round.EmptyStar, s.Color));

        Wrong(app);
        Wrong(app);
        Assert.Equal(0, round.Filled);
        Assert.DoesNotContain(round.Stars, IsFilled);

        Right(app);
        Assert.Equal(1, round.Filled);
        Assert.True(IsFilled(round.Stars[0]));
        Assert.DoesNotContain(round.Stars.Skip(1), IsFilled);
        Assert.True(round.Stars[0].Transform.LocalScale.X > 1.1f);
        app.Advance(2 * Round.PopSeconds + 0.1f);
        Assert.Equal(Vector3.One, round.Stars[0].Transform.LocalScale);

        NextQuestion(app);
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
        MessageBus.Send(null, Messages.OnFinishGame);
        Assert.Equal(1, round.Filled);
        MessageBus.Send(null, Messages.QUESTIONOVER, 1.0f);
        MessageBus.Send(null, Messages.OnFinishGame);
        Assert.Equal(2, round.Filled);
    }

    [Fact]
    public void A_memory_board_is_one_question_of_the_round()
    {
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
            Assert.Equal(0, round.Filled);
            var partner = Enumerable.Range(3, 3).Single(k => game.randomObjects[game.randomPos[k]] == game.randomObjects[game.randomPos[i]]);
            app.TapAt(game.closeCards[i].Transform.Position);
            app.Advance(0.3f);
            app.TapAt(game.closeCards[partner].Transform.Position);
            app.Advance(0.3f);
        }
        Assert.Equal(1, round.Filled);
        Assert.True(round.Stars[0].Color == Color.White);
    }

    [Theory]
    [InlineData("Tagalog", "Ang galing mo!", "audio/tests/positive-2", "+{0} puntos")]
    [InlineData("English", "Well done!", "audio/positive/positive-2", "+{0} points")]
    public void The_tenth_right_answer_ends_the_round_with_praise_spoken_the_stars_and_the_rounds_points(
        string language, string praise, string clip, string pointsText)
    {
        using var app = Counting(language);
        var round = app.The<Round>();
        var scoreBefore = PointSystemManager.instance!.userScore;
        PlayRightAnswers(app, Round.Length - 1);
        Assert.Equal(Round.Length - 1, round.Filled);
        Assert.False(round.Celebration!.ActiveSelf);

        Right(app);
        Assert.Equal(Round.Length, round.Filled);
        Assert.All(round.Stars, s => Assert.True(IsFilled(s)));
        // The last star pops and the cheer is heard first; the round ends as the next question is asked.
        Assert.False(round.Celebration.ActiveSelf);
        app.Played.Clear();
        NextQuestion(app);
        Assert.True(round.Celebration.ActiveSelf);
        Assert.Equal(praise, app.Get<Text>("Praise").Value);
        Assert.Contains(app.Played, p => p.path == clip);
        var earned = PointSystemManager.instance.userScore - scoreBefore;
        Assert.True(earned >= 2 * Round.Length);
        Assert.Equal(string.Format(pointsText, earned), round.PointsText!.Value);
        Assert.All(round.CelebrationStars, s => Assert.True(s.SceneObject.ActiveInHierarchy && IsFilled(s)));
    }

    [Fact]
    public void Play_again_starts_a_fresh_round_on_the_same_level()
    {
        using var app = Counting();
        var round = app.The<Round>();
        var firstStart = PointSystemManager.instance!.userScore;
        PlayRightAnswers(app, Round.Length);
        app.AdvanceUntil(() => round.Celebration!.ActiveSelf);
        // The last game's extra points come under the celebration and count in its round.
        app.Advance(6f);
        var scoreBefore = PointSystemManager.instance!.userScore;
        Assert.Equal(RoundTexts.Points(scoreBefore - firstStart), round.PointsText!.Value);

        app.Tap("PlayAgainButton");
        Assert.False(round.Celebration!.ActiveSelf);
        Assert.Equal(0, round.Filled);
        Assert.All(round.Stars, s => Assert.Equal(Round.EmptyStar, s.Color));
        Assert.Equal(SceneNames.GameScreen, app.ActiveScene);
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
        Right(app);
        // The question asked again by the speaker, before the next one, is no next question.
        var voice = app.Get<AudioSource>("QuestionAudioManager");
        var started = app.Sent(Messages.FlashCardABC_Choices).Count;
        var asked = app.Sent(Messages.QuestionAudio).Count;
        app.AdvanceUntil(() => !voice.IsPlaying);
        app.Tap("SpeakerButton");
        Assert.Equal((started, asked + 1), (app.Sent(Messages.FlashCardABC_Choices).Count, app.Sent(Messages.QuestionAudio).Count));
        Assert.False(round.Celebration!.ActiveSelf);
        // Ten games bring the extra points: their popup comes first, on its own.
        Assert.True(app.AdvanceUntil(() => checker.PopupExtraPoints is { ActiveSelf: true }));
        Assert.False(round.Celebration!.ActiveSelf);
        checker.OnCloseExtraPoints();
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
        app.AdvanceUntil(() => !voice.IsPlaying);

        app.Tap("PlayAgainButton");
        Assert.Equal(1, voice.Volume);
        Assert.Equal(asked + 1, app.Sent(Messages.QuestionAudio).Count);
        Assert.Equal(app.Sent(Messages.QuestionAudio)[^2], app.Sent(Messages.QuestionAudio)[^1]);
    }

    [Fact]
    public void Home_goes_to_the_level_menu()
    {
        using var app = Counting();
        var round = app.The<Round>();
        PlayRightAnswers(app, Round.Length);
        app.AdvanceUntil(() => round.Celebration!.ActiveSelf);
        app.ClearMessages();

        app.Tap("RoundHomeButton");
        Assert.Single(app.Sent(Messages.PopButton));
        Assert.True(app.AdvanceUntil(() => app.ActiveScene == SceneNames.LevelMenu));
    }

    /// <summary>Every message of a round of right and wrong answers, with its data.</summary>
    static List<string> PlayedMessages(bool withRound)
    {
        using var app = Counting(seed: 11);
        if (!withRound) app.Find("Round").SetActive(false);
        for (var i = 0; i < Round.Length; i++)
        {
            Wrong(app);
            Right(app);
            NextQuestion(app);
        }
        app.Advance(1);
        return app.Messages.Select(m => $"{m.Type} {m.Data} {m.Delay}").ToList();
    }

    [Fact]
    public void The_game_flow_underneath_is_the_same_with_the_round_as_without_it()
    {
        var without = PlayedMessages(withRound: false);
        var with = PlayedMessages(withRound: true);
        Assert.Contains(Messages.GameDecider.Name + "  0", without);
        Assert.Equal(without, with);
    }
}
