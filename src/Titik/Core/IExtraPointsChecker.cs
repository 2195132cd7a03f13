namespace Titik.Core;

/// <summary>What the game screen asks of the completion handler on the "GameManager" object.</summary>
public interface IExtraPointsChecker
{
    bool GotExtraPoints { get; }
    void OnGetExtraPoints();
    SceneObject? NoAdsAvailble { get; }
}
