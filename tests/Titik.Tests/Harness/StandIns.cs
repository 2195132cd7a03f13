using Titik.Core;

namespace Titik.Tests.Harness;

/// <summary>
/// Stands in for the ad mediation where a test must force its answers: it answers the app's
/// questions with whatever the test sets and notes the videos asked for. It takes the place of
/// the app's own mediation, whose object it hides, so that exactly one "AdManager" answers.
/// </summary>
public sealed class AdMediationStandIn : Component, IAdMediation
{
    public bool InterstitialDue;
    public bool RewardReady;
    public int RewardsShown;
    public int InterstitialsShown;
    public bool IsWatchAdsForHint { get; set; }
    public bool IsWatchAdsForExtraPoints { get; set; }
    public bool IsWatchAdsForScore { get; set; }
    public bool IsWatchAdsForDailyReward { get; set; }
    public bool OnCheckAds()
    {
        if (InterstitialDue) InterstitialsShown++;
        return InterstitialDue;
    }
    public bool OnRewardAdsReady() => RewardReady;
    public void OnShowRewardsAds() => RewardsShown++;

    protected override void Awake()
    {
        foreach (var other in SceneObject.FindAll("AdManager"))
            if (other != SceneObject && other.Get<AdMediationStandIn>() == null) other.SetActive(false);
    }

    /// <summary>Puts a stand-in on a persistent "AdManager" object as each scene loads, once.</summary>
    public static Action<EngineHost> In(Action<AdMediationStandIn> made) => host => host.Scenes.Loaded += _ =>
    {
        if (SceneObject.FindObjectsOfType<AdMediationStandIn>().Count > 0) return;
        var o = new SceneObject("AdManager");
        SceneObject.DontDestroyOnLoad(o);
        made(o.AddComponent<AdMediationStandIn>());
    };
}
