/*
 * Each pair of kind and placement id goes from loading to loaded and leaves again when played. A
 * load that starts ends in Answer, which updates both sets before Report passes the event on; Play
 * reports directly, and again as the card ends and closes. Callbacks are kept per kind, so one
 * callback hears of all placements of its kind. Nothing reloads by itself: the caller loads again
 * after a show.
 */
using Titik.Ui;

namespace Titik.Ads.Sdk;

/// <summary>
/// Our own stand-in for network B. It has test ads only, so without test mode a load comes back
/// empty; a video can be closed early only when its close button was switched on. Its options
/// show on the ad's caption, and with logging on it writes what happens to the log.
/// </summary>
public sealed class SimulatedSuperAwesomeSdk : ISuperAwesomeSdk
{
    readonly TestAdNetwork network;
    readonly Dictionary<SaAdKind, Action<int, SaEvent>> callbacks = new();
    readonly HashSet<SaAdKind> testMode = new();
    readonly HashSet<SaAdKind> parentalGate = new();
    readonly HashSet<SaAdKind> landscape = new();
    readonly HashSet<(SaAdKind, int)> loaded = new();
    readonly HashSet<(SaAdKind, int)> loading = new();
    bool videoCloseButton;
    bool logging;

    public SimulatedSuperAwesomeSdk(TestAdSettings settings) => network = new TestAdNetwork(settings);

    public void EnableTestMode(SaAdKind kind) => testMode.Add(kind);
    public void EnableParentalGate(SaAdKind kind) => parentalGate.Add(kind);
    public void Initialize(bool withLogging) => logging = withLogging;
    public void SetLandscape(SaAdKind kind) => landscape.Add(kind);
    public void EnableVideoCloseButton() => videoCloseButton = true;
    public void SetCallback(SaAdKind kind, Action<int, SaEvent> callback) => callbacks[kind] = callback;

    public void Load(SaAdKind kind, int placementId)
    {
        var key = (kind, placementId);
        if (loaded.Contains(key))
        {
            TestAdNetwork.After(0, () => Report(kind, placementId, SaEvent.AlreadyLoaded));
            return;
        }
        // A second load while the first is under way does nothing, as one answer serves both.
        if (!loading.Add(key)) return;
        if (!testMode.Contains(kind))
        {
            // Answering later lets Load return first; SuperAwesomeScript sets its callback just
            // after Load, so its first load would miss an answer given inside the call.
            TestAdNetwork.After(0, () => Answer(key, SaEvent.Empty));
            return;
        }
        network.Fetch(fill => Answer(key, fill switch
        {
            TestAdFill.Loaded => SaEvent.Loaded,
            TestAdFill.NoFill => SaEvent.Empty,
            _ => SaEvent.FailedToLoad,
        }));
    }

    public void Play(SaAdKind kind, int placementId)
    {
        var key = (kind, placementId);
        // The ad is taken out before Shown is reported, so a reload from that callback starts a
        // new fetch instead of getting AlreadyLoaded.
        if (!loaded.Remove(key) || network.Settings.ShowFails)
        {
            loaded.Remove(key);
            Report(kind, placementId, SaEvent.FailedToShow);
            return;
        }
        Report(kind, placementId, SaEvent.Shown);
        var s = network.Settings;
        var video = kind == SaAdKind.Video;
        // With the default timings a video reports Ended at 8 seconds and Closed at 9; an
        // interstitial gets its close button at 2 and closes at 5.
        TestAdCard.Build(Palette.Orange, Caption(kind), video, video ? s.VideoSeconds : s.InterstitialSeconds,
            video ? 0 : s.CloseAfterSeconds, !video || videoCloseButton,
            video ? () => Report(kind, placementId, SaEvent.Ended) : null,
            _ => Report(kind, placementId, SaEvent.Closed));
    }

    void Answer((SaAdKind kind, int placementId) key, SaEvent e)
    {
        // Cleared before the report, because a FailedToLoad callback may load the same placement
        // at once, and Load ignores a key still in this set.
        loading.Remove(key);
        if (e == SaEvent.Loaded) loaded.Add(key);
        Report(key.kind, key.placementId, e);
    }

    void Report(SaAdKind kind, int placementId, SaEvent e)
    {
        if (logging) Log.Info($"SuperAwesome {kind} {placementId}: {e}");
        if (callbacks.TryGetValue(kind, out var callback)) callback(placementId, e);
    }

    string Caption(SaAdKind kind)
    {
        var parts = new List<string> { "Simulated network" };
        if (testMode.Contains(kind)) parts.Add("test mode");
        if (parentalGate.Contains(kind)) parts.Add("parental gate on");
        parts.Add(landscape.Contains(kind) ? "landscape" : "any orientation");
        return string.Join(" · ", parts);
    }
}
