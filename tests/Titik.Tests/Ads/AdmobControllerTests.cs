/*
 * Follows network A's controller from load through show and close to the next load, for rewarded
 * videos and interstitials, along with the ways each can fail. Ready starts an app in which both
 * kinds are loaded, and WatchForScore then opens a video through the mediation as an offer would.
 * Tests of failing loads build AdRun directly, since Ready would never see its condition met. The
 * waits are in the app's own time, moved on by Advance, Frames and Until, and rest on AdRun's
 * one-second loads and three-second videos. The log and the messages sent show what the controller
 * did.
 */
using Xunit;
using Titik.Core;

namespace Titik.Tests.Ads;

public class AdmobControllerTests
{
    /// <summary>
    /// Waits up to Until's 30 seconds for both the video and the interstitial and fails the test if
    /// either is missing. The caller owns the returned run and disposes it.
    /// </summary>
    static AdRun Ready(string scene = SceneNames.MainMenu, Dictionary<string, object>? settings = null, Action<EngineHost>? setup = null)
    {
        var run = new AdRun(scene, settings, setup: setup);
        Assert.True(run.Until(() => run.A.isRewardsAdsReady && run.A.admobInterstitualReceived));
        return run;
    }

    /// <summary>
    /// The order matters: OnRewardAdsReady picks the network that OnShowRewardsAds will use, and
    /// the flag has to be set before the video ends, or the score gets no reward. In a fresh run
    /// the hint flag is set as well, so a finished video also pays a hint.
    /// </summary>
    static void WatchForScore(AdRun run)
    {
        Assert.True(run.Ads.OnRewardAdsReady());
        run.Ads.IsWatchAdsForScore = true;
        run.Ads.OnShowRewardsAds();
    }

    [Fact]
    public void A_video_watched_to_its_end_rewards_after_a_second_and_its_close_resumes_nothing()
    {
        using var run = Ready();
        run.App.ClearMessages();
        WatchForScore(run);
        Assert.Contains("OnShowRewardsAds True", run.App.Log);
        Assert.Contains("HandleRewardedAdOpening event received", run.App.Log);
        Assert.Equal("3", run.App.Find("Seconds").Get<Text>()!.Value);
        // 1.5 of the 3 seconds are left, which the countdown shows as 2.
        run.App.Advance(1.5f);
        Assert.Equal("2", run.App.Find("Seconds").Get<Text>()!.Value);
        Assert.True(run.Until(() => run.Overlay == null, 5));

        var reward = Assert.Single(run.App.Messages, m => m.Type == Messages.OnDoneWatchRewardAds.Name);
        // The reward message carries a delay of one second, so it is already listed here, while
        // the mediation's own rewards appear after the 1.1 seconds below.
        Assert.Equal((0, 1f), (reward.Int, reward.Delay));
        Assert.Contains("HandleUserEarnedReward", run.App.Log);
        Assert.Empty(run.App.Sent(Messages.GameDecider));
        Assert.Empty(run.App.Sent(Messages.OnShowSkippedWatchAds));
        run.App.Advance(1.1f);
        Assert.Equal(new[] { Messages.OnDoneWatchAdsDoubleScore.Name, Messages.OnShowDoneWatchHint.Name },
            run.App.SentAmong(Messages.OnDoneWatchAdsDoubleScore.Name, Messages.OnShowDoneWatchHint.Name));
        // A new video is asked for at once and comes after its load time.
        Assert.Equal(2, run.App.Log.Count(l => l == "OnTryToReload Reward Ads"));
        Assert.True(run.Until(() => run.A.isRewardsAdsReady, 2));
    }

    [Theory]
    [InlineData(true, "Watch to the end for your reward!")]
    [InlineData(false, "Just a moment! Then back to the game.")]
    public void The_ad_tells_the_child_what_comes_and_stays_up_through_a_scene_change_until_it_is_closed(bool video, string line)
    {
        using var run = Ready();
        run.App.SetLanguage("English");
        if (video) WatchForScore(run);
        else
        {
            (run.Ads.AdmobWeight, run.Ads.SuperAIntertitialWeight, run.Ads.SuperAVideoWeight) = (99, 0, 0);
            // Interstitials need a due ad and a draw; the weight of 99 makes the draw certain to
            // pick network A.
            run.Ads.isAdsReady = true;
            Assert.True(run.Ads.OnCheckAds());
        }
        Assert.Equal(line, run.App.Find("Line").Get<Text>()!.Value);
        // Both kinds count down to the moment they close by themselves.
        Assert.NotNull(SceneObject.Find("Countdown"));

        run.App.Load(SceneNames.LevelMenu);
        Assert.NotNull(run.Overlay);
        run.CloseAd();
        Assert.Null(run.Overlay);
        Assert.Contains(video ? "HandleRewardedAdClosed event received" : "OnClose Ads", run.App.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_closed_before_its_end_resumes_the_screen_and_tells_the_offers(bool quiz)
    {
        using var run = Ready(quiz ? SceneNames.Quiz : SceneNames.GameScreen);
        run.App.ClearMessages();
        WatchForScore(run);
        // One second is the time after which AdRun lets the close button appear, and still short
        // of the video's three, so this close counts as a skip.
        run.App.Advance(1);
        run.App.Tap("AdCloseButton");
        Assert.Null(run.Overlay);
        // Both once the close is over, the screen resumed before the offers hear of the skip.
        Assert.DoesNotContain(run.App.Messages, m => m.Sender == run.A);
        run.App.Frames(1);
        var fromA = run.App.Messages.Where(m => m.Sender == run.A).ToList();
        // The quiz gets no GameDecider because it resumes through its own delayed setup, checked
        // below by its new question and the "Reset Game" line.
        Assert.Equal(quiz ? new[] { Messages.OnShowSkippedWatchAds.Name } : new[] { Messages.GameDecider.Name, Messages.OnShowSkippedWatchAds.Name },
            fromA.Select(m => m.Type));
        var asked = run.App.Sent(Messages.OnStartAskQuestion).Count;
        run.App.Advance(1.1f);
        // The quiz's delayed setup asks its next question a second later.
        Assert.Equal(quiz, run.App.Sent(Messages.OnStartAskQuestion).Count > asked);
        Assert.Equal(quiz, run.App.Log.Contains("Reset Game"));
        Assert.Contains("HandleRewardedAdClosed event received", run.App.Log);
        // Longer than the reward's one-second delay, so a reward wrongly on its way would have
        // arrived.
        run.App.Advance(5);
        Assert.Empty(run.App.Sent(Messages.OnDoneWatchRewardAds));
        // The skip clears the score flag set here and the hint flag that was set from the start.
        Assert.False(run.Ads.IsWatchAdsForScore || run.Ads.IsWatchAdsForHint);
    }

    [Fact]
    public void Failed_loads_are_logged_and_the_video_is_asked_for_again_every_ten_seconds()
    {
        using var run = new AdRun(SceneNames.MainMenu, new() { ["ads.admob.loadFails"] = true });
        Assert.True(run.Until(() => run.App.Log.Contains("HandleRewardedAdFailedToLoad event received with message: Internal error")));
        int Asks() => run.App.Log.Count(l => l == "OnTryToReload Reward Ads");
        var failed = run.App.Host.Time;
        Assert.Equal(1, Asks());
        Assert.True(run.Until(() => run.App.Log.Contains("Interstitial Failed to load: Internal error"), 2));
        // Subtracts the time spent waiting for the interstitial's failure, so the clock stands at
        // 9.8 seconds after the video's. There is still one ask; 0.4 seconds later, at 10.2, there
        // are two, which brackets the ten-second retry.
        run.App.Advance(failed + 9.8f - run.App.Host.Time);
        Assert.Equal(1, Asks());
        run.App.Advance(0.4f);
        Assert.Equal(2, Asks());
        Assert.False(run.A.isRewardsAdsReady || run.A.admobInterstitualReceived);
    }

    [Fact]
    public void A_video_that_fails_to_show_leaves_no_video_and_tells_nobody()
    {
        using var run = Ready(settings: new() { ["ads.admob.showFails"] = true });
        run.App.ClearMessages();
        WatchForScore(run);
        Assert.Contains("HandleRewardedAdFailedToShow event received with message: Internal error", run.App.Log);
        Assert.False(run.A.isRewardsAdsReady);
        Assert.Null(run.Overlay);
        run.App.Advance(5);
        Assert.DoesNotContain(run.App.Messages, m => m.Sender == run.A);
        // The single line is the request made at start-up: unlike a video that ended, one that
        // failed to show is not replaced within these five seconds.
        Assert.Single(run.App.Log, l => l == "OnTryToReload Reward Ads");
    }

    [Fact]
    public void A_shown_interstitial_stops_the_music_loads_again_after_three_seconds_and_a_second_show_finds_none()
    {
        using var run = Ready();
        var music = TheMusic.Playing();
        run.App.ClearMessages();
        // Calls the controller directly, so neither the weights nor the due state play a part.
        run.A.HandleShowAdmobInterstitual();
        Assert.Contains("Showing AdmobInterstitual", run.App.Log);
        Assert.False(music.Get<AudioSource>()!.IsPlaying);
        Assert.False(run.A.admobInterstitualReceived);
        Assert.Equal(new object?[] { null }, run.App.Sent(Messages.ADMOBINTERSTITIALSHOWN));
        Assert.NotNull(run.Overlay);
        // The button is not there as the ad opens; CloseAd waits for it.
        Assert.Null(SceneObject.Find("AdCloseButton"));

        run.CloseAd();
        Assert.Contains("OnClose Ads", run.App.Log);
        run.App.ClearMessages();
        // Comes right after the close, before the three-second reload has begun, so there is
        // nothing to show.
        run.A.HandleShowAdmobInterstitual();
        Assert.Contains("No Ad Loaded ", run.App.Log);
        Assert.Empty(run.App.Sent(Messages.ADMOBINTERSTITIALSHOWN));
        // The mediation turns to network B, which has nothing either.
        Assert.Contains("Fail Show SA Video", run.App.Log);
        Assert.Null(run.Overlay);

        // Counted after the empty second show, so the one extra line is the reload that follows
        // the close.
        var loads = run.App.Log.Count(l => l == "loading AdmobInterstitual");
        run.App.Advance(3.1f);
        Assert.Equal(loads + 1, run.App.Log.Count(l => l == "loading AdmobInterstitual"));
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_closes_at_once_so_the_screen_goes_on()
    {
        using var run = Ready(SceneNames.GameScreen, new() { ["ads.admob.showFails"] = true });
        (run.Ads.AdmobWeight, run.Ads.SuperAIntertitialWeight, run.Ads.SuperAVideoWeight) = (99, 0, 0);
        run.Ads.isAdsReady = true;
        run.App.ClearMessages();
        // The check reports a show although no overlay appears, so the screen relies on the close
        // to go on; the single FlashCardABC_Choices message shows that it did.
        Assert.True(run.Ads.OnCheckAds());
        Assert.Null(run.Overlay);
        run.App.Advance(0.6f);
        Assert.Contains("OnClose Ads", run.App.Log);
        Assert.Single(run.App.Sent(Messages.FlashCardABC_Choices));
    }

    [Fact]
    public void Without_the_network_nothing_loads()
    {
        // Points the probe at a file that does not exist, which takes the app offline without a
        // server.
        using var run = new AdRun(SceneNames.MainMenu, new() { ["ads.probeUrl"] = "file:Resources/ads/not-there.json" });
        Assert.True(run.Until(() => run.App.Log.Contains("Interstitial Failed to load: Network error")));
        Assert.Contains("no net", run.App.Log);
        Assert.False(run.Ads.IsNetworkAvail);
        Assert.False(run.A.isRewardsAdsReady);
    }

    [Fact]
    public void With_every_network_switched_off_nothing_is_ever_ready()
    {
        using var run = new AdRun(SceneNames.MainMenu, new() { ["ads.enabled"] = false });
        // Far beyond the one-second loads and also past the ten-second retry, so a late attempt
        // would have shown up.
        run.App.Advance(15);
        Assert.False(run.Ads.OnRewardAdsReady());
        Assert.False(run.A.admobInterstitualReceived || run.B.canShowAds || run.C.VantorAdsRewardReady);
        // An explicit request must fail too, not just the loads made at start-up.
        run.B.OnLoadDSAVideoAds();
        run.App.Advance(5);
        Assert.False(run.B.canShowAds);
    }
}
