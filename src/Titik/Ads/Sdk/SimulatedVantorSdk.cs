/*
 * Initialize starts a load for each placement: LoadPlacement either marks it ready or reports an
 * error and schedules itself again. Show takes the placement out of ready, and once the show is
 * over Finish reports the result and loads anew. Listeners must be added before Initialize to hear
 * of a bad game id, since that is told inside the call and no load follows.
 */
using System.Text.RegularExpressions;
using Titik.Ui;

namespace Titik.Ads.Sdk;

/// <summary>
/// Our own stand-in for network C: it loads its placements by itself once initialised with a
/// game id of seven digits, tries again a while after a failed load, and loads anew after every
/// show. It has test ads only, so without test mode nothing ever fills.
/// </summary>
public sealed partial class SimulatedVantorSdk : IVantorSdk
{
    readonly TestAdNetwork network;
    readonly IReadOnlyList<string> placements;
    readonly List<IVantorListener> listeners = new();
    readonly HashSet<string> ready = new();
    bool testMode;

    public SimulatedVantorSdk(TestAdSettings settings, IReadOnlyList<string> placements)
    {
        network = new TestAdNetwork(settings);
        this.placements = placements;
    }

    public void AddListener(IVantorListener listener) => listeners.Add(listener);
    public void RemoveListener(IVantorListener listener) => listeners.Remove(listener);

    public void Initialize(string gameId, bool withTestMode)
    {
        if (!GameId().IsMatch(gameId ?? ""))
        {
            Tell(l => l.OnVantorAdsDidError("Invalid game id"));
            return;
        }
        testMode = withTestMode;
        foreach (var p in placements) LoadPlacement(p);
    }

    public bool IsReady(string placementId) => ready.Contains(placementId);

    public void Show(string placementId)
    {
        // A placement that is not ready gets only an error: no finish notice and no extra load.
        if (!ready.Remove(placementId))
        {
            Tell(l => l.OnVantorAdsDidError("Placement " + placementId + " is not ready"));
            return;
        }
        if (network.Settings.ShowFails)
        {
            TestAdNetwork.After(0, () => Finish(placementId, VantorShowResult.Failed));
            return;
        }
        Tell(l => l.OnVantorAdsDidStart(placementId));
        // No callback is passed for the countdown's end, because the close itself says whether it
        // was reached, giving Finished or Skipped.
        TestAdCard.Build(Palette.Teal, "Simulated network · test mode · rewarded video",
            true, network.Settings.VideoSeconds, 0, true, null,
            finished => Finish(placementId, finished ? VantorShowResult.Finished : VantorShowResult.Skipped));
    }

    void Finish(string placementId, VantorShowResult result)
    {
        Tell(l => l.OnVantorAdsDidFinish(placementId, result));
        LoadPlacement(placementId);
    }

    void LoadPlacement(string placementId)
    {
        network.Fetch(fill =>
        {
            if (fill == TestAdFill.Loaded && testMode)
            {
                ready.Add(placementId);
                Tell(l => l.OnVantorAdsReady(placementId));
                return;
            }
            // Without test mode a Loaded fill is told as "No fill", since Describe has no text for
            // Loaded.
            Tell(l => l.OnVantorAdsDidError(TestAdNetwork.Describe(fill == TestAdFill.Loaded ? TestAdFill.NoFill : fill)));
            TestAdNetwork.After(network.Settings.RetrySeconds, () => LoadPlacement(placementId));
        });
    }

    void Tell(Action<IVantorListener> call)
    {
        // Going through a copy lets a listener remove itself during the call without breaking the
        // loop.
        foreach (var l in listeners.ToArray()) call(l);
    }

    [GeneratedRegex(@"^\d{7}$")]
    private static partial Regex GameId();
}
