namespace Titik.Ads.Sdk;

/// <summary>Network A's interstitial: made once, loaded again after each show.</summary>
public interface IAdmobInterstitial
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdClosed;
    void Load(AdmobRequest request);
    void Show();
}
