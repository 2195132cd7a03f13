using System.Text.Json;
using Titik.Ads;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Ads;

/// <summary>
/// The app with its real mediation and simulated networks, their behaviour set through the data
/// folder's settings file as a user would: quick loads and short ads, plus the test's own values.
/// </summary>
public sealed class AdRun : IDisposable
{
    public static readonly IReadOnlyDictionary<string, object> Quick = new Dictionary<string, object>
    {
        ["ads.admob.loadSeconds"] = 1,
        ["ads.superawesome.loadSeconds"] = 1,
        ["ads.vantor.loadSeconds"] = 1,
        ["ads.admob.videoSeconds"] = 3,
        ["ads.superawesome.videoSeconds"] = 3,
        ["ads.vantor.videoSeconds"] = 3,
        ["ads.admob.closeAfterSeconds"] = 1,
        ["ads.superawesome.closeAfterSeconds"] = 1,
        // The mediation's own flows, without the shipped gentle pacing on top.
        ["ads.minSecondsBetweenInterstitials"] = 0,
        ["ads.activitiesBeforeAdsEachVisit"] = 0,
    };

    readonly TempFolder dir;

    public AdRun(string scene, Dictionary<string, object>? settings = null, int? seed = 7,
        Action<EngineHost>? setup = null, TempFolder? folder = null)
    {
        dir = folder ?? new TempFolder();
        var all = new Dictionary<string, object>(Quick);
        foreach (var (k, v) in settings ?? new Dictionary<string, object>()) all[k] = v;
        File.WriteAllText(dir.File("settings.json"), JsonSerializer.Serialize(all));
        App = TestApp.Start(scene, seed: seed, dataDir: dir.Path, setup: setup);
    }

    public TestApp App { get; }
    public string DataDir => dir.Path;
    public AdManager Ads => App.The<AdManager>();
    public AdmobController A => App.The<AdmobController>();
    public SuperAwesomeScript B => App.The<SuperAwesomeScript>();
    public VantorAdsManager C => App.The<VantorAdsManager>();

    /// <summary>The simulated ad on screen, if any.</summary>
    public SceneObject? Overlay => SceneObject.Find("TestAd");

    public bool Until(Func<bool> condition, float seconds = 30)
    {
        for (var t = 0f; t < seconds; t += TestApp.FrameSeconds)
        {
            if (condition()) return true;
            App.Frames(1);
            // Requests to the test's server finish off the main thread.
            Thread.Sleep(0);
        }
        return condition();
    }

    /// <summary>Closes the simulated ad with its button once the button shows.</summary>
    public void CloseAd()
    {
        if (!Until(() => SceneObject.Find("AdCloseButton") != null)) throw new InvalidOperationException("No close button.");
        App.Tap("AdCloseButton");
    }

    public List<(float time, Message message)> DeliveredOf(string type) =>
        App.Delivered.Where(d => d.message.Type == type).ToList();

    public void Dispose()
    {
        App.Dispose();
        dir.Dispose();
    }
}
