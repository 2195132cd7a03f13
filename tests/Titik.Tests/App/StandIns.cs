using Titik.Core;
using Titik.Engine;

namespace Titik.Tests.App;

/// <summary>
/// Stands in for the ad mediation, which a later stage of the app brings: it answers the app's
/// questions with whatever the test sets and notes the videos asked for.
/// </summary>
public sealed class AdMediationStandIn : Component, IAdMediation
{
    public bool InterstitialDue;
    public bool RewardReady;
    public int RewardsShown;
    public bool IsWatchAdsForHint { get; set; }
    public bool IsWatchAdsForExtraPoints { get; set; }
    public bool IsWatchAdsForScore { get; set; }
    public bool IsWatchAdsForDailyReward { get; set; }
    public bool OnCheckAds() => InterstitialDue;
    public bool OnRewardAdsReady() => RewardReady;
    public void OnShowRewardsAds() => RewardsShown++;

    /// <summary>Puts a stand-in on a persistent "AdManager" object as each scene loads, once.</summary>
    public static Action<EngineHost> In(Action<AdMediationStandIn> made) => host => host.Scenes.Loaded += _ =>
    {
        if (SceneObject.Find("AdManager") != null) return;
        var o = new SceneObject("AdManager");
        SceneObject.DontDestroyOnLoad(o);
        made(o.AddComponent<AdMediationStandIn>());
    };
}
