using Titik.Ads.Sdk;

namespace Titik.Ads;

/// <summary>
/// The ad mediation and its three networks on the "AdManager" object, each network with its
/// simulated SDK, and the scene's connectivity probe. Ids, addresses and pacing are settings.
/// </summary>
public static class AdObjects
{
    public static void Build()
    {
        var s = AdSettings.Current;
        var o = new SceneObject("AdManager");
        // First, so that a later copy goes before its networks set up.
        o.AddComponent<AdManager>(m =>
        {
            m.url = s.Get(AdSettings.ConfigUrl, "");
            m.numberOfActivitiesBetweenAds = s.GetInt(AdSettings.ActivitiesBetweenAds, 10);
            m.numberOfScenesBetweenAds = s.GetInt(AdSettings.ScenesBetweenAds, 6);
            m.minSecondsBetweenInterstitials = Math.Max(0, s.GetFloat(AdSettings.MinSecondsBetweenInterstitials, 240));
            m.activitiesBeforeAdsEachVisit = Math.Max(0, s.GetInt(AdSettings.ActivitiesBeforeAdsEachVisit, 1));
        });
        o.AddComponent<AdmobController>(a =>
        {
            a.admobAndroidInterstitual = s.Get(AdSettings.AdmobInterstitialUnit, "");
            a.admobAndroidRewardsAds = s.Get(AdSettings.AdmobRewardedUnit, "");
            a.sdk = new SimulatedAdmobSdk(TestAdSettings.Read(s, "admob"));
        });
        o.AddComponent<SuperAwesomeScript>(b =>
        {
            b.placementIdInterstitial = s.GetInt(AdSettings.SuperAwesomeInterstitialPlacement);
            b.placementIdVideo = s.GetInt(AdSettings.SuperAwesomeVideoPlacement);
            b.userForRewardAds = s.GetBool(AdSettings.SuperAwesomeRewarded);
            b.sdk = new SimulatedSuperAwesomeSdk(TestAdSettings.Read(s, "superawesome"));
        });
        o.AddComponent<VantorAdsManager>(c =>
        {
            c.gameId = s.Get(AdSettings.VantorGameId, "");
            c.myPlacementId = s.Get(AdSettings.VantorPlacement, "");
            c.sdk = new SimulatedVantorSdk(TestAdSettings.Read(s, "vantor"), new[] { c.myPlacementId });
        });
        new SceneObject("NetWorkCheck").AddComponent<NetWorkCheck>();
    }
}
