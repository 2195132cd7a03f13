namespace Titik.Ads.Sdk;

/// <summary>Network C's SDK as its adapter uses it: rewarded videos by placement, loaded by the SDK itself.</summary>
public interface IVantorSdk
{
    void AddListener(IVantorListener listener);
    void RemoveListener(IVantorListener listener);
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placementId);
    void Show(string placementId);
}
