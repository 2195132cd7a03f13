/*
 * Tests rewarded videos of network C, the Vantor side of the ads: finished, skipped, failed and
 * not ready. Ready starts a scene with network A left empty and waits until C has a video, and
 * WatchForExtraPoints then asks for a reward the way a screen does. A finished video leads to a
 * delayed reward message, while a skipped one only resumes the scene it covered. Messages are told
 * apart by their sender, run.C.
 */
using Xunit;
using Titik.Core;

namespace Titik.Tests.Ads;

public class VantorAdsManagerTests
{
    /// <summary>Network A without ads, so that readiness falls to network C.</summary>
    static AdRun Ready(string scene, Dictionary<string, object>? more = null)
    {
        var settings = new Dictionary<string, object> { ["ads.admob.fill"] = false };
        // Applied after the default, so a caller's setting wins over the empty network A if both
        // name the same key.
        foreach (var (k, v) in more ?? new()) settings[k] = v;
        var run = new AdRun(scene, settings);
        Assert.True(run.Until(() => run.C.VantorAdsRewardReady, 3));
        return run;
    }

    static void WatchForExtraPoints(AdRun run)
    {
        // Readiness is asked for first, as a screen would, and the flag then confirms that the
        // answer came from network C and not from another one.
        Assert.True(run.Ads.OnRewardAdsReady());
        Assert.True(run.Ads.isAdsRewardVantorReady);
        run.Ads.IsWatchAdsForExtraPoints = true;
        run.Ads.OnShowRewardsAds();
    }

    [Fact]
    public void A_finished_video_rewards_after_a_second_and_is_not_ready_until_the_network_says_so()
    {
        using var run = Ready(SceneNames.MainMenu);
        Assert.Contains("Vantor placement ready: rewardedVideo", run.App.Log);
        run.App.ClearMessages();
        WatchForExtraPoints(run);
        Assert.NotNull(run.Overlay);
        Assert.True(run.Until(() => run.Overlay == null, 5));
        // The video just watched is used up, so readiness stays false until the network reports a
        // new one, which the last line waits for.
        Assert.False(run.C.VantorAdsRewardReady);
        Assert.False(run.Ads.OnRewardAdsReady());
        var reward = Assert.Single(run.App.Messages, m => m.Type == Messages.OnDoneWatchRewardAds.Name);
        Assert.Equal(1f, reward.Delay);
        run.App.Advance(1.1f);
        Assert.Single(run.App.Sent(Messages.OnShowDoneWatchAdsDoubleExtra));
        Assert.True(run.Until(() => run.C.VantorAdsRewardReady, 2));
    }

    [Theory]
    [InlineData(SceneNames.GameScreen)]
    [InlineData(SceneNames.Quiz)]
    [InlineData(SceneNames.MainMenu)]
    public void A_skipped_video_resumes_the_game_screen_or_the_quiz_and_nothing_in_a_menu(string scene)
    {
        using var run = Ready(scene);
        run.App.ClearMessages();
        WatchForExtraPoints(run);
        run.App.Tap("AdCloseButton");
        run.App.Frames(1);
        // Filtering by sender leaves out GameDecider messages that other objects send in the same
        // scenes.
        var resumes = run.App.Messages.Where(m => m.Sender == run.C).ToList();
        if (scene == SceneNames.GameScreen) Assert.Single(resumes, m => m.Type == Messages.GameDecider.Name);
        else Assert.Empty(resumes);
        // The quiz may have asked questions before this point, so the test compares with this
        // count instead of expecting a fixed number.
        var asked = run.App.Sent(Messages.OnStartAskQuestion).Count;
        run.App.Advance(1.1f);
        Assert.Equal(scene == SceneNames.Quiz, run.App.Sent(Messages.OnStartAskQuestion).Count > asked);
        Assert.Equal(scene == SceneNames.Quiz, run.App.Log.Contains("Reset Game"));
        // With the 1.1 seconds above this makes 3.1, well past the 1-second delay of a reward, so
        // an empty list means none was sent.
        run.App.Advance(2);
        Assert.Empty(run.App.Sent(Messages.OnDoneWatchRewardAds));
        // Network C sends no skip notice: the asker's flag stays as it set it.
        Assert.True(run.Ads.IsWatchAdsForExtraPoints);
    }

    [Fact]
    public void A_video_that_fails_only_warns()
    {
        using var run = Ready(SceneNames.GameScreen, new() { ["ads.vantor.showFails"] = true });
        run.App.ClearMessages();
        WatchForExtraPoints(run);
        run.App.Advance(2);
        Assert.Contains("The ad did not finish due to an error.", run.App.Log);
        // A failed video gives neither a reward nor a resume: network C sends nothing at all.
        Assert.DoesNotContain(run.App.Messages, m => m.Sender == run.C);
    }

    [Fact]
    public void Showing_while_not_ready_only_logs()
    {
        using var run = new AdRun(SceneNames.MainMenu, new() { ["ads.vantor.fill"] = false });
        run.App.Advance(2);
        Assert.False(run.C.VantorAdsRewardReady);
        Assert.Contains("Vantor error: No fill", run.App.Log);
        run.C.ShowRewardedVideo();
        Assert.Contains("Rewarded video is not ready at the moment! Please try again later!", run.App.Log);
        Assert.Null(run.Overlay);
    }
}
