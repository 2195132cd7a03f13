namespace Titik.Ads;

/// <summary>The settings keys of the ads: addresses, ids, pacing and the simulated networks' behaviour.</summary>
public static class AdSettings
{
    public const string ConfigUrl = "ads.configUrl";
    public const string ProbeUrl = "ads.probeUrl";
    public const string ActivitiesBetweenAds = "ads.activitiesBetweenAds";
    public const string ScenesBetweenAds = "ads.scenesBetweenAds";
    public const string MinSecondsBetweenInterstitials = "ads.minSecondsBetweenInterstitials";
    public const string ActivitiesBeforeAdsEachVisit = "ads.activitiesBeforeAdsEachVisit";
    /// <summary>False switches every network off: nothing ever loads, so no ad is ever ready.</summary>
    public const string Enabled = "ads.enabled";

    public const string AdmobInterstitialUnit = "ads.admob.interstitialUnitId";
    public const string AdmobRewardedUnit = "ads.admob.rewardedUnitId";
    public const string SuperAwesomeInterstitialPlacement = "ads.superawesome.interstitialPlacementId";
    public const string SuperAwesomeVideoPlacement = "ads.superawesome.videoPlacementId";
    public const string SuperAwesomeRewarded = "ads.superawesome.rewarded";
    public const string VantorGameId = "ads.vantor.gameId";
    public const string VantorPlacement = "ads.vantor.placementId";

    public static Settings Current => EngineHost.Current.Settings;
}
