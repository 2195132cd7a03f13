namespace Titik.Ads.Sdk;

/// <summary>Network A's SDK as its adapter uses it: interstitials and rewarded videos, child-directed.</summary>
public interface IAdmobSdk
{
    void Initialize(Action initialized);
    void SetRequestConfiguration(AdmobRequestConfiguration configuration);
    IAdmobInterstitial CreateInterstitial(string adUnitId);
    IAdmobRewardedAd CreateRewardedAd(string adUnitId);
}
