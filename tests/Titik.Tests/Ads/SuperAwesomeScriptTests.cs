/*
 * Tests network B, the SuperAwesome side of the ads: loading, showing, closing and failing, for
 * videos (placement 30002) and interstitials (placement 30001). Run starts a scene and waits for
 * the network check, since loads asked for earlier do nothing. Tests then load an ad, wait for
 * canShowAds, and show it either directly or through run.Ads, which picks a network by flags or
 * weights. Both kinds of ad share the canShowAds flag, and several tests turn on when it rises and
 * falls. Results are read from the log, the sent messages and the overlay.
 */
using Xunit;
using Titik.Ads.Sdk;
using Titik.Core;

namespace Titik.Tests.Ads;

public class SuperAwesomeScriptTests
{
    /// <summary>
    /// Returns only once network B knows it is online. A caller that needs the offline state builds
    /// AdRun itself, as the first test does.
    /// </summary>
    static AdRun Run(string scene = SceneNames.MainMenu, Dictionary<string, object>? settings = null)
    {
        var run = new AdRun(scene, settings);
        Assert.True(run.Until(() => run.B.IsNetworkAvail));
        return run;
    }

    [Fact]
    public void Nothing_loads_before_the_network_is_known_to_be_reachable()
    {
        // The probe points at a file that does not exist, so the check fails without touching a
        // real network.
        using var run = new AdRun(SceneNames.MainMenu, new() { ["ads.probeUrl"] = "file:Resources/ads/not-there.json" });
        run.App.Advance(3);
        Assert.False(run.B.IsNetworkAvail);
        run.B.OnLoadDSAVideoAds();
        run.B.OnLoadSAInterstitial();
        run.App.Advance(3);
        Assert.False(run.B.canShowAds);
        Assert.DoesNotContain(run.App.Log, l => l.StartsWith("SuperAwesome "));
        // Showing with nothing loaded logs the failure and then a new attempt to load, rather than
        // opening an overlay.
        run.B.ShowSuperAInterstitial();
        Assert.Contains("Fail Show SA Interstitial", run.App.Log);
        Assert.Contains("Now trying to Load SA Interstitial", run.App.Log);
    }

    [Fact]
    public void A_loaded_video_shown_as_a_reward_closes_into_the_resume_and_the_reward()
    {
        using var run = Run(settings: new() { ["ads.superawesome.rewarded"] = true });
        run.B.OnLoadDSAVideoAds();
        Assert.True(run.Until(() => run.B.canShowAds, 2));
        Assert.Contains("SA video Loaded 30002", run.App.Log);
        run.App.ClearMessages();
        run.Ads.IsWatchAdsForDailyReward = true;
        // The readiness flags are set by hand so that the reward goes to network B whatever
        // network A has loaded.
        run.Ads.isAdsRewardAdmobReady = false;
        run.Ads.isAdsRewardSAReady = true;
        run.Ads.OnShowRewardsAds();
        Assert.NotNull(run.Overlay);
        // Showing uses up the loaded ad, so the flag falls at once; the load asked for at the same
        // moment raises it again later.
        Assert.False(run.B.canShowAds);
        Assert.Equal(new object?[] { null }, run.App.Sent(Messages.SUPERAWESOMEVIDEOSHOWN));
        Assert.Contains("Now trying to Load SA Video", run.App.Log);
        // The reward waits for the video's close.
        Assert.Empty(run.App.Sent(Messages.OnDoneWatchRewardAds));
        Assert.True(run.Until(() => run.Overlay == null, 5));
        Assert.Contains("SA video Closed 30002", run.App.Log);
        var reward = Assert.Single(run.App.Messages, m => m.Type == Messages.OnDoneWatchRewardAds.Name);
        Assert.Equal(1f, reward.Delay);
        // The reward message was sent with a delay of 1 second, so 1.1 seconds is just enough for
        // it to arrive and be passed on.
        run.App.Advance(1.1f);
        Assert.Single(run.App.Sent(Messages.OnDoneWatchAdsDoubleReward));
        Assert.Single(run.App.Messages, m => m.Type == Messages.GameDecider.Name && m.Sender == run.Ads);
        // The video was loaded again while it showed.
        Assert.True(run.Until(() => run.B.canShowAds, 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_closed_video_leaves_the_network_not_ready_and_asks_for_another_only_while_online(bool online)
    {
        // A long video, so the load asked for as it shows is done before it ends however slow the machine.
        using var run = Run(settings: new() { ["ads.superawesome.videoSeconds"] = 60 });
        run.B.OnLoadDSAVideoAds();
        Assert.True(run.Until(() => run.B.canShowAds));
        run.B.OnShowSuperAVideo();
        // This second wait is for the load asked for while the first video shows, so a spare video
        // is already held when the first one closes.
        Assert.True(run.Until(() => run.B.canShowAds));
        Assert.NotNull(run.Overlay);
        if (!online) MessageBus.Send(null, Messages.OnNetWorkCheck, false);
        // A load request for a video already held is answered with AlreadyLoaded, so counting
        // those lines counts the requests. The count so far is the base: closing online adds one,
        // closing offline adds none.
        var asked = run.App.Log.Count(l => l == "SuperAwesome Video 30002: AlreadyLoaded");

        run.Overlay!.Get<TestAdOverlay>()!.OnClose();
        Assert.Contains("SA video Closed 30002", run.App.Log);
        // Closing lowers the flag even though a spare video is held. Only the AlreadyLoaded answer
        // to a new request raises it again, so offline it stays down.
        Assert.False(run.B.canShowAds);
        run.App.Advance(1.5f);
        Assert.Equal(online ? asked + 1 : asked, run.App.Log.Count(l => l == "SuperAwesome Video 30002: AlreadyLoaded"));
        Assert.Equal(online, run.B.canShowAds);
    }

    [Fact]
    public void A_video_closed_early_still_rewards_when_the_network_serves_rewards()
    {
        using var run = Run(settings: new() { ["ads.superawesome.rewarded"] = true });
        run.B.OnLoadDSAVideoAds();
        Assert.True(run.Until(() => run.B.canShowAds, 2));
        run.App.ClearMessages();
        run.B.OnShowSuperAVideo();
        // Closes the video before its countdown ends; the reward is still sent once, because the
        // rewarded setting is on.
        run.App.Tap("AdCloseButton");
        Assert.Null(run.Overlay);
        Assert.Single(run.App.Sent(Messages.OnDoneWatchRewardAds));
    }

    [Fact]
    public void One_flag_for_both_kinds_lets_a_loaded_video_pass_an_interstitial_show_that_then_fails_and_closes()
    {
        using var run = Run(SceneNames.GameScreen);
        // Only a video is loaded here. The interstitial chosen below passes the check because
        // canShowAds does not tell the two kinds apart, and then fails to show for want of an
        // interstitial.
        run.B.OnLoadDSAVideoAds();
        Assert.True(run.Until(() => run.B.canShowAds, 2));
        (run.Ads.AdmobWeight, run.Ads.SuperAIntertitialWeight, run.Ads.SuperAVideoWeight) = (0, 99, 0);
        run.Ads.isAdsReady = true;
        run.App.ClearMessages();
        Assert.True(run.Ads.OnCheckAds());
        Assert.Contains("SA interstitial FailedToShow 30001", run.App.Log);
        Assert.Null(run.Overlay);
        // The failed show counts as a close, so the next game starts within half a second and the
        // screen is not left waiting.
        run.App.Advance(0.5f);
        Assert.Single(run.App.Sent(Messages.FlashCardABC_Choices));
    }

    [Theory]
    [InlineData("ads.superawesome.loadFails", "SA video FailedToLoad 30002")]
    [InlineData("ads.superawesome.fill", "SuperAwesome Video 30002: Empty")]
    public void A_load_that_fails_is_tried_again_at_once_and_an_empty_one_is_left(string setting, string said)
    {
        var fails = setting.EndsWith("loadFails");
        // The value of fails serves as the setting itself: loadFails is set to true in the first
        // case, while fill is set to false in the second, which leaves the network empty.
        using var run = Run(settings: new() { [setting] = fails });
        run.B.OnLoadDSAVideoAds();
        Assert.True(run.Until(() => run.App.Log.Contains(said), 2));
        run.App.Advance(1.2f);
        // After 1.2 seconds a failed load has two lines, the first try and one retry, while an
        // empty answer has one. The match is on the network's own "Video 30002:" line, so the
        // differently worded "SA video" line is not counted as well.
        Assert.Equal(fails ? 2 : 1, run.App.Log.Count(l => l.Contains("Video 30002: " + (fails ? "FailedToLoad" : "Empty"))));
        Assert.False(run.B.canShowAds);
    }

    [Fact]
    public void A_video_that_fails_to_show_closes_so_the_screen_goes_on()
    {
        using var run = Run(SceneNames.GameScreen, new() { ["ads.superawesome.showFails"] = true });
        run.B.OnLoadDSAVideoAds();
        Assert.True(run.Until(() => run.B.canShowAds, 2));
        (run.Ads.AdmobWeight, run.Ads.SuperAIntertitialWeight, run.Ads.SuperAVideoWeight) = (0, 0, 99);
        run.Ads.isAdsReady = true;
        run.App.ClearMessages();
        Assert.True(run.Ads.OnCheckAds());
        Assert.Contains("SA video FailedToShow 30002", run.App.Log);
        run.App.Advance(0.5f);
        Assert.Single(run.App.Sent(Messages.FlashCardABC_Choices));
    }

    [Fact]
    public void An_interstitial_shows_with_the_network_options_and_closes_into_the_next_game()
    {
        using var run = Run(SceneNames.GameScreen);
        var music = TheMusic.Playing();
        run.B.OnLoadSAInterstitial();
        Assert.True(run.Until(() => run.B.canShowAds, 2));
        (run.Ads.AdmobWeight, run.Ads.SuperAIntertitialWeight, run.Ads.SuperAVideoWeight) = (0, 99, 0);
        run.Ads.isAdsReady = true;
        run.App.ClearMessages();
        Assert.True(run.Ads.OnCheckAds());
        // The music stops while the ad shows and must play again after the close, which is why it
        // was set playing before the ad.
        Assert.False(music.Get<AudioSource>()!.IsPlaying);
        Assert.Equal(new object?[] { null }, run.App.Sent(Messages.SUPERAWESOMEINTERSTITIALSHOWN));
        Assert.Equal("Simulated network · test mode · parental gate on · landscape", run.App.Find("Caption").Get<Text>()!.Value);
        run.CloseAd();
        run.App.Advance(0.5f);
        Assert.True(music.Get<AudioSource>()!.IsPlaying);
        Assert.Single(run.App.Sent(Messages.FlashCardABC_Choices));
        // An interstitial ends in the next game only and never in a reward, unlike a video.
        Assert.Empty(run.App.Sent(Messages.OnDoneWatchRewardAds));
    }
}
