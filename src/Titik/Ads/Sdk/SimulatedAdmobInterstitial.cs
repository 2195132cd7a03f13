namespace Titik.Ads.Sdk;

/// <summary>
/// Network A's simulated interstitial. A show that fails closes at once, since network A's
/// interstitial has no failed-to-show notice and the screen behind must go on.
/// </summary>
public sealed class SimulatedAdmobInterstitial : SimulatedAdmobAd, IAdmobInterstitial
{
    public SimulatedAdmobInterstitial(SimulatedAdmobSdk sdk, string adUnitId) : base(sdk, adUnitId) { }

    public event Action? OnAdClosed;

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
