using Titik.Core;
using Titik.Engine;

namespace Titik.Tests.App;

/// <summary>
/// Stands in for the ad mediation, which a later stage of the app brings: it answers the game
/// screen's questions with whatever the test sets.
/// </summary>
public sealed class AdMediationStandIn : Component, IAdMediation
{
    public bool InterstitialDue;
    public bool RewardReady;
    public int RewardsShown;
    public bool IsWatchAdsForHint { get; set; }
    public bool OnCheckAds() => InterstitialDue;
    public bool OnRewardAdsReady() => RewardReady;
    public void OnShowRewardsAds() => RewardsShown++;
}

/// <summary>Stands in for the completion handler with its extra-points flag and no-video panel.</summary>
public sealed class ExtraPointsStandIn : Component, IExtraPointsChecker
{
    public bool GotExtraPoints { get; set; }
    public int PopupsShown;
    public SceneObject? NoAdsAvailble { get; set; }
    public void OnGetExtraPoints() => PopupsShown++;
}
