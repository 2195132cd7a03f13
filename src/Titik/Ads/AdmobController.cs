/*
 * Runs two separate load cycles over one SDK object, both started by Setup when the component is
 * enabled. The interstitial is one object reused for every load until the next enable, and
 * admobInterstitualReceived decides whether a show request is honoured. The rewarded video is
 * replaced after a failed load or a close, so the old ad's handlers must come off before
 * OnTryToReload overwrites rewardedAd. Results leave through static hooks, bus messages and public
 * flags.
 */
using Titik.Ads.Sdk;
using Titik.Core;

namespace Titik.Ads;

/// <summary>
/// Network A for the mediation: keeps one child-directed, G-rated interstitial and one rewarded
/// video loaded, shows them when asked, loads again after each use and reports back.
/// </summary>
public sealed class AdmobController : Component
{
    /// <summary>Raised when asked to show with no interstitial loaded.</summary>
    public static readonly Hook InterstitualNotLoaded = new();
    /// <summary>Raised when an interstitial closes.</summary>
    public static readonly Hook AdsClosed = new();

    public string admobAndroidInterstitual = "";
    public string admobAndroidRewardsAds = "";
    public bool admobInterstitualReceived;
    public bool isRewardsAdsReady;
    public string adUnitId_Interstitial = "";
    public IAdmobRewardedAd? rewardedAd;
    public AdmobRequest? request_Interstitial;
    public IAdmobInterstitial? interstitial;
    /// <summary>
    /// True from the earned reward until the next OnTryToReload; the close handler reads it to tell
    /// a watched video from a skipped one.
    /// </summary>
    public bool OnFinishTheAds;
    public bool isSetup;

    /// <summary>The network's SDK, handed over by the scene.</summary>
    public IAdmobSdk? sdk;

    protected override void Awake()
    {
        AdManager.LoadAdmobInterstitual.AddWhileEnabled(this, HandleLoadAdmobInterstitual);
        AdManager.ShowAdmobInterstitual.AddWhileEnabled(this, HandleShowAdmobInterstitual);
    }

    protected override void OnEnable()
    {
        sdk?.Initialize(() => { });
        // Setup makes a new interstitial with nothing loaded, so a mark left by the previous one
        // must be cleared first.
        admobInterstitualReceived = false;
        Setup();
    }

    protected override void OnDisable()
    {
        // Without an SDK, Setup returns early and isSetup stays false, so there is nothing to
        // unhook. Otherwise the old interstitial must let go here, because a later enable makes
        // another one that reports to the same handlers.
        if (!isSetup || interstitial == null) return;
        interstitial.OnAdLoaded -= HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad -= HandleInterstitialFailedToLoad;
        interstitial.OnAdClosed -= HandleInterstitialClosed;
    }

    void Setup()
    {
        if (sdk == null) return;
        adUnitId_Interstitial = admobAndroidInterstitual;
        interstitial = sdk.CreateInterstitial(adUnitId_Interstitial);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        // Must come before both loads, because the simulated SDK fills gaps in a request from it.
        // The interstitial request carries the rating but no child-directed tag, the rewarded one
        // the tag but no rating; either would be refused without this.
        sdk.SetRequestConfiguration(new AdmobRequestConfiguration(true, "G"));
        request_Interstitial = new AdmobRequest
        {
            Extras = new Dictionary<string, string> { ["max_ad_content_rating"] = "G" },
        };
        interstitial.Load(request_Interstitial);
        Log.Info("rewardedAd Setup");
        OnTryToReload();
        isSetup = true;
    }

    // ---- Interstitial ----

    void HandleInterstitialLoaded() => admobInterstitualReceived = true;

    void HandleInterstitialFailedToLoad(string message)
    {
        Log.Info("Interstitial Failed to load: " + message);
        admobInterstitualReceived = false;
    }

    void HandleInterstitialClosed()
    {
        Log.Info("OnClose Ads");
        AdsClosed.Invoke();
        admobInterstitualReceived = false;
    }

    public void HandleLoadAdmobInterstitual()
    {
        Log.Info("loading AdmobInterstitual");
        if (interstitial != null && request_Interstitial != null) interstitial.Load(request_Interstitial);
    }

    public void HandleShowAdmobInterstitual()
    {
        // The load started here comes too late for this request, so InterstitualNotLoaded reports
        // the miss and only a later request can be served.
        if (!admobInterstitualReceived)
        {
            HandleLoadAdmobInterstitual();
            Log.Info("No Ad Loaded ");
            InterstitualNotLoaded.Invoke();
            return;
        }
        Log.Info("Showing AdmobInterstitual");
        AdMusic.Stop();
        interstitial?.Show();
        // One load pays for one show: a second request before the reload finishes takes the
        // not-loaded branch above.
        admobInterstitualReceived = false;
        MessageBus.Send(this, Messages.ADMOBINTERSTITIALSHOWN);
        StartRoutine(ReloadAfterShow());
    }

    IEnumerator ReloadAfterShow()
    {
        yield return new WaitForSeconds(3);
        HandleLoadAdmobInterstitual();
    }

    // ---- Rewarded video ----

    public void OnTryToReload()
    {
        if (sdk == null) return;
        Log.Info("OnTryToReload Reward Ads");
        OnFinishTheAds = false;
        rewardedAd = sdk.CreateRewardedAd(admobAndroidRewardsAds);
        Attach(rewardedAd);
        // The simulated SDK accepts color_bg only as six hex digits without a hash, then adds the
        // hash itself: 9B30FF becomes the accent #9B30FF.
        rewardedAd.Load(new AdmobRequest
        {
            TestDevices = new[] { "SIMULATOR" },
            Keywords = new[] { "Kids" },
            TagForChildDirectedTreatment = true,
            Extras = new Dictionary<string, string> { ["color_bg"] = "9B30FF" },
        });
    }

    void Attach(IAdmobRewardedAd ad)
    {
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
    }

    /// <summary>
    /// Mirrors Attach, so a handler added there must be removed here too. An old ad left attached
    /// could change flags that now describe its successor.
    /// </summary>
    void Detach(IAdmobRewardedAd? ad)
    {
        if (ad == null) return;
        ad.OnAdLoaded -= HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.OnAdOpening -= HandleRewardedAdOpening;
        ad.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward -= HandleUserEarnedReward;
        ad.OnAdClosed -= HandleRewardedAdClosed;
    }

    void HandleRewardedAdLoaded()
    {
        Log.Info("HandleRewardedAdLoaded event received");
        isRewardsAdsReady = true;
    }

    void HandleRewardedAdFailedToLoad(string message)
    {
        Log.Info("HandleRewardedAdFailedToLoad event received with message: " + message);
        StartRoutine(RetryRewarded());
    }

    /// <summary>
    /// A failed retry raises the failure handler again, so attempts repeat, ten seconds after each
    /// failure, until one loads.
    /// </summary>
    IEnumerator RetryRewarded()
    {
        yield return new WaitForSeconds(10);
        Detach(rewardedAd);
        OnTryToReload();
    }

    public void OnShowRewardsAds()
    {
        Log.Info("OnShowRewardsAds " + (rewardedAd?.IsLoaded() == true ? "True" : "False"));
        if (rewardedAd != null) rewardedAd.Show();
        else Log.Info("Rewarded ad is not ready yet.");
    }

    void HandleRewardedAdOpening() => Log.Info("HandleRewardedAdOpening event received");

    void HandleRewardedAdFailedToShow(string message)
    {
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + message);
        isRewardsAdsReady = false;
    }

    void HandleUserEarnedReward()
    {
        Log.Info("HandleUserEarnedReward");
        isRewardsAdsReady = false;
        // Set before the video closes, so that the close handler does not treat it as skipped.
        OnFinishTheAds = true;
        MessageBus.SendLater(this, Messages.OnDoneWatchRewardAds, 1f);
    }

    void HandleRewardedAdClosed()
    {
        // Has to be read before OnTryToReload below, which resets it for the next video.
        if (!OnFinishTheAds)
        {
            InterruptedScreen.Resume(this, "Reset Game");
            Log.Info("HandleRewardedAdClosed event received");
            MessageBus.SendNextFrame(this, Messages.OnShowSkippedWatchAds);
        }
        isRewardsAdsReady = false;
        Detach(rewardedAd);
        OnTryToReload();
    }
}
