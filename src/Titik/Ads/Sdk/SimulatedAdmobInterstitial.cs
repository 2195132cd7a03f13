namespace Titik.Ads.Sdk;

/// <summary>
/// Network A's simulated interstitial. A show that fails closes at once, since network A's
/// interstitial has no failed-to-show notice and the screen behind must go on.
/// </summary>
public sealed class SimulatedAdmobInterstitial : IAdmobInterstitial
{
    readonly SimulatedAdmobSdk sdk;
    readonly string adUnitId;
    AdmobRequest request = new();
    int loadNumber;
    bool loaded;

    public SimulatedAdmobInterstitial(SimulatedAdmobSdk sdk, string adUnitId)
    {
        this.sdk = sdk;
        this.adUnitId = adUnitId;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdClosed;

    public void Load(AdmobRequest with)
    {
        request = with;
        // Only the latest load answers.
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

    public void Show()
    {
        if (!loaded) return;
        loaded = false;
        if (sdk.Network.Settings.ShowFails)
        {
            TestAdNetwork.After(0, () => OnAdClosed?.Invoke());
            return;
        }
        sdk.Present(request, false, null, _ => OnAdClosed?.Invoke());
    }
}
