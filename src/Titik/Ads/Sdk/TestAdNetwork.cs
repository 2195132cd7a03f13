namespace Titik.Ads.Sdk;

/// <summary>
/// What the three simulated networks share: loads that end after the load time, through the probe
/// address so that they need the network, and timers in app time. The requests never block a frame.
/// </summary>
public sealed class TestAdNetwork
{
    public TestAdNetwork(TestAdSettings settings) => Settings = settings;

    public TestAdSettings Settings { get; }

    /// <summary>Ends a load after the load time; while ads are switched off it never ends.</summary>
    public void Fetch(Action<TestAdFill> done)
    {
        if (!Settings.Enabled) return;
        var probe = WebRequest.Probe(Settings.ProbeUrl);
        WhenDone(probe, () => After(Settings.LoadSeconds, () => done(
            probe.Error != null ? TestAdFill.Offline
            : !Settings.Fill ? TestAdFill.NoFill
            : Settings.LoadFails ? TestAdFill.Failed
            : TestAdFill.Loaded)));
    }

    /// <summary>Calls back after the given app time; a new app drops what an old one scheduled.</summary>
    public static void After(float seconds, Action action) => EngineHost.Current.Schedule(seconds, action);

    static void WhenDone(WebRequest request, Action then)
    {
        if (request.IsDone) then();
        else After(0, () => WhenDone(request, then));
    }

    /// <summary>The failure message a network's SDK reports for a load that did not fill.</summary>
    public static string Describe(TestAdFill fill) => fill switch
    {
        TestAdFill.NoFill => "No fill",
        TestAdFill.Failed => "Internal error",
        TestAdFill.Offline => "Network error",
        _ => "",
    };
}
