namespace Titik.Core;

/// <summary>What the game screen asks of the ad mediation on the "AdManager" object.</summary>
public interface IAdMediation
{
    /// <summary>True when an interstitial has just been started; it sends "GameDecider" after closing.</summary>
    bool OnCheckAds();
    bool OnRewardAdsReady();
    bool IsWatchAdsForHint { get; set; }
    void OnShowRewardsAds();
}
