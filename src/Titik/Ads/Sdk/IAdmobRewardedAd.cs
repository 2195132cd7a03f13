namespace Titik.Ads.Sdk;

/// <summary>Network A's rewarded video: a new one for every load.</summary>
public interface IAdmobRewardedAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action<string>? OnAdFailedToShow;
    event Action? OnUserEarnedReward;
    event Action? OnAdClosed;
    void Load(AdmobRequest request);
    bool IsLoaded();
    void Show();
}
