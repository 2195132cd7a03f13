namespace Titik.Ads.Sdk;

/// <summary>Network B's SDK as its adapter uses it: interstitials and videos by placement id, one callback per kind.</summary>
public interface ISuperAwesomeSdk
{
    void EnableTestMode(SaAdKind kind);
    void EnableParentalGate(SaAdKind kind);
    void Initialize(bool logging);
    void SetLandscape(SaAdKind kind);
    /// <summary>Videos get a close button, so they can be closed before their end.</summary>
    void EnableVideoCloseButton();
    void Load(SaAdKind kind, int placementId);
    void Play(SaAdKind kind, int placementId);
    void SetCallback(SaAdKind kind, Action<int, SaEvent> callback);
}
