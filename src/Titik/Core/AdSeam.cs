namespace Titik.Core;

/// <summary>The ad mediation, when the app has one: without it no ad is due and no video is ready.</summary>
public static class AdSeam
{
    public static IAdMediation? Mediation => SceneObject.FindObjectOfType<IAdMediation>();

    public static bool RewardReady => Mediation?.OnRewardAdsReady() == true;
}
