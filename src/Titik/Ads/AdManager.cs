using System.Globalization;
using Titik.Core;

namespace Titik.Ads;

/// <summary>
/// Stands between the app and its three ad networks: paces interstitials by finished activities
/// and scenes, draws the network by the weights of the ad configuration, routes rewarded videos
/// to a network that has one, and turns a network's reward into the message the asker waits for.
/// </summary>
public sealed class AdManager : Component, IAdMediation
{
    public const string CacheFile = "/JsonFile.json";
    public const string VersionPreference = "jsonversion";

    // Hooks the networks fill while enabled, so the mediation never depends on their types for these steps.
    public static readonly Hook LoadAdmobInterstitual = new();
    public static readonly Hook ShowAdmobInterstitual = new();
    public static readonly Hook ShowSuperAInterstitual = new();
    public static readonly Hook ShowSuperAVideo = new();
    public static readonly Hook LoadSuperAVideo = new();
    public static readonly Hook LoadSuperAInterstitual = new();

    // Each running app keeps its own, so apps side by side (tests) never share it.
    static readonly HostLocal<AdManager?> registered = new(() => null);

    static AdManager? _instance { get => registered.Value; set => registered.Value = value; }

    public int AdmobWeight;
    public int SuperAVideoWeight;
    public int SuperAIntertitialWeight;
    public int numberOfActivitiesBetweenAds;
    public int numberOfScenesBetweenAds;
    /// <summary>Play time, in app seconds, that passes after one interstitial (or the start) before the next.</summary>
    public float minSecondsBetweenInterstitials;
    /// <summary>Activities a child finishes in each visit to a scene before an interstitial may show there.</summary>
    public int activitiesBeforeAdsEachVisit;
    public int randomAd;
    public string url = "";
    public string jsonVersion = "";
    public bool admobBanner = true;
    public bool saBanner;
    public float adPoints;
    public float scenePoints;
    public bool IsNetworkAvail;
    public bool isAdsReady;
    public bool isAdsRewardAdmobReady;
    public bool isAdsRewardVantorReady;
    public bool isAdsRewardSAReady;
    public bool IsWatchAdsForScore { get; set; } = true;
    public bool IsWatchAdsForDailyReward { get; set; } = true;
    public bool IsWatchAdsForExtraPoints { get; set; } = true;
    public bool IsWatchAdsForHint { get; set; } = true;
    public string JsonString = "";
    public JsonValue? itemData;

    float lastInterstitialAt;
    int activitiesThisVisit;
    EngineHost? host;

    public static AdManager? instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            _instance = SceneObject.FindObjectsOfType<AdManager>().FirstOrDefault();
            if (_instance != null) SceneObject.DontDestroyOnLoad(_instance.SceneObject);
            return _instance;
        }
    }

    AdmobController? Admob => Get<AdmobController>();
    SuperAwesomeScript? SuperA => Get<SuperAwesomeScript>();
    VantorAdsManager? Vantor => Get<VantorAdsManager>();

    protected override void Awake()
    {
        if (_instance is { IsDestroyed: false } && _instance != this)
        {
            // Hidden first, so the networks beside this copy never set up before it goes.
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        lastInterstitialAt = Time.time;
        host = EngineHost.Current;
        host.Scenes.Loaded += OnSceneLoaded;

        AdmobController.InterstitualNotLoaded.AddWhileEnabled(this, AdmobInterstitualNotLoaded);
        AdmobController.AdsClosed.AddWhileEnabled(this, OnAdsWasClosed);
        SuperAwesomeScript.AdsClosed.AddWhileEnabled(this, OnAdsWasClosed);
        this.Listen(Messages.QUESTIONOVER, OnQuestionOver);
        this.Listen(Messages.OnSceneOver, OnSceneOver);
        this.Listen(Messages.OnNetWorkCheck, m => IsNetworkAvail = m.Bool);
        this.Listen(Messages.OnDoneWatchRewardAds, OnDoneWatchRewardAds);
        this.Listen(Messages.OnShowSkippedWatchAds, OnShowSkippedWatchAds);
        StartRoutine(LoadConfiguration());
    }

    protected override void OnEnable()
    {
        IsWatchAdsForScore = false;
        IsWatchAdsForDailyReward = false;
        IsWatchAdsForExtraPoints = false;
        isAdsRewardVantorReady = false;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        if (host != null) host.Scenes.Loaded -= OnSceneLoaded;
    }

    void OnSceneLoaded(string scene) => activitiesThisVisit = 0;

    // ---- Configuration ----

    /// <summary>The configuration is a few lines; anything much larger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    static string CachePath => DataFolder.PathFor(CacheFile);

    /// <summary>The cached configuration is read and saved here, off the main thread, one after the other.</summary>
    readonly WorkLane files = new();

    IEnumerator LoadConfiguration()
    {
        var request = WebRequest.GetJson(url, MaxFileBytes);
        yield return request;
        if (request.Progress < 1 || !string.IsNullOrEmpty(request.Error))
        {
            StartRoutine(Preload());
            yield break;
        }
        if (request.Json?["update"] is not { IsScalar: true } update)
        {
            Log.Info("ad configuration unreadable: no \"update\" value");
            yield break;
        }
        jsonVersion = update.Text;
        if (jsonVersion != EngineHost.Current.Prefs.GetString(VersionPreference))
        {
            EngineHost.Current.Prefs.SetString(VersionPreference, jsonVersion);
            JsonString = request.Text;
            WriteCache(JsonString);
            // What the cache now holds is this very text: it is applied as it is, not read back.
            itemData = request.Json;
            if (Apply()) StartRoutine(Preload());
            yield break;
        }
        StartRoutine(LoadCachedConfiguration());
    }

    IEnumerator LoadCachedConfiguration()
    {
        var (path, log) = (CachePath, EngineHost.Current.Log);
        // A damaged cache with no good copy left counts as missing, so it is fetched afresh.
        var cached = files.Run(() => CachedFile.ReadJson(path, MaxFileBytes, log));
        yield return cached;
        if (cached.Result is { } file)
        {
            JsonString = file.Text;
            itemData = file.Value;
            if (Apply()) StartRoutine(Preload());
            yield break;
        }
        var again = WebRequest.GetJson(url, MaxFileBytes);
        yield return again;
        // An error page is never kept as the configuration.
        if (again.Progress < 1 || again.Error != null) yield break;
        JsonString = again.Text;
        WriteCache(JsonString);
        itemData = again.Json;
        if (Apply()) StartRoutine(Preload());
    }

    void WriteCache(string text)
    {
        var (path, log) = (CachePath, EngineHost.Current.Log);
        files.Run(() => CachedFile.TryWrite(path, System.Text.Encoding.UTF8.GetBytes(text), log, "the ad configuration"));
    }

    /// <summary>
    /// Reads the weights and banner flags in order; a read that fails stops there, and what it
    /// would have set keeps its value.
    /// </summary>
    bool Apply()
    {
        var weights = itemData?["interstitial"];
        if (!Weight(weights, "admob", ref AdmobWeight)) return false;
        if (!Weight(weights, "saVideo", ref SuperAVideoWeight)) return false;
        if (!Weight(weights, "saIntertitial", ref SuperAIntertitialWeight)) return false;
        var banners = itemData?["banners"];
        if (!Banner(banners, "admobBanner", ref admobBanner)) return false;
        if (!Banner(banners, "saBanner", ref saBanner)) return false;
        return true;
    }

    static bool Weight(JsonValue? section, string key, ref int field)
    {
        if (section?[key] is { IsScalar: true } v
            && int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            field = value;
            Log.Info(key + " " + value);
            return true;
        }
        Log.Info($"ad configuration unreadable: \"{key}\" is not a whole number");
        return false;
    }

    static bool Banner(JsonValue? section, string key, ref bool field)
    {
        if (section?[key] is not { IsScalar: true } v)
        {
            Log.Info($"ad configuration unreadable: no \"{key}\"");
            return false;
        }
        field = v.Text == "True";
        Log.Info(key + " " + (field ? "True" : "False"));
        return true;
    }

    IEnumerator Preload()
    {
        yield return new WaitForSeconds(1);
        LoadAdmobInterstitual.Invoke();
    }

    // ---- Pacing ----

    void OnQuestionOver(Message m)
    {
        activitiesThisVisit++;
        adPoints += m.Float;
        if (adPoints >= numberOfActivitiesBetweenAds)
        {
            isAdsReady = true;
            adPoints = 0;
        }
    }

    void OnSceneOver(Message m)
    {
        scenePoints += m.Float;
        if (scenePoints < numberOfScenesBetweenAds) return;
        isAdsReady = true;
        if (OnCheckAds()) scenePoints = 0;
    }

    // ---- Interstitials ----

    public bool OnCheckAds()
    {
        randomAd = Random.Range(1, 100);
        if (!IsNetworkAvail || !isAdsReady || !PlayAllowsInterstitial) return false;
        return ShowDrawn();
    }

    /// <summary>
    /// A due interstitial waits until the child has played in this visit and long enough since the
    /// last one: no ad the moment a level opens, and never one on the heels of another.
    /// </summary>
    bool PlayAllowsInterstitial =>
        activitiesThisVisit >= activitiesBeforeAdsEachVisit && Time.time - lastInterstitialAt >= minSecondsBetweenInterstitials;

    public bool OnCheckStatusAds()
    {
        randomAd = Random.Range(1, 100);
        if (!IsNetworkAvail) return false;
        return ShowDrawn();
    }

    public void chooseNetwork()
    {
        randomAd = Random.Range(1, 100);
        if (!IsNetworkAvail) return;
        switch (Band())
        {
            case 0: ShowAdmobInterstitual.Invoke(); break;
            case 1: ShowSuperAInterstitual.Invoke(); break;
            case 2: ShowSuperAVideo.Invoke(); break;
            default: ShowAdmobInterstitual.Invoke(); break;
        }
    }

    /// <summary>0 network A, 1 network B's interstitial, 2 network B's video, 3 the remainder; bounds inclusive.</summary>
    int Band()
    {
        if (randomAd <= AdmobWeight) return 0;
        if (randomAd <= AdmobWeight + SuperAIntertitialWeight) return 1;
        if (randomAd <= AdmobWeight + SuperAIntertitialWeight + SuperAVideoWeight) return 2;
        return 3;
    }

    /// <summary>Shows the drawn band's ad when its network has one; otherwise asks for a load.</summary>
    bool ShowDrawn()
    {
        switch (Band())
        {
            case 0:
                if (Admob is not { admobInterstitualReceived: true })
                {
                    LoadAdmobInterstitual.Invoke();
                    return false;
                }
                Showing();
                ShowAdmobInterstitual.Invoke();
                return true;
            case 1:
                if (SuperA is not { canShowAds: true })
                {
                    LoadSuperAVideo.Invoke();
                    return false;
                }
                Showing();
                ShowSuperAInterstitual.Invoke();
                return true;
            case 2:
                if (SuperA is not { canShowAds: true })
                {
                    LoadSuperAInterstitual.Invoke();
                    return false;
                }
                Showing();
                ShowSuperAVideo.Invoke();
                return true;
            default:
                ShowAdmobInterstitual.Invoke();
                return false;
        }
    }

    void Showing()
    {
        isAdsReady = false;
        adPoints = 0;
    }

    // Network B fills both its show hooks together, so its video is the whole fallback.
    void AdmobInterstitualNotLoaded() => ShowSuperAVideo.Invoke();

    void OnAdsWasClosed()
    {
        isAdsReady = false;
        lastInterstitialAt = Time.time;
        StartRoutine(ResumeAfterAd());
    }

    IEnumerator ResumeAfterAd()
    {
        yield return new WaitForSeconds(0.3f);
        AdMusic.Restart();
        InterruptedScreen.Resume(this);
        adPoints = 0;
        scenePoints = 0;
    }

    // ---- Rewarded videos ----

    public bool OnRewardAdsReady()
    {
        isAdsRewardAdmobReady = false;
        isAdsRewardVantorReady = false;
        isAdsRewardSAReady = false;
        if (Admob is { isRewardsAdsReady: true }) return isAdsRewardAdmobReady = true;
        if (SuperA is { userForRewardAds: true }) return isAdsRewardSAReady = true;
        if (Vantor is { VantorAdsRewardReady: true }) return isAdsRewardVantorReady = true;
        return false;
    }

    public void OnShowRewardsAds()
    {
        if (isAdsRewardAdmobReady)
        {
            isAdsRewardAdmobReady = false;
            Admob?.OnShowRewardsAds();
        }
        else if (isAdsRewardSAReady)
        {
            isAdsRewardSAReady = false;
            SuperA?.OnShowSuperAVideo();
        }
        else if (isAdsRewardVantorReady)
        {
            isAdsRewardVantorReady = false;
            Vantor?.ShowRewardedVideo();
        }
    }

    void OnDoneWatchRewardAds(Message m)
    {
        if (IsWatchAdsForScore)
        {
            IsWatchAdsForScore = false;
            Reward(Messages.OnDoneWatchAdsDoubleScore);
        }
        if (IsWatchAdsForDailyReward)
        {
            IsWatchAdsForDailyReward = false;
            Reward(Messages.OnDoneWatchAdsDoubleReward);
        }
        if (IsWatchAdsForExtraPoints)
        {
            IsWatchAdsForExtraPoints = false;
            Reward(Messages.OnShowDoneWatchAdsDoubleExtra);
        }
        if (IsWatchAdsForHint)
        {
            IsWatchAdsForHint = false;
            Reward(Messages.OnShowDoneWatchHint);
        }
    }

    void Reward(Signal type)
    {
        Log.Info(type.Name);
        MessageBus.Send(this, type);
    }

    void OnShowSkippedWatchAds(Message m)
    {
        IsWatchAdsForScore = false;
        IsWatchAdsForDailyReward = false;
        IsWatchAdsForExtraPoints = false;
        IsWatchAdsForHint = false;
    }
}
