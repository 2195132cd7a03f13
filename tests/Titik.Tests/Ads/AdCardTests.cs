/*
 * Plays each kind of simulated ad on the game screen and checks how its card looks and how it
 * ends. Run opens the game screen, Show waits until the wanted network has loaded and then starts
 * the ad, and the test reads the overlay and the messages sent. Time passes only through the app's
 * own clock, so the order is fixed: load, clear the message log, show, advance. Show's return
 * value decides which closing message is expected.
 */
using Xunit;
using Titik.Ads.Sdk;
using Titik.Core;

namespace Titik.Tests.Ads;

/// <summary>Every simulated ad a child can meet looks like an ad, not like the game, and goes by itself.</summary>
public sealed class AdCardTests
{
    /// <summary>
    /// Kept in lower case because the card's texts are lowered before they are compared.
    /// </summary>
    static readonly string[] Brands = { "admob", "superawesome", "vantor" };

    /// <summary>Shows the kind of ad on the game screen as the app would; true for a video the child asked for.</summary>
    static bool Show(AdRun run, string kind)
    {
        switch (kind)
        {
            case "A interstitial":
                Assert.True(run.Until(() => run.A.admobInterstitualReceived));
                // The weights go in the order A, B interstitial, B video. Giving the other two
                // zero leaves the draw a single outcome, so the test is not random.
                return Interstitial(run, (99, 0, 0));
            case "B interstitial":
                run.B.OnLoadSAInterstitial();
                Assert.True(run.Until(() => run.B.canShowAds));
                return Interstitial(run, (0, 99, 0));
            case "B video":
                run.B.OnLoadDSAVideoAds();
                Assert.True(run.Until(() => run.B.canShowAds));
                return Interstitial(run, (0, 0, 99));
            case "A rewarded":
                Assert.True(run.Until(() => run.A.isRewardsAdsReady));
                break;
            default:
                Assert.True(run.Until(() => run.C.VantorAdsRewardReady));
                break;
        }
        Assert.True(run.Ads.OnRewardAdsReady());
        // Marks what the reward is for; the test later expects the matching
        // OnShowDoneWatchAdsDoubleExtra message.
        run.Ads.IsWatchAdsForExtraPoints = true;
        run.Ads.OnShowRewardsAds();
        return true;
    }

    static bool Interstitial(AdRun run, (int a, int bi, int bv) weights)
    {
        (run.Ads.AdmobWeight, run.Ads.SuperAIntertitialWeight, run.Ads.SuperAVideoWeight) = weights;
        // Makes an ad due at once, without playing the games that normally lead up to it.
        run.Ads.isAdsReady = true;
        Assert.True(run.Ads.OnCheckAds());
        return false;
    }

    static AdRun Run(string kind, Dictionary<string, object>? more = null)
    {
        // Network C only serves when network A has nothing.
        var settings = new Dictionary<string, object>(more ?? new());
        if (kind == "C rewarded") settings["ads.admob.fill"] = false;
        var run = new AdRun(SceneNames.MainMenu, settings);
        run.App.SkipNameQuestion();
        run.App.Host.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        run.App.Load(SceneNames.GameScreen);
        run.App.Frames(2);
        return run;
    }

    [Theory]
    [InlineData("A interstitial")]
    [InlineData("A rewarded")]
    [InlineData("B interstitial")]
    [InlineData("B video")]
    [InlineData("C rewarded")]
    public void The_card_wears_the_ad_badge_shows_nothing_of_the_game_or_the_network_and_closes_by_itself(string kind)
    {
        using var run = Run(kind);
        // Messages sent while the screen opened are dropped, so the single closing message counted
        // below can only come from the ad.
        run.App.ClearMessages();
        var rewarded = Show(run, kind);
        var ad = run.App.The<TestAdOverlay>();
        var card = run.Overlay!;

        Assert.Equal("Ad", run.App.Find("AdBadgeText").Get<Text>()!.Value);
        var texts = card.GetAllInChildren<Text>(true).Select(t => t.Value.ToLowerInvariant()).ToList();
        Assert.DoesNotContain(texts, t => Brands.Any(t.Contains));
        Assert.DoesNotContain(card.GetAllInChildren<Image>(true), i => i.Sprite?.Name.Contains("teacher") == true);
        Assert.DoesNotContain(SceneObject.FindAll("Teacher"), t => IsUnder(t, card));

        // Nobody taps: the ad ends on the app clock.
        var closesAt = ad.seconds + (ad.IsVideo ? TestAdOverlay.EndPause : 0);
        // Brackets the closing time: a 5-second ad must still be there at 4.8 and be gone at 5.2.
        run.App.Advance(closesAt - 0.2f);
        Assert.NotNull(run.Overlay);
        run.App.Advance(0.4f);
        Assert.Null(run.Overlay);
        run.App.Advance(1.2f);
        if (rewarded) Assert.Single(run.App.Sent(Messages.OnShowDoneWatchAdsDoubleExtra));
        else Assert.Single(run.App.Sent(Messages.GameDecider));
    }

    /// <summary>
    /// An interstitial that cannot be shown must still send GameDecider once, or the child would be
    /// left without a next game.
    /// </summary>
    [Theory]
    [InlineData("A interstitial", "ads.admob.showFails")]
    [InlineData("B interstitial", "ads.superawesome.showFails")]
    public void A_show_that_fails_leaves_no_card_and_the_game_goes_on(string kind, string fails)
    {
        using var run = Run(kind, new() { [fails] = true });
        run.App.ClearMessages();
        Show(run, kind);
        run.App.Advance(1);
        Assert.Null(run.Overlay);
        Assert.Single(run.App.Sent(Messages.GameDecider));
    }

    /// <summary>
    /// Walks up the parents, counting the root itself as under it.
    /// </summary>
    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
