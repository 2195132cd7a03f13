/*
 * Tests when a due interstitial may show, given three settings: one activity between ads, 240
 * seconds between them and one finished game in each visit. Playing starts a game with ads
 * configured by a local server, Win finishes a game and IdleUntil lets time pass without play. The
 * tests combine these so that one rule at a time is left to hold the ad back, and read run.Overlay
 * to see whether it showed. The server belongs to the test object and is disposed with it.
 */
using System.Text;
using Xunit;
using Titik.Ads;
using Titik.Core;
using Titik.Games.FlashCardChoices;
using Titik.Tests.Harness;

namespace Titik.Tests.Ads;

/// <summary>The gentle pacing on top of the mediation: play first in each visit, and minutes between ads.</summary>
public sealed class PacingTests : IDisposable
{
    readonly LocalHttpServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>Every finished game makes an ad due, so only the pacing holds it back.</summary>
    AdRun Playing()
    {
        server.Route("/ads.json", 200, "application/json", Encoding.UTF8.GetBytes(
            """{"update":"2","interstitial":{"admob":100,"saVideo":0,"saIntertitial":0},"banners":{"admobBanner":true,"saBanner":false}}"""));
        var run = new AdRun(SceneNames.MainMenu, new()
        {
            ["ads.configUrl"] = server.Url("/ads.json"),
            ["ads.activitiesBetweenAds"] = 1,
            ["ads.minSecondsBetweenInterstitials"] = 240,
            ["ads.activitiesBeforeAdsEachVisit"] = 1,
        });
        run.App.SkipNameQuestion();
        run.App.Host.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        run.App.Load(SceneNames.GameScreen);
        // The configuration and the ad both arrive asynchronously. Waiting for the weight of 100
        // shows that the server's answer was applied, and waiting for the loaded ad means a
        // missing overlay later is due to pacing and not to an empty network.
        Assert.True(run.App.AdvanceUntil(() => run.Ads.AdmobWeight == 100 && run.A.admobInterstitualReceived));
        return run;
    }

    /// <summary>
    /// Gives the right answer by passing the game's own ranPlace, then runs 3.05 seconds so that
    /// what follows a win has happened before the caller asserts.
    /// </summary>
    static void Win(AdRun run)
    {
        var game = run.App.The<FlashCardABC_Choices>();
        game.checkIfcorrect(game.ranPlace);
        run.App.Advance(3.05f, moveClock: true);
    }

    /// <summary>
    /// Takes an absolute app time and turns it into a duration: at time 10, a target of 250
    /// advances 240 seconds, in steps of 0.1.
    /// </summary>
    static void IdleUntil(AdRun run, float appTime) => run.App.Advance(appTime - run.App.Host.Time, 0.1f, moveClock: true);

    [Fact]
    public void An_ad_may_show_exactly_when_the_minimum_time_has_passed_and_the_one_game_of_the_visit_is_finished()
    {
        using var run = new AdRun(SceneNames.MainMenu, new()
        {
            ["ads.activitiesBetweenAds"] = 1,
            ["ads.minSecondsBetweenInterstitials"] = 240,
            ["ads.activitiesBeforeAdsEachVisit"] = 1,
        });
        var ads = run.App.The<AdManager>();
        // Half-second frames from the start keep app time exact; the waits let the loads finish.
        for (var frame = 0; frame < 479; frame++)
        {
            run.App.Advance(0.5f, 0.5f);
            if (!(ads.IsNetworkAvail && run.A.admobInterstitualReceived)) Thread.Sleep(10);
        }
        Assert.Equal(239.5f, run.App.Host.Time);
        Assert.True(ads.IsNetworkAvail && run.A.admobInterstitualReceived);
        (ads.AdmobWeight, ads.SuperAIntertitialWeight, ads.SuperAVideoWeight) = (99, 0, 0);
        MessageBus.Send(null, Messages.QUESTIONOVER, 1f);
        Assert.True(ads.isAdsReady);
        // The ad is due and the one game of the visit is over, so only the missing half second can
        // refuse it.
        Assert.False(ads.OnCheckAds());
        Assert.Null(run.Overlay);

        run.App.Advance(0.5f, 0.5f);
        Assert.Equal(240f, run.App.Host.Time);
        Assert.True(ads.OnCheckAds());
        Assert.NotNull(run.Overlay);
    }

    [Fact]
    public void An_ad_due_when_a_child_leaves_waits_for_a_game_of_the_next_visit()
    {
        using var run = Playing();
        Win(run);
        Assert.True(run.Ads.isAdsReady);
        Assert.Null(run.Overlay);
        // Passes the 240 seconds, so that time no longer holds the ad back once the child has left
        // and come back.
        IdleUntil(run, 250);
        run.App.Tap("HomeButton");
        run.App.Advance(0.5f);
        run.App.Tap("Level0");
        run.App.Advance(0.5f);
        Assert.Equal(SceneNames.GameScreen, run.App.ActiveScene);
        Assert.Null(run.Overlay);
        Assert.True(run.App.FindAny("Panel0").ActiveSelf);

        // A game asks for the next decision before it counts as over: the second game's end shows it.
        Win(run);
        Assert.Null(run.Overlay);
        Win(run);
        Assert.NotNull(run.Overlay);
    }

    [Fact]
    public void After_an_ad_the_next_waits_for_minutes_of_play_however_many_games_are_finished()
    {
        using var run = Playing();
        IdleUntil(run, 250);
        Win(run);
        Win(run);
        Assert.NotNull(run.Overlay);
        run.CloseAd();
        Assert.True(run.Until(() => run.Overlay == null && run.App.FindAny("Panel0").ActiveSelf, 2));
        // Taken only after the ad is gone and the next game is up, so the wait below is counted
        // from the close and not from the show.
        var closed = run.App.Host.Time;

        // Twelve wins take about 37 seconds (12 × 3.05), far below 240, so the number of games
        // alone must not bring an ad.
        for (var i = 0; i < 12; i++)
        {
            Win(run);
            Assert.Null(run.Overlay);
        }
        IdleUntil(run, closed + 241);
        Win(run);
        Assert.NotNull(run.Overlay);
    }
}
