/*
 * Numbers its loads so that a late answer to an older one is dropped, and keeps the loaded flag
 * and the last request for the Show of the derived ads.
 */
namespace Titik.Ads.Sdk;

/// <summary>What network A's two simulated ads share: loading, where only the latest load answers.</summary>
public abstract class SimulatedAdmobAd
{
    protected readonly SimulatedAdmobSdk sdk;
    readonly string adUnitId;
    protected AdmobRequest request = new();
    int loadNumber;
    protected bool loaded;

    protected SimulatedAdmobAd(SimulatedAdmobSdk sdk, string adUnitId)
    {
        this.sdk = sdk;
        this.adUnitId = adUnitId;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;

    public void Load(AdmobRequest with)
    {
        request = with;
        // Two quick loads get 1 and 2; when the answer to 1 comes, loadNumber is 2, so it neither
        // changes the flag nor raises an event.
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
}
