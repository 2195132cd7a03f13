using Titik.Ads.Sdk;
using Titik.Core;

namespace Titik.Ads;

/// <summary>
/// Network C for the mediation: rewarded videos only, loaded by the network itself. It tells the
/// mediation when its placement is ready and reports a finished video; a skipped one resumes the screen.
/// </summary>
public sealed class VantorAdsManager : Component, IVantorListener
{
    public string gameId = "";
    public string myPlacementId = "";
    public bool testMode = true;
    public bool VantorAdsRewardReady;

    /// <summary>The network's SDK, handed over by the scene.</summary>
    public IVantorSdk? sdk;

    protected override void Start()
    {
        if (sdk == null) return;
        sdk.AddListener(this);
        sdk.Initialize(gameId, testMode);
    }

    protected override void OnDestroy() => sdk?.RemoveListener(this);

    public void OnVantorAdsReady(string placementId)
    {
        if (placementId != myPlacementId) return;
        Log.Info("Vantor placement ready: " + placementId);
        VantorAdsRewardReady = true;
    }

    public void ShowRewardedVideo()
    {
        if (sdk == null || !sdk.IsReady(myPlacementId))
        {
            Log.Info("Rewarded video is not ready at the moment! Please try again later!");
            return;
        }
        Log.Info("Showing rewarded video " + myPlacementId);
        sdk.Show(myPlacementId);
    }

    public void OnVantorAdsDidFinish(string placementId, VantorShowResult result)
    {
        switch (result)
        {
            case VantorShowResult.Failed:
                Log.Info("The ad did not finish due to an error.");
                break;
            case VantorShowResult.Skipped:
                var scene = SceneManager.ActiveSceneName;
                if (scene is SceneNames.GameScreen or SceneNames.Quiz) InterruptedScreen.Resume(this, "Reset Game");
                break;
            case VantorShowResult.Finished:
                VantorAdsRewardReady = false;
                MessageBus.SendLater(this, Messages.OnDoneWatchRewardAds, 1f);
                break;
        }
    }

    // A video starting or an error changes nothing here; the network loads again by itself.
    public void OnVantorAdsDidStart(string placementId) => Log.Info("Vantor video started: " + placementId);

    public void OnVantorAdsDidError(string message) => Log.Info("Vantor error: " + message);
}
