/*
 * Show uses up the loaded ad whether it opens or fails, so another Load has to succeed before the
 * next one.
 */
namespace Titik.Ads.Sdk;

/// <summary>Network A's simulated rewarded video: the reward when the countdown ends, a close that may skip it.</summary>
public sealed class SimulatedAdmobRewardedAd : SimulatedAdmobAd, IAdmobRewardedAd
{
    public SimulatedAdmobRewardedAd(SimulatedAdmobSdk sdk, string adUnitId) : base(sdk, adUnitId) { }

    public event Action? OnAdOpening;
    public event Action<string>? OnAdFailedToShow;
    public event Action? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded || sdk.Network.Settings.ShowFails)
        {
            // Read before the flag is cleared, or each failure would be told as "Ad not ready".
            var why = loaded ? "Internal error" : "Ad not ready";
            loaded = false;
            OnAdFailedToShow?.Invoke(why);
            return;
        }
        loaded = false;
        OnAdOpening?.Invoke();
        // OnAdClosed ignores whether the countdown ended, so only OnUserEarnedReward tells that a
        // reward is due.
        sdk.Present(request, true, () => OnUserEarnedReward?.Invoke(), _ => OnAdClosed?.Invoke());
    }
}
