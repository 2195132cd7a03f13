using Titik.Ads.Sdk;
using Titik.Core;

namespace Titik.Ads;

/// <summary>
/// Network B for the mediation: an interstitial and a video, the video shown as an interstitial
/// or as a rewarded video. Set up for children, it loads only while the network is known to be
/// reachable, loads again after every show and reports closes back.
/// </summary>
public sealed class SuperAwesomeScript : Component
{
    /// <summary>Raised when an ad closes or fails to show.</summary>
    public static readonly Hook AdsClosed = new();

    public int placementIdInterstitial;
    public int placementIdVideo;
    public bool TestMode = true;
    public bool canShowAds;
    public bool userForRewardAds;
    public bool IsNetworkAvail;

    /// <summary>The network's SDK, handed over by the scene.</summary>
    public ISuperAwesomeSdk? sdk;

    protected override void Awake()
    {
        this.Listen(Messages.OnNetWorkCheck, m => IsNetworkAvail = m.Bool);
        AdManager.ShowSuperAInterstitual.AddWhileEnabled(this, ShowSuperAInterstitial);
        AdManager.ShowSuperAVideo.AddWhileEnabled(this, OnShowSuperAVideo);
        AdManager.LoadSuperAVideo.AddWhileEnabled(this, OnLoadDSAVideoAds);
        AdManager.LoadSuperAInterstitual.AddWhileEnabled(this, OnLoadSAInterstitial);
    }

    protected override void OnEnable()
    {
        if (sdk != null)
        {
            if (TestMode)
            {
                sdk.EnableTestMode(SaAdKind.Interstitial);
                sdk.EnableTestMode(SaAdKind.Video);
            }
            sdk.EnableParentalGate(SaAdKind.Video);
            sdk.EnableParentalGate(SaAdKind.Interstitial);
            sdk.Initialize(true);
            sdk.SetLandscape(SaAdKind.Interstitial);
            sdk.SetLandscape(SaAdKind.Video);
            sdk.EnableVideoCloseButton();
            OnLoadDSAVideoAds();
            OnLoadSAInterstitial();
        }
        canShowAds = false;
    }

    public void OnLoadDSAVideoAds()
    {
        if (sdk == null) return;
        if (IsNetworkAvail) sdk.Load(SaAdKind.Video, placementIdVideo);
        sdk.SetCallback(SaAdKind.Video, OnVideoEvent);
    }

    public void OnLoadSAInterstitial()
    {
        if (sdk == null) return;
        if (IsNetworkAvail) sdk.Load(SaAdKind.Interstitial, placementIdInterstitial);
        sdk.SetCallback(SaAdKind.Interstitial, OnInterstitialEvent);
    }

    void OnVideoEvent(int placementId, SaEvent e)
    {
        if (OnAdEvent("video", placementId, e, OnLoadDSAVideoAds) && e == SaEvent.Closed && userForRewardAds)
            MessageBus.SendLater(this, Messages.OnDoneWatchRewardAds, 1f);
    }

    void OnInterstitialEvent(int placementId, SaEvent e) => OnAdEvent("interstitial", placementId, e, OnLoadSAInterstitial);

    /// <summary>What both kinds of ad do on an event of the network; false for an event they ignore.</summary>
    bool OnAdEvent(string kind, int placementId, SaEvent e, Action reload)
    {
        switch (e)
        {
            // The network still holding a loaded ad counts as loaded: a reload asked for on close
            // finds the ad loaded during the show, and the flag would otherwise stay clear for good.
            case SaEvent.Loaded or SaEvent.AlreadyLoaded:
                canShowAds = true;
                break;
            case SaEvent.FailedToLoad:
                canShowAds = false;
                if (IsNetworkAvail) reload();
                break;
            case SaEvent.Shown:
                if (IsNetworkAvail) reload();
                break;
            // A failed show is reported as a close too: the mediation waits for one to resume the screen.
            case SaEvent.FailedToShow or SaEvent.Closed:
                canShowAds = false;
                AdsClosed.Invoke();
                if (IsNetworkAvail) reload();
                break;
            default:
                return false;
        }
        Log.Info($"SA {kind} {e} {placementId}");
        return true;
    }

    public void OnShowSuperAVideo()
    {
        if (canShowAds)
        {
            AdMusic.Stop();
            sdk?.Play(SaAdKind.Video, placementIdVideo);
            canShowAds = false;
            MessageBus.Send(this, Messages.SUPERAWESOMEVIDEOSHOWN);
        }
        else
        {
            Log.Info("Fail Show SA Video");
            ShowSuperAInterstitial();
        }
        Log.Info("Now trying to Load SA Video");
        OnLoadDSAVideoAds();
    }

    public void ShowSuperAInterstitial()
    {
        if (canShowAds)
        {
            AdMusic.Stop();
            sdk?.Play(SaAdKind.Interstitial, placementIdInterstitial);
            canShowAds = false;
            MessageBus.Send(this, Messages.SUPERAWESOMEINTERSTITIALSHOWN);
        }
        else
        {
            Log.Info("Fail Show SA Interstitial");
        }
        Log.Info("Now trying to Load SA Interstitial");
        OnLoadSAInterstitial();
    }
}
