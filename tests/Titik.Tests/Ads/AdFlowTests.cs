/*
 * Plays real rounds of the choices game with a served configuration and checks how ads fit between
 * them. Playing starts the app, opens the game screen and returns only once the weights have
 * arrived and network A has both kinds of ad loaded. Win then ends a round, or a tap asks for a
 * hint, and the tests follow the overlay and the messages that resume play.
 */
using System.Text;
using Xunit;
using Titik.Core;
using Titik.Games.FlashCardChoices;
using Titik.Tests.Harness;

namespace Titik.Tests.Ads;

/// <summary>A child playing with the configuration served from the maker's host.</summary>
public sealed class AdFlowTests : IDisposable
{
    readonly LocalHttpServer server = new();

    public void Dispose() => server.Dispose();

    AdRun Playing(int activities)
    {
        // All the weight lies on network A, so the interstitial drawn is one that Playing has
        // already waited for.
        server.Route("/ads.json", 200, "application/json", Encoding.UTF8.GetBytes(
            """{"update":"2","interstitial":{"admob":100,"saVideo":0,"saIntertitial":0},"banners":{"admobBanner":true,"saBanner":false}}"""));
        var run = new AdRun(SceneNames.MainMenu, new()
        {
            ["ads.configUrl"] = server.Url("/ads.json"),
            ["ads.activitiesBetweenAds"] = activities,
        });
        run.App.Host.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        run.App.Load(SceneNames.GameScreen);
        Assert.True(run.App.AdvanceUntil(() => run.Ads.AdmobWeight == 100 && run.A.admobInterstitualReceived && run.A.isRewardsAdsReady));
        return run;
    }

    /// <summary>
    /// Answers with the game's own right place, then advances just over three seconds so that the
    /// round ends and the next decision is made.
    /// </summary>
    static void Win(AdRun run)
    {
        var game = run.App.The<FlashCardABC_Choices>();
        game.checkIfcorrect(game.ranPlace);
        run.App.Advance(3.05f, moveClock: true);
    }

    [Fact]
    public void An_interstitial_comes_after_the_set_number_of_games_and_the_next_game_follows_its_close()
    {
        using var run = Playing(1);
        // Opening the screen has already started a game, so later starts are counted from here.
        var starts = run.App.Sent(Messages.FlashCardABC_Choices).Count;
        // A game asks for the next decision before it counts as over, so the first game makes
        // the ad due and the second one's end shows it.
        Win(run);
        Assert.Null(run.Overlay);
        Assert.True(run.Ads.isAdsReady);
        Assert.Equal(starts + 1, run.App.Sent(Messages.FlashCardABC_Choices).Count);
        Win(run);
        Assert.NotNull(run.Overlay);
        // The count has not moved: the next game waits until the ad is closed.
        Assert.Equal(starts + 1, run.App.Sent(Messages.FlashCardABC_Choices).Count);
        Assert.All(run.App.The<GameDecider>().gameObjects, p => Assert.False(p.ActiveSelf));

        run.CloseAd();
        Assert.Null(run.Overlay);
        run.App.Advance(0.5f);
        Assert.Equal(starts + 2, run.App.Sent(Messages.FlashCardABC_Choices).Count);
        Assert.True(run.App.FindAny("Panel0").ActiveSelf);
    }

    [Fact]
    public void A_video_for_a_hint_pulses_the_right_answer_after_it_ends()
    {
        // Five activities between ads keep an interstitial from coming due during this single
        // round.
        using var run = Playing(5);
        var game = run.App.The<FlashCardABC_Choices>();
        var right = game.btn[game.ranPlace];
        run.App.Tap("HintButton");
        run.App.Tap("WatchButton");
        Assert.NotNull(run.Overlay);
        Assert.False(run.App.FindAny("HintButton").ActiveSelf);
        run.App.Advance(2);
        // Two seconds in, the video is still playing, and the answer must not be given away before
        // it ends.
        Assert.Equal(Vector3.One, right.Transform.LocalScale);
        Assert.True(run.Until(() => run.App.Sent(Messages.OnShowDoneWatchHint).Count == 1, 6));
        Assert.Null(run.Overlay);
        Assert.False(run.App.FindAny("HintPopup").ActiveSelf);
        run.App.Advance(0.3f);
        Assert.NotEqual(Vector3.One, right.Transform.LocalScale);
    }
}
