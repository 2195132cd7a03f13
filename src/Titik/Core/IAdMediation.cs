namespace Titik.Core;

/// <summary>
/// What the game screen, the points offers and the quiz ask of the ad mediation on the "AdManager"
/// object. The flags say who asked for the rewarded video, so that its reward reaches them.
/// </summary>
public interface IAdMediation
{
    /// <summary>True when an interstitial has just been started; it sends "GameDecider" after closing.</summary>
    bool OnCheckAds();
    bool OnRewardAdsReady();
    bool IsWatchAdsForHint { get; set; }
    bool IsWatchAdsForExtraPoints { get; set; }
    bool IsWatchAdsForScore { get; set; }
    bool IsWatchAdsForDailyReward { get; set; }
    void OnShowRewardsAds();
}
