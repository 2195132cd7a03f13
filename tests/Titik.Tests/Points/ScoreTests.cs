/*
 * Checks PointSystemManager, which keeps the score and the locks of the games. Most tests send it
 * messages as the games, popups and ads would, then compare its fields, the saved values and the
 * messages it sends back, including their order. One keeper lives through all scene changes of a
 * run, while a restart makes a new one from the save, so it has to be fetched again with Keeper.
 * The last tests follow the score to the line and the popup that show it.
 */
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Points;
using Titik.Tests.Harness;

namespace Titik.Tests.Points;

public class ScoreTests
{
    static PointSystemManager Keeper(TestApp app) => app.The<PointSystemManager>();

    /// <summary>
    /// The rows fit a bonus of 10 that loses one point for each second begun after the fifth, down
    /// to 0. At 8.5 seconds four have begun, so 6 + 2 = 8 is earned; at 11.5 seven have begun, so 3
    /// + 0 = 3; at 15.5 only the 2 points are left.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2, 12)]
    [InlineData(4.9f, 2, 12)]
    [InlineData(8.5f, 2, 8)]
    [InlineData(11.5f, 0, 3)]
    [InlineData(15.5f, 2, 2)]
    [InlineData(40f, 1, 1)]
    public void A_quiz_answer_earns_the_bonus_left_after_five_seconds_of_grace_plus_its_points(float after, int points, int earned)
    {
        using var app = TestApp.Start("LevelMenu");
        var keeper = Keeper(app);
        MessageBus.Send(null, Messages.OnStartAskQuestion);
        app.Advance(after);
        var before = keeper.userScore;
        MessageBus.Send(null, Messages.OnCorrect, points);
        Assert.Equal(before + earned, keeper.userScore);
        Assert.Equal(keeper.userScore, SaveStore.Load<int>(SaveKeys.UserScore));
        // A right answer ends the question, so its clock no longer counts.
        Assert.False(keeper.StartQuestion);
    }

    [Fact]
    public void On_the_game_screen_the_first_answer_of_a_run_earns_its_points_only_and_later_ones_the_whole_bonus()
    {
        using var app = TestApp.Start("LevelMenu");
        var keeper = Keeper(app);
        MessageBus.Send(null, Messages.OnCorrect, 2);
        Assert.Equal(2, keeper.userScore);
        // No OnStartAskQuestion was sent, so no question clock runs and the 30 seconds cost
        // nothing: the next answers earn 10 + 2 and 10 + 0.
        app.Advance(30);
        MessageBus.Send(null, Messages.OnCorrect, 2);
        MessageBus.Send(null, Messages.OnCorrect, 0);
        Assert.Equal(2 + 12 + 10, keeper.userScore);
        // Each change is announced with the score after it.
        Assert.Equal(new object?[] { 2, 14, 24 }, app.Messages.Where(m => m.Type == Messages.OnUpdateLockObject.Name && m.Sender is PointSystemManager).Select(m => m.Data).TakeLast(3));
    }

    [Fact]
    public void A_wrong_answer_lowers_only_the_points_per_question_and_the_clock_runs_on()
    {
        using var app = TestApp.Start("LevelMenu");
        var keeper = Keeper(app);
        MessageBus.Send(null, Messages.OnStartAskQuestion);
        app.Advance(6.5f);
        MessageBus.Send(null, Messages.OnWrong);
        MessageBus.Send(null, Messages.OnWrong);
        // At 6.5 seconds two seconds have begun after the grace, which gives 10 - 2 = 8.
        Assert.Equal(8, keeper.ScoreToGetPerQuestion);
        Assert.Equal(0, keeper.userScore);
        Assert.True(keeper.StartQuestion);
        app.Advance(2);
        MessageBus.Send(null, Messages.OnCorrect, 2);
        // 6.5 + 2 = 8.5 seconds leave a bonus of 6, the same as for a question without wrong
        // answers. After it the bonus is back at 10 for the next question.
        Assert.Equal(6 + 2, keeper.userScore);
        Assert.Equal(10, keeper.ScoreToGetPerQuestion);
    }

    [Fact]
    public void The_first_run_locks_and_saves_every_lockable_game_and_creates_the_score()
    {
        using var app = TestApp.Start("LevelMenu");
        var keeper = Keeper(app);
        Assert.Equal(GameRegistry.Lockable.Count(), keeper.nameGameToUnlocked.Length);
        Assert.All(keeper.isLocked, Assert.True);
        // The save has to hold a lock for each game as well, because a later run reads its locks
        // from there.
        Assert.All(keeper.nameGameToUnlocked, n => Assert.True(SaveStore.Load(SaveKeys.GameLocked(n))));
        Assert.Equal(0, SaveStore.Load<int>(SaveKeys.UserScore));
        // The keeper announces the new score the frame after it woke, when the menu's displays are there to hear it.
        app.Frames(1);
        // Filtered by sender, so that only the keeper's own announcement is counted.
        var refresh = Assert.Single(app.Messages, m => m.Type == Messages.OnUpdateLockObject.Name && m.Sender is PointSystemManager);
        Assert.Equal(0, refresh.Data);
    }

    /// <summary>
    /// A score equal to the price is enough and leaves 0. One point less leaves the score and the
    /// lock as they were.
    /// </summary>
    [Theory]
    [InlineData(300, 300, 0, true)]
    [InlineData(301, 300, 1, true)]
    [InlineData(299, 300, 299, false)]
    public void An_unlock_spends_the_price_or_says_there_are_too_few_points(int score, int price, int left, bool unlocked)
    {
        using var app = TestApp.Start("LevelMenu");
        var keeper = Keeper(app);
        keeper.userScore = score;
        // The names, prices and locks are arrays that share one index, so the place of the name
        // finds the other two.
        var i = Array.IndexOf(keeper.nameGameToUnlocked, "CountTo10");
        Assert.Equal(price, keeper.AmountOfGameToUnlocked[i]);
        app.ClearMessages();
        MessageBus.Send(null, Messages.OnUnlockedGame, "CountTo10");
        Assert.Equal(left, keeper.userScore);
        Assert.Equal(!unlocked, keeper.isLocked[i]);
        Assert.Equal(!unlocked, SaveStore.Load(SaveKeys.GameLocked("CountTo10")));
        // The order is part of the rule: the displays hear the new score before the unlock is
        // reported. A refusal sends its one message and no refresh.
        var answer = unlocked
            ? new[] { Messages.OnUpdateLockObject.Name, Messages.OnDoneUnlockedNewGame.Name }
            : new[] { Messages.OnDontHaveEnoughScoreToUnlock.Name };
        Assert.Equal(answer, app.SentAmong(Messages.OnUpdateLockObject.Name, Messages.OnDoneUnlockedNewGame.Name, Messages.OnDontHaveEnoughScoreToUnlock.Name));
        // The refusal names the game by its index in the arrays, not by its name.
        if (unlocked) Assert.Equal(new[] { "Unlocked CountTo10", "userScore Left " + left }, app.Log.TakeLast(2));
        else Assert.Equal(new object?[] { i }, app.Sent(Messages.OnDontHaveEnoughScoreToUnlock));
    }

    /// <summary>
    /// 1,073,741,824 is the smallest score whose double no longer fits an int: the double is one
    /// more than int.MaxValue. The last row starts at the limit and has to stay there.
    /// </summary>
    [Theory]
    [InlineData(100, 200)]
    [InlineData(1_073_741_824, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Doubling_the_score_stops_at_the_largest_score_instead_of_turning_negative(int score, int doubled)
    {
        using var app = TestApp.Start("LevelMenu");
        var keeper = Keeper(app);
        keeper.userScore = score;
        MessageBus.Send(null, Messages.OnDoneWatchAdsDoubleScore);
        Assert.Equal(doubled, keeper.userScore);
        Assert.Equal(doubled, SaveStore.Load<int>(SaveKeys.UserScore));
        Assert.Single(app.Sent(Messages.OnShowDoubleWatchAds));
    }

    [Fact]
    public void Extra_points_refresh_the_displays_at_once_and_the_daily_rewards_once_their_popups_are_done()
    {
        using var app = TestApp.Start("LevelMenu");
        var keeper = Keeper(app);
        // Lets the keeper's first announcement pass, so that clearing the messages leaves a clean
        // count.
        app.Frames(1);
        app.ClearMessages();
        MessageBus.Send(null, Messages.OnGotExtraPoints, 2);
        // Both daily messages pay out what this field holds at that moment, so it is set before
        // each of them.
        keeper.DoubleDailyReaward = 1050;
        MessageBus.Send(null, Messages.OnCollectDailyReward);
        keeper.DoubleDailyReaward = 2400;
        MessageBus.Send(null, Messages.OnDoneWatchAdsDoubleReward);
        Assert.Equal(2 + 1050 + 2400, keeper.userScore);
        Assert.Equal(3452, SaveStore.Load<int>(SaveKeys.UserScore));
        Assert.Contains("OnDoneWatchAdsDoubleReward 3452", app.Log);
        Assert.Single(app.Sent(Messages.OnDoneCollectDailyReward));
        string[] told = [nameof(Messages.OnUpdateLockObject), nameof(Messages.OnShowDoneDoueblReward)];
        // Reads the messages anew at each call, in the order they were sent. A message without
        // data gives its name and a trailing blank, as in the last text expected below.
        List<object?> Told() => app.Messages.Where(m => told.Contains(m.Type)).Select(m => (object?)(m.Type + " " + m.Data)).ToList();
        Assert.Equal(new object?[] { "OnUpdateLockObject 2" }, Told());
        app.Frames(1);
        // Each tells the score as it stands when told; the doubled reward's popup follows the score it shows.
        Assert.Equal(new object?[] { "OnUpdateLockObject 2", "OnUpdateLockObject 3452", "OnUpdateLockObject 3452", "OnShowDoneDoueblReward " }, Told());
    }

    [Fact]
    public void One_score_keeper_lives_for_the_whole_run_and_a_restart_brings_back_its_score_and_unlocks()
    {
        using var app = TestApp.Start("LevelMenu");
        var keeper = Keeper(app);
        keeper.userScore = 450;
        MessageBus.Send(null, Messages.OnUnlockedGame, "CountTo10");
        app.Load("MainMenu");
        app.Load("GameScreen");
        Assert.Same(keeper, app.The<PointSystemManager>());
        Assert.Same(keeper, PointSystemManager.instance);

        app.Restart("LevelMenu");
        var again = Keeper(app);
        // 450 less the price of 300. The score was set directly on the field, and the unlock saved
        // what was left.
        Assert.Equal(150, again.userScore);
        Assert.False(again.isLocked[Array.IndexOf(again.nameGameToUnlocked, "CountTo10")]);
        Assert.Equal(GameRegistry.Lockable.Count() - 1, again.isLocked.Count(l => l));
    }

    [Fact]
    public void The_copy_a_new_scene_brings_neither_loads_nor_hears_so_a_right_answer_counts_once()
    {
        using var app = TestApp.Start("LevelMenu");
        var keeper = Keeper(app);
        MessageBus.Send(null, Messages.OnCorrect, 2);
        app.ClearMessages();
        // The main menu brings a keeper of its own, which removes itself at the end of the next frame.
        app.Load("MainMenu");
        // Sent while the second keeper is still in the scene. If it listened too, this answer
        // would be counted or saved twice.
        MessageBus.Send(null, Messages.OnCorrect, 3);
        app.Advance(0.2f);
        // Later answers of a run earn the whole bonus of 10.
        Assert.Equal(2 + 3 + 10, keeper.userScore);
        Assert.Equal(keeper.userScore, SaveStore.Load<int>(SaveKeys.UserScore));
        // The copy must not announce anything either, so the sender of each such message is
        // compared with the first keeper.
        Assert.All(app.Messages.Where(m => m.Sender is PointSystemManager), m => Assert.Same(keeper, m.Sender));
        Assert.Single(app.Messages, m => m.Type == Messages.OnUpdateLockObject.Name && m.Sender is PointSystemManager && (int)m.Data! == keeper.userScore);
        Assert.Same(keeper, app.The<PointSystemManager>());
    }

    [Fact]
    public void The_score_line_and_the_doubling_popup_show_the_score_the_event_carries()
    {
        using var app = TestApp.Start("LevelMenu");
        app.Frames(1);
        var keeper = Keeper(app);
        // Told a score the keeper does not hold: the readers take the event's word for it.
        MessageBus.Send(null, Messages.OnUpdateLockObject, 777);
        Assert.Equal("Puntos: 777", app.Get<Text>("ScoreText").Value);
        MessageBus.Send(null, Messages.OnShowDoubleWatchAds, 1554);
        Assert.Contains("1554", PanelParts.MessageOf(app.The<PointSystemUILockManager>().DoubleWatchAdsPanel)!.Value);
        // The message only feeds the displays; the keeper does not take the score from it.
        Assert.Equal(0, keeper.userScore);
    }

    [Fact]
    public void The_score_line_shows_the_saved_score_at_once_and_pops_only_when_the_score_changes()
    {
        using var app = TestApp.Start("LevelMenu");
        MessageBus.Send(null, Messages.OnGotExtraPoints, 450);
        // The 450 points are in the save by now, so the new run can show them before its first
        // frame.
        app.Restart();
        var line = app.Find("ScoreText");
        var text = line.Get<Text>()!;
        Assert.Equal("Puntos: 450", text.Value);
        // The keeper's first refresh finds the score unchanged.
        app.Advance(0.3f);
        Assert.Equal(Vector3.One, line.Transform.LocalScale);

        // The first answer of the new run earns its 2 points without the bonus, so 450 becomes
        // 452.
        MessageBus.Send(null, Messages.OnCorrect, 2);
        Assert.Equal("Puntos: 452", text.Value);
        // The pop enlarges the line at once to 1.35, and half a second later it has to be back at
        // its normal size.
        Assert.Equal(1.35f, line.Transform.LocalScale.X);
        app.Advance(0.5f);
        Assert.Equal(Vector3.One, line.Transform.LocalScale);

        // Shown again after a change it did not hear: the score as it stands, without a pop.
        var pill = line.Parent!;
        // Hiding the parent hides the line with it, so the 8 points added next go by unheard and
        // 460 must be read when it is shown again.
        pill.SetActive(false);
        MessageBus.Send(null, Messages.OnGotExtraPoints, 8);
        app.Advance(0.2f);
        pill.SetActive(true);
        Assert.Equal("Puntos: 460", text.Value);
        Assert.Equal(Vector3.One, line.Transform.LocalScale);
    }
}
