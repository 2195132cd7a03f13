namespace Titik.Ads.Sdk;

/// <summary>Network A's simulated rewarded video: the reward when the countdown ends, a close that may skip it.</summary>
public sealed class SimulatedAdmobRewardedAd : IAdmobRewardedAd
{
    readonly SimulatedAdmobSdk sdk;
    readonly string adUnitId;
    AdmobRequest request = new();
    int loadNumber;
    bool loaded;

    public SimulatedAdmobRewardedAd(SimulatedAdmobSdk sdk, string adUnitId)
    {
        this.sdk = sdk;
        this.adUnitId = adUnitId;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<string>? OnAdFailedToShow;
    public event Action? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public void Load(AdmobRequest with)
    {
        request = with;
        var mine = ++loadNumber;
        sdk.Fetch(adUnitId, with, () =>
        {
            if (mine != loadNumber) return;
            loaded = true;
            OnAdLoaded?.Invoke();
        }, message =>
        {
            if (mine != loadNumber) return;
            loaded = false;
            OnAdFailedToLoad?.Invoke(message);
        });
    }

    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded || sdk.Network.Settings.ShowFails)
        {
            var why = loaded ? "Internal error" : "Ad not ready";
            loaded = false;
            OnAdFailedToShow?.Invoke(why);
            return;
        }
        loaded = false;
        OnAdOpening?.Invoke();
        sdk.Present(request, true, () => OnUserEarnedReward?.Invoke(), _ => OnAdClosed?.Invoke());
    }
}
