namespace Titik.Ads.Sdk;

/// <summary>
/// How one simulated network behaves, from the settings "ads.&lt;network&gt;.…": whether it has ads
/// (fill), whether loads or shows fail, and its timings in seconds. Loads go through the probe
/// address, so a network is reachable exactly when that address answers.
/// </summary>
public sealed record TestAdSettings
{
    public bool Enabled { get; init; } = true;
    public bool Fill { get; init; } = true;
    public bool LoadFails { get; init; }
    public bool ShowFails { get; init; }
    public float LoadSeconds { get; init; } = 2;
    public float VideoSeconds { get; init; } = 8;
    /// <summary>How long an interstitial stays before it closes by itself.</summary>
    public float InterstitialSeconds { get; init; } = 5;
    public float CloseAfterSeconds { get; init; } = 2;
    /// <summary>How long a network that loads by itself waits before it tries again.</summary>
    public float RetrySeconds { get; init; } = 10;
    public string ProbeUrl { get; init; } = "";

    public static TestAdSettings Read(Settings s, string network)
    {
        var d = new TestAdSettings();
        string Key(string name) => $"ads.{network}.{name}";
        return new TestAdSettings
        {
            Enabled = s.GetBool(AdSettings.Enabled, true),
            Fill = s.GetBool(Key("fill"), d.Fill),
            LoadFails = s.GetBool(Key("loadFails"), d.LoadFails),
            ShowFails = s.GetBool(Key("showFails"), d.ShowFails),
            LoadSeconds = Math.Max(0, s.GetFloat(Key("loadSeconds"), d.LoadSeconds)),
            VideoSeconds = Math.Max(1, s.GetFloat(Key("videoSeconds"), d.VideoSeconds)),
            InterstitialSeconds = Math.Max(1, s.GetFloat(Key("interstitialSeconds"), d.InterstitialSeconds)),
            CloseAfterSeconds = Math.Max(0, s.GetFloat(Key("closeAfterSeconds"), d.CloseAfterSeconds)),
            RetrySeconds = Math.Max(1, s.GetFloat(Key("retrySeconds"), d.RetrySeconds)),
            ProbeUrl = s.Get(AdSettings.ProbeUrl, ""),
        };
    }
}
