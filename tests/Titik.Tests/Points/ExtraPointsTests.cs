/*
 * Checks the popup with extra points that CorrectAnswerChecker opens after every fifth finished
 * game, and the offer of a video that follows it. Screen opens the counting game and Win finishes
 * one round of it. Closing PopupExtraPoints opens WatchAds, and only leaving that offer, or the
 * popup after a watched video, starts the next game. Two tests reach the popup without playing, by
 * setting GotExtraPoints and sending GameDecider.
 */
using Xunit;
using Titik.Core;
using Titik.Points;
using Titik.Tests.Harness;

namespace Titik.Tests.Points;

public class ExtraPointsTests
{
    /// <summary>
    /// The level is handed over before GameScreen loads, so that the scene finds it when it starts.
    /// The fixed seed makes the drawn questions the same on each run.
    /// </summary>
    static TestApp Screen(Action<AdMediationStandIn>? ads = null)
    {
        var app = TestApp.Start("MainMenu", seed: 3, setup: ads == null ? null : AdMediationStandIn.In(ads));
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        app.Load("GameScreen");
        app.Frames(1);
        return app;
    }

    /// <summary>Answers the counting question right and waits for the hand-back.</summary>
    static void Win(TestApp app)
    {
        var game = app.The<Titik.Games.FlashCardChoices.FlashCardABC_Choices>();
        // Giving back ranPlace itself makes the answer right whichever place the round drew.
        game.checkIfcorrect(game.ranPlace);
        app.Advance(3.05f, moveClock: true);
    }

    [Fact]
    public void Every_fifth_finished_game_brings_the_popup_before_the_next_with_its_points_added_as_it_opens()
    {
        using var app = Screen();
        var checker = app.The<CorrectAnswerChecker>();
        var keeper = app.The<PointSystemManager>();
        Assert.Equal(5, checker.gameScoreGetExtra);
        for (var i = 0; i < 4; i++) Win(app);
        Assert.False(checker.PopupExtraPoints!.ActiveSelf);
        // Counted before the fifth win, so that an unchanged count proves the next game waits
        // behind the popup.
        var starts = app.Sent(Messages.FlashCardABC_Choices).Count;
        var score = keeper.userScore;
        Win(app);
        Assert.True(checker.PopupExtraPoints.ActiveSelf);
        Assert.Equal(starts, app.Sent(Messages.FlashCardABC_Choices).Count);
        Assert.Equal(new object?[] { 2 }, app.Sent(Messages.OnGotExtraPoints));
        // The answer earns 12, its 2 points and a bonus of 10, and the popup adds its 2 as it
        // opens.
        Assert.Equal(score + 12 + 2, keeper.userScore);
        Assert.Contains("OnGetExtraPoints", app.Log);

        app.Tap("CloseButton");
        Assert.False(checker.PopupExtraPoints.ActiveSelf);
        Assert.True(checker.WatchAds!.ActiveSelf);
        // The same button name now finds the offer's own button, since the popup above it is
        // closed.
        app.Tap("CloseButton");
        Assert.Equal(starts + 1, app.Sent(Messages.FlashCardABC_Choices).Count);
        // The count starts over after a popup: four more wins bring nothing and the fifth opens it
        // again.
        for (var i = 0; i < 4; i++) Win(app);
        Assert.False(checker.PopupExtraPoints.ActiveSelf);
        Win(app);
        Assert.True(checker.PopupExtraPoints.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_the_notice_shows_over_the_offer_and_only_closing_the_offer_goes_on()
    {
        using var app = Screen();
        var checker = app.The<CorrectAnswerChecker>();
        checker.GotExtraPoints = true;
        MessageBus.Send(null, Messages.GameDecider);
        checker.OnCloseExtraPoints();
        // Drops the GameDecider sent above, so that one found later can only come from closing the
        // offer.
        app.ClearMessages();
        app.Tap("WatchButton");
        Assert.True(checker.NoAdsAvailble!.ActiveSelf);
        Assert.True(checker.WatchAds!.ActiveSelf);
        Assert.Equal(new[] { "Device" }, app.Log.TakeLast(1));
        app.Tap("OkButton");
        Assert.Empty(app.Sent(Messages.GameDecider));
        checker.OnCloseWatchAds();
        Assert.Equal(new object?[] { null }, app.Sent(Messages.GameDecider));
    }

    [Theory]
    [InlineData("Tagalog", "4 na ang iyong dagdag na puntos")]
    [InlineData("English", "You doubled your extra points to 4!")]
    public void A_watched_video_doubles_the_extra_points_to_four_and_its_close_starts_the_next_game(string language, string text)
    {
        AdMediationStandIn? ads = null;
        using var app = Screen(made => ads = made);
        app.SetLanguage(language);
        var checker = app.The<CorrectAnswerChecker>();
        var keeper = app.The<PointSystemManager>();
        checker.GotExtraPoints = true;
        MessageBus.Send(null, Messages.GameDecider);
        checker.OnCloseExtraPoints();
        ads!.RewardReady = true;
        app.Tap("WatchButton");
        Assert.True(ads.IsWatchAdsForExtraPoints);
        Assert.Equal(1, ads.RewardsShown);
        Assert.Contains("OnWatchAds CorrectAnswerChecker", app.Log);

        // Read after the popup has added its first 2 points. The video adds 2 more, which makes
        // the 4 the text names.
        var score = keeper.userScore;
        app.ClearMessages();
        MessageBus.Send(null, Messages.OnShowDoneWatchAdsDoubleExtra);
        Assert.Equal(score + 2, keeper.userScore);
        Assert.Equal(text, PanelParts.MessageOf(checker.DoublePointWatchAd)!.Value);
        Assert.True(checker.DoublePointWatchAd!.ActiveSelf);
        Assert.False(checker.WatchAds!.ActiveSelf);
        Assert.False(checker.PopupExtraPoints!.ActiveSelf);
        app.Tap("GoOnButton");
        Assert.False(checker.DoublePointWatchAd.ActiveSelf);
        Assert.Single(app.Sent(Messages.FlashCardABC_Choices));
    }
}
