using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Points;
using Titik.Tests.Harness;

namespace Titik.Tests.Core;

public class GameDeciderTests
{
    /// <summary>
    /// The level must be handed over before the load, because the screen is opened with it. The
    /// optional setup receives the host, so a test can hook the scene's loading.
    /// </summary>
    static TestApp GameScreen(int level, int? seed = 7, Action<EngineHost>? setup = null)
    {
        var app = TestApp.Start("MainMenu", seed: seed, setup: setup);
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, level);
        app.Load("GameScreen");
        return app;
    }

    static GameDecider Decider(TestApp app) => app.Get<GameDecider>("GameManager");

    /// <summary>
    /// Right after the start nothing has been sent and the hint button is hidden; one frame later
    /// the decision, sent without delay, has already led to the first game's start.
    /// </summary>
    [Fact]
    public void The_first_game_starts_the_frame_after_the_screen_opens_once_every_part_has_started()
    {
        using var app = TestApp.Start("GameScreen", seed: 3);
        Assert.Empty(app.Sent(Messages.GameDecider));
        Assert.Empty(app.Sent(Messages.FlashCardABC_Choices));
        Assert.False(app.FindAny("HintPopup").ActiveSelf);
        Assert.False(app.FindAny("HintButton").ActiveSelf);
        app.Frames(1);
        Assert.Equal(0, Assert.Single(app.Messages, m => m.Type == Messages.GameDecider.Name).Delay);
        Assert.Single(app.Sent(Messages.FlashCardABC_Choices));
        Assert.True(app.FindAny("Panel0").ActiveSelf);
        Assert.True(app.FindAny("HintButton").ActiveSelf);
    }

    [Fact]
    public void Deciding_resets_the_teacher_clears_the_title_and_hides_panels_before_asking_for_an_ad()
    {
        AdMediationStandIn? ads = null;
        // The component is made inside the Loaded event so that it belongs to the game screen,
        // which also means the variable is set only once GameScreen has returned.
        using var app = GameScreen(0, setup: host => host.Scenes.Loaded += name =>
        {
            if (name == "GameScreen") ads = new SceneObject("AdManager").AddComponent<AdMediationStandIn>();
        });
        app.Frames(1);
        var decider = Decider(app);
        decider.sampleNameText!.Value = "old title";
        ads!.InterstitialDue = true;
        app.ClearMessages();
        MessageBus.Send(null, Messages.GameDecider);
        // Entry 0 is the decision message itself, so the teacher's reset must be the first thing
        // it causes.
        Assert.Equal(Messages.OnCallTeacherReset.Name, app.Messages[1].Type);
        Assert.Equal("", decider.sampleNameText.Value);
        Assert.All(decider.gameObjects, p => Assert.False(p.ActiveSelf));
        Assert.Equal(1, ads.InterstitialsShown);
        // An interstitial that is due holds the start back: panels are hidden and the title is
        // empty, but no game begins.
        Assert.Empty(app.Sent(Messages.FlashCardABC_Choices));

        ads.InterstitialDue = false;
        var extra = app.The<CorrectAnswerChecker>();
        // Pending extra points hold the start back in the same way, behind their own popup.
        // Messages are not cleared between the three attempts, so the single start found at the
        // end must come from the last one.
        extra.GotExtraPoints = true;
        MessageBus.Send(null, Messages.GameDecider);
        Assert.True(extra.PopupExtraPoints!.ActiveSelf);
        Assert.Empty(app.Sent(Messages.FlashCardABC_Choices));

        extra.GotExtraPoints = false;
        MessageBus.Send(null, Messages.GameDecider);
        Assert.Single(app.Sent(Messages.FlashCardABC_Choices));
    }

    /// <summary>How often each family member starts, over many seeded starts.</summary>
    static Dictionary<(int game, int sub), int> Draws(int level, int starts = 6000)
    {
        // No seed is given here because the loop sets its own before each draw, which makes the
        // counts the same on every run.
        using var app = GameScreen(level, seed: null);
        var decider = Decider(app);
        var counts = new Dictionary<(int, int), int>();
        for (var seed = 0; seed < starts; seed++)
        {
            Random.InitState(seed * 7919 + 13);
            // Clears the member left by the previous draw, so that it cannot carry over into this
            // one.
            decider.SubGame = -1;
            decider.OnStartGame();
            // Only families 1 and 4 are split by member; the others are counted under 0, whatever
            // SubGame holds.
            var key = (decider.randomGame, decider.randomGame is 1 or 4 ? decider.SubGame : 0);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts;
    }

    [Theory]
    [InlineData(1, 0, 0.3)]
    [InlineData(1, 1, 0.3)]
    [InlineData(1, 2, 0.4)]
    [InlineData(4, 0, 0.4)]
    [InlineData(4, 1, 0.6)]
    public void Family_members_are_drawn_with_their_shares(int level, int sub, double share)
    {
        var counts = Draws(level);
        // A member that is never drawn counts as 0 and fails. For a share of 0.4, between 2220 and
        // 2580 of the 6000 starts pass.
        Assert.InRange(counts.GetValueOrDefault((level, sub)) / 6000.0, share - 0.03, share + 0.03);
    }

    /// <summary>
    /// Members are added up per family first. An even ninth of 9000 is 1000 starts, and 775 to 1225
    /// are accepted; family 9 must not turn up at all.
    /// </summary>
    [Fact]
    public void Level_99_picks_every_family_but_9_evenly()
    {
        var counts = Draws(99, 9000);
        var families = counts.GroupBy(c => c.Key.game).ToDictionary(g => g.Key, g => g.Sum(c => c.Value));
        Assert.Equal(Enumerable.Range(0, 9), families.Keys.OrderBy(k => k));
        Assert.All(families.Values, n => Assert.InRange(n / 9000.0, 1 / 9.0 - 0.025, 1 / 9.0 + 0.025));
    }

    /// <summary>
    /// The panel is usually the level's own number, but level 9 shows panel 12. Families 1 and 4
    /// are absent because their member is drawn at random.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "FlashCardABC_Choices", 0, true)]
    [InlineData(2, 0, "ColorGame", 2, true)]
    [InlineData(3, 0, "OnStartBalloonGame", 3, true)]
    [InlineData(5, 0, "OnStartSpellingGame", 5, false)]
    [InlineData(6, 0, "OnFlashCardABC_DragDrop", 6, true)]
    [InlineData(7, 0, "OnPuzzlesGameLetter", 7, true)]
    [InlineData(8, 0, "OnPuzzlesGameLetterObject", 8, true)]
    [InlineData(9, 0, "ColorGameObject", 12, true)]
    public void Each_family_shows_its_panel_sends_its_start_and_sets_the_hint_button(int level, int _, string start, int panel, bool hint)
    {
        using var app = GameScreen(level);
        app.Frames(1);
        Assert.Equal(new object?[] { 1 }, app.Sent(start));
        var decider = Decider(app);
        // Compares the whole row of panels, so a second visible panel, or a panel count that
        // differs from the registry's, fails as well.
        Assert.Equal(Enumerable.Range(0, GameRegistry.Games.Count).Select(i => i == panel), decider.gameObjects.Select(p => p.ActiveSelf));
        Assert.Equal(hint, decider.hintBtn!.ActiveSelf);
    }

    /// <summary>
    /// Levels 10 and 12 show the panel of that index without a start message. An expected panel of
    /// -1 equals no index, so every panel must be hidden.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(12, 12)]
    [InlineData(13, -1)]
    [InlineData(-1, -1)]
    public void A_level_outside_the_table_starts_nothing_but_shows_a_panel_it_names(int level, int panel)
    {
        using var app = GameScreen(level);
        app.Frames(1);
        var starts = GameRegistry.Games.Select(g => g.Start.Name).Where(app.SentTypes().Contains);
        Assert.Empty(starts);
        Assert.Equal(Enumerable.Range(0, GameRegistry.Games.Count).Select(i => i == panel), Decider(app).gameObjects.Select(p => p.ActiveSelf));
    }

    [Theory]
    [InlineData(0, 0, "OnFlashCardABC_ChoicesHint")]
    [InlineData(1, 1, "OnPagbuoAlpabetongFilipinoHint")]
    [InlineData(1, 2, "OnSalitangnagsisimulatitikHint")]
    [InlineData(1, 0, null)]
    [InlineData(2, 3, "ColorGameHint")]
    [InlineData(3, 0, "OnStartBalloonGameHint")]
    [InlineData(4, 1, "ShapesMatchingGame_DragDropHint")]
    [InlineData(4, 0, null)]
    [InlineData(5, 0, null)]
    [InlineData(6, 0, "OnFlashCardABC_DragDropHint")]
    [InlineData(7, 0, "OnPuzzlesGameLetterHint")]
    [InlineData(8, 0, "OnPuzzlesGameLetterObjectHint")]
    [InlineData(9, 0, "ColorGameObjectHint")]
    public void An_earned_hint_goes_to_the_running_game(int lastGame, int subGame, string? hint)
    {
        using var app = GameScreen(0);
        app.Frames(1);
        var decider = Decider(app);
        // The running game is set by hand, so each pair is tested without drawing it. A null hint
        // means that nothing is sent on, yet the button and popup still close.
        decider.LastGame = lastGame;
        decider.SubGame = subGame;
        decider.HintPopup!.SetActive(true);
        app.ClearMessages();
        MessageBus.Send(null, Messages.OnShowDoneWatchHint);
        Assert.False(decider.hintBtn!.ActiveSelf);
        Assert.False(decider.HintPopup.ActiveSelf);
        // Skips the message the test sent itself, leaving only what it caused.
        var sent = app.SentTypes().Skip(1).ToList();
        Assert.Equal(hint == null ? Array.Empty<string>() : new[] { hint }, sent);
    }

    [Fact]
    public void The_hint_button_offers_a_video_when_one_is_ready_and_else_simply_gives_the_hint()
    {
        AdMediationStandIn? ads = null;
        using var app = GameScreen(0, setup: host => host.Scenes.Loaded += name =>
        {
            if (name == "GameScreen") ads = new SceneObject("AdManager").AddComponent<AdMediationStandIn>();
        });
        app.Frames(1);
        var noAds = app.The<CorrectAnswerChecker>().NoAdsAvailble!;

        app.ClearMessages();
        // No video is ready yet, so the tap gives the hint at once, without a popup, and uses up
        // the button.
        app.Tap("HintButton");
        Assert.False(app.FindAny("HintPopup").ActiveSelf);
        Assert.Single(app.Sent(Messages.OnFlashCardABC_ChoicesHint));
        Assert.False(app.FindAny("HintButton").ActiveSelf);
        Assert.Equal(0, ads!.RewardsShown);

        // A new decision brings the hint button back for the second half of the test.
        MessageBus.Send(null, Messages.GameDecider);
        app.Frames(1);
        ads.RewardReady = true;
        app.Tap("HintButton");
        Assert.True(app.Find("HintPopup").ActiveSelf);
        // The video went between the offer and the tap.
        ads.RewardReady = false;
        app.Tap("WatchButton");
        // With the video gone, the player gets a notice instead of a hint and keeps the button, so
        // the offer can be tried again.
        Assert.True(noAds.ActiveSelf);
        Assert.True(app.FindAny("HintButton").ActiveSelf);
        app.Tap("OkButton");
        Assert.False(noAds.ActiveSelf);

        ads.RewardReady = true;
        app.Tap("WatchButton");
        // Showing the video marks it as watched for a hint and hides the button, but the popup
        // stays up until it is closed.
        Assert.True(ads.IsWatchAdsForHint);
        Assert.Equal(1, ads.RewardsShown);
        Assert.False(app.FindAny("HintButton").ActiveSelf);
        Assert.True(app.Find("HintPopup").ActiveSelf);
        app.Tap("NoButton");
        Assert.False(app.FindAny("HintPopup").ActiveSelf);
    }

    /// <summary>
    /// The scene has already changed when the tap returns, so no frame is run before the check.
    /// </summary>
    [Fact]
    public void Home_goes_back_to_the_level_menu()
    {
        using var app = GameScreen(0);
        app.Frames(1);
        app.Tap("HomeButton");
        Assert.Equal("LevelMenu", app.ActiveScene);
        Assert.NotEmpty(app.Sent(Messages.PopButton));
    }
}
