/*
 * Carries load and show outcomes to listeners; an error comes as a message only, without a
 * placement argument.
 */
namespace Titik.Ads.Sdk;

/// <summary>What network C tells its listeners.</summary>
public interface IVantorListener
{
    void OnVantorAdsReady(string placementId);
    void OnVantorAdsDidStart(string placementId);
    void OnVantorAdsDidError(string message);
    void OnVantorAdsDidFinish(string placementId, VantorShowResult result);
}
