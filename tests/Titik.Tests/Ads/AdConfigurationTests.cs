/*
 * Runs the app against a local server and checks how the ad configuration is fetched, compared by
 * version, cached and applied. A test sets up the served answer, and where needed the stored
 * version and cache file, before Run starts the app; Ended then advances it until the preload or
 * an unreadable configuration is logged. The results are read from the weights, the banner flags,
 * the cache file, the saved version and the number of requests. Cached and served texts carry
 * different numbers where a test must tell which one was used.
 */
using System.Text;
using Xunit;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Ads;

/// <summary>
/// xUnit makes a new instance for each test case, so no case sees another's server, cache file or
/// saved version.
/// </summary>
public sealed class AdConfigurationTests : IDisposable
{
    /// <summary>
    /// Mixes the accepted forms on purpose: numbers and a number in quotes, a JSON false and the
    /// text "True".
    /// </summary>
    const string Good = """{"update":"7","interstitial":{"admob":30,"saVideo":"20","saIntertitial":10},"banners":{"admobBanner":false,"saBanner":"True"}}""";
    const string Preloaded = "loading AdmobInterstitual";

    readonly LocalHttpServer server = new();
    readonly TempFolder dir = new();

    public void Dispose()
    {
        server.Dispose();
        dir.Dispose();
    }

    string CachePath => Path.Combine(dir.Path, "JsonFile.json");

    void Serve(string body, int status = 200) => server.Route("/ads.json", status, "application/json", Encoding.UTF8.GetBytes(body));

    /// <summary>
    /// Uses the shared temporary folder, so the app finds whatever the test stored there
    /// beforehand.
    /// </summary>
    AdRun Run(string? url = null) => new(SceneNames.MainMenu, new() { ["ads.configUrl"] = url ?? server.Url("/ads.json") }, folder: dir);

    /// <summary>
    /// Saves the version through a bare app on the same folder, closed again before the app under
    /// test opens it.
    /// </summary>
    void StoreVersion(string version)
    {
        using var bare = TestApp.Bare(dataDir: dir.Path);
        bare.Host.Prefs.SetString("jsonversion", version);
    }

    /// <summary>
    /// Either log line ends the wait. The preload line comes a second after the configuration, so
    /// by then the weights have been applied.
    /// </summary>
    static bool Ended(AdRun run) => run.App.AdvanceUntil(() =>
        run.App.Log.Contains(Preloaded) || run.App.Log.Any(l => l.StartsWith("ad configuration unreadable")));

    /// <summary>
    /// The order is A, B video, B interstitial, the order in which the configuration is read.
    /// </summary>
    static (int, int, int) Weights(AdRun run) => (run.Ads.AdmobWeight, run.Ads.SuperAVideoWeight, run.Ads.SuperAIntertitialWeight);

    [Fact]
    public void A_new_version_is_kept_with_its_text_cached_and_read_back()
    {
        Serve(Good);
        using var run = Run();
        Assert.True(Ended(run));
        Assert.Equal((30, 20, 10), Weights(run));
        Assert.Equal((false, true), (run.Ads.admobBanner, run.Ads.saBanner));
        Assert.Equal("7", run.Ads.jsonVersion);
        Assert.Equal("7", run.App.Host.Prefs.GetString("jsonversion"));
        Assert.Equal(Good, File.ReadAllText(CachePath));
        Assert.Equal(Good, run.Ads.JsonString);
        // One request is enough for a new version: the text that brought the version is also the
        // one applied and cached.
        Assert.Single(server.Requests);
        Assert.Contains("admob 30", run.App.Log);
        Assert.Contains("admobBanner False", run.App.Log);
        Assert.Contains("saBanner True", run.App.Log);
        // The preload comes a second after the configuration.
        Assert.Single(run.App.Log, l => l == Preloaded);
    }

    /// <summary>
    /// Status 0 stands for no server at all: the address then points to a free port where nothing
    /// listens. A failed fetch counts as finished, unlike an unreadable text, so the preload still
    /// follows.
    /// </summary>
    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(0)]
    public void Without_an_answer_the_weights_stay_zero_and_the_preload_still_comes(int status)
    {
        Serve(Good, status == 0 ? 200 : status);
        var url = status == 0 ? $"http://127.0.0.1:{LocalHttpServer.FreePort()}/ads.json" : null;
        using var run = Run(url);
        Assert.True(Ended(run));
        Assert.Equal((0, 0, 0), Weights(run));
        Assert.Contains(Preloaded, run.App.Log);
        Assert.False(File.Exists(CachePath));
        Assert.False(run.App.Host.Prefs.HasKey("jsonversion"));
    }

    /// <summary>
    /// Values are applied one by one as they are read, so a failure keeps the earlier ones. With
    /// "lots" or 12.5 as saVideo, admob is already 30 while the valid 10 after it is never reached.
    /// Without "update" not even admob is read, and without banners all three weights are in place
    /// before the read fails.
    /// </summary>
    [Theory]
    [InlineData("<html>not json</html>", 0, 0, 0)]
    [InlineData("""{"interstitial":{"admob":30}}""", 0, 0, 0)]
    [InlineData("""{"update":"8","interstitial":{"admob":30,"saVideo":"lots","saIntertitial":10},"banners":{"admobBanner":true,"saBanner":true}}""", 30, 0, 0)]
    [InlineData("""{"update":"8","interstitial":{"admob":30,"saVideo":12.5,"saIntertitial":10},"banners":{"admobBanner":true,"saBanner":true}}""", 30, 0, 0)]
    [InlineData("""{"update":"8","interstitial":{"admob":30,"saVideo":5,"saIntertitial":10}}""", 30, 5, 10)]
    [InlineData("""{"update":"8","interstitial":{"admob":30,"saVideo":5,"saIntertitial":10},"banners":{"admobBanner":true}}""", 30, 5, 10)]
    public void A_configuration_that_cannot_be_read_stops_where_the_read_fails_and_nothing_is_preloaded(string body, int a, int bv, int bi)
    {
        Serve(body);
        using var run = Run();
        Assert.True(Ended(run));
        // Longer than the one-second delay of the preload, so a preload wrongly started would have
        // shown up in the log.
        run.App.Advance(2);
        Assert.Equal((a, bv, bi), Weights(run));
        Assert.DoesNotContain(Preloaded, run.App.Log);
        Assert.Contains(run.App.Log, l => l.StartsWith("ad configuration unreadable"));
        // The app goes on: the game screen opens and starts its game.
        run.App.Host.Scenes.Hand(Titik.Core.SceneNames.GameScreenLevel, 0);
        run.App.Load(SceneNames.GameScreen);
        run.App.Frames(2);
        Assert.Single(run.App.Sent(Titik.Core.Messages.FlashCardABC_Choices));
    }

    [Theory]
    [InlineData("\"lots\"", "20", "10", 1, 2, 3)]
    [InlineData("30", "\"lots\"", "10", 30, 2, 3)]
    [InlineData("30", "20", "\"lots\"", 30, 20, 3)]
    public void Weights_after_an_unreadable_one_keep_what_they_held_and_the_banners_are_not_read(
        string admob, string saVideo, string saInterstitial, int a, int bv, int bi)
    {
        // The values are pasted in as raw JSON, so a case can pass a bare number or a quoted word.
        // This route holds its answer until Release is set, which leaves time to change the
        // weights first.
        server.Route("/hang", 200, "application/json", Encoding.UTF8.GetBytes("""{"update":"9","interstitial":{"admob":"""
            + admob + ""","saVideo":""" + saVideo + ""","saIntertitial":""" + saInterstitial
            + """},"banners":{"admobBanner":false,"saBanner":true}}"""));
        using var run = Run(server.Url("/hang"));
        // Set as a scene may set them, before the held answer comes.
        (run.Ads.AdmobWeight, run.Ads.SuperAVideoWeight, run.Ads.SuperAIntertitialWeight) = (1, 2, 3);
        server.Release.Set();
        Assert.True(Ended(run));
        run.App.Advance(2);
        Assert.Equal((a, bv, bi), Weights(run));
        // The served flags are the exact opposite, false and true, so this pair shows that neither
        // was read.
        Assert.Equal((true, false), (run.Ads.admobBanner, run.Ads.saBanner));
        Assert.DoesNotContain(Preloaded, run.App.Log);
    }

    /// <summary>
    /// The served version equals the saved one, so the only request is the version check and the
    /// weights come from the cache: 11, 22, 33 and not the served 30, 20, 10.
    /// </summary>
    [Fact]
    public void The_same_version_is_read_from_the_cache_without_writing_it()
    {
        StoreVersion("7");
        const string cached = """{"update":"7","interstitial":{"admob":11,"saVideo":22,"saIntertitial":33},"banners":{"admobBanner":true,"saBanner":false}}""";
        File.WriteAllText(CachePath, cached);
        Serve(Good);
        using var run = Run();
        Assert.True(Ended(run));
        Assert.Equal((11, 22, 33), Weights(run));
        Assert.Equal(cached, File.ReadAllText(CachePath));
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// The first request finds the version unchanged, but the cache gives no usable text, so a
    /// second request fetches it. The damaged case is JSON cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"update\":\"7\",\"interst")]
    public void The_same_version_with_the_cache_missing_or_damaged_is_fetched_again_and_cached(string? cache)
    {
        StoreVersion("7");
        if (cache != null) File.WriteAllText(CachePath, cache);
        Serve(Good);
        using var run = Run();
        Assert.True(Ended(run));
        Assert.Equal((30, 20, 10), Weights(run));
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(Good, File.ReadAllText(CachePath));
    }

    [Fact]
    public void A_second_download_that_fails_is_not_cached()
    {
        StoreVersion("7");
        server.Route("/hang", 200, "application/json", Encoding.UTF8.GetBytes(Good));
        using var run = Run(server.Url("/hang"));
        // The first answer is held back until the route has been switched to fail the second.
        Assert.True(run.App.AdvanceUntil(() => server.Requests.Count == 1));
        server.Release.Set();
        // This wait runs no app frames, so the app cannot send its second request before the route
        // is switched to fail and the signal is reset.
        Assert.True(server.Answered.Wait(TimeSpan.FromSeconds(TestApp.PatienceSeconds)));
        server.Route("/hang", 500, "text/plain", "oops"u8.ToArray());
        server.Answered.Reset();
        Assert.True(run.App.AdvanceUntil(() => server.Answered.IsSet));
        // A few more frames, for the failed answer to reach the main thread.
        run.App.AdvanceUntil(() => false, 0.3f);
        Assert.Equal("7", run.Ads.jsonVersion);
        // The first answer was good, yet its weights are not applied: it served only to compare
        // versions.
        Assert.Equal((0, 0, 0), Weights(run));
        Assert.False(File.Exists(CachePath));
        Assert.DoesNotContain(Preloaded, run.App.Log);
    }

    /// <summary>
    /// The comparison is exact and minds case. A JSON true has the text form "True" and passes,
    /// while the string "true" keeps its small letter and does not.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("\"True\"", true)]
    [InlineData("\"TRUE\"", false)]
    [InlineData("\"true\"", false)]
    [InlineData("false", false)]
    public void A_banner_flag_is_set_exactly_when_its_text_form_is_True(string json, bool set)
    {
        Serve("""{"update":"3","interstitial":{"admob":1,"saVideo":1,"saIntertitial":1},"banners":{"admobBanner":""" + json
            + ""","saBanner":""" + json + "}}");
        using var run = Run();
        Assert.True(Ended(run));
        Assert.Equal((set, set), (run.Ads.admobBanner, run.Ads.saBanner));
    }

    /// <summary>
    /// The flags are read after the weights, admobBanner first. In the third case admobBanner
    /// therefore becomes false before the missing saBanner stops the read, and saBanner keeps the
    /// true set below.
    /// </summary>
    [Theory]
    [InlineData("", true, true)]
    [InlineData(""","banners":{}""", true, true)]
    [InlineData(""","banners":{"admobBanner":false}""", false, true)]
    [InlineData(""","banners":{"admobBanner":false,"saBanner":false}""", false, false)]
    public void A_banner_flag_the_configuration_does_not_reach_keeps_what_it_held(string banners, bool admob, bool sa)
    {
        Serve("""{"update":"4","interstitial":{"admob":1,"saVideo":2,"saIntertitial":3}""" + banners + "}");
        using var run = Run();
        // As a scene may set it; the configuration arrives frames later.
        run.Ads.saBanner = true;
        Assert.True(Ended(run));
        Assert.Equal((1, 2, 3), Weights(run));
        Assert.Equal((admob, sa), (run.Ads.admobBanner, run.Ads.saBanner));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_configuration_over_its_size_limit_is_never_read(bool cached)
    {
        // A valid configuration padded past the cap.
        var padded = Good[..^1] + ",\"pad\":\"" + new string('x', Titik.Ads.AdManager.MaxFileBytes) + "\"}";
        // In the cached case the server offers the good text under the same version 7, which sends
        // the app to the oversized cache first.
        if (cached)
        {
            StoreVersion("7");
            File.WriteAllText(CachePath, padded);
        }
        Serve(cached ? Good : padded);
        using var run = Run();
        Assert.True(Ended(run));
        if (!cached)
        {
            // As with no answer: the defaults, nothing kept, and the preload still comes.
            Assert.Equal((0, 0, 0), Weights(run));
            Assert.False(File.Exists(CachePath));
            Assert.Contains(Preloaded, run.App.Log);
            return;
        }
        // The oversized cache is dropped unread and the configuration fetched and cached afresh.
        Assert.Contains(run.App.Log, l => l.StartsWith("JsonFile.json was over its size limit") && l.EndsWith("deleted unread"));
        Assert.Equal((30, 20, 10), Weights(run));
        Assert.Equal(Good, File.ReadAllText(CachePath));
        // One request for the version check and one to replace the dropped cache.
        Assert.Equal(2, server.Requests.Count);
    }

    /// <summary>
    /// No address is set here, so the app falls back to its own, a file address that needs no
    /// server.
    /// </summary>
    [Fact]
    public void The_shipped_configuration_is_a_file_of_the_app_and_loads_offline()
    {
        using var run = new AdRun(SceneNames.MainMenu, folder: dir);
        Assert.StartsWith("file:", run.Ads.url);
        Assert.True(Ended(run));
        Assert.Equal((50, 25, 25), Weights(run));
        Assert.True(run.Until(() => run.Ads.IsNetworkAvail && run.A.admobInterstitualReceived && run.A.isRewardsAdsReady));
        Assert.Contains("yes net", run.App.Log);
    }
}
