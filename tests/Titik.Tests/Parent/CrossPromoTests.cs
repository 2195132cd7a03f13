/*
 * Runs the menu app against a local HTTP server and a temporary folder to check how
 * CanvasCrossPromo fetches, caches and shows a promotion: one JSON file plus 31 pictures. A test
 * first sets routes with ServeFile and ServeImages, then starts the app through GrownUps.Menu and
 * steps it until a condition holds. Starting the app again on the same folder stands for the next
 * run, which finds the cache, preferences and settings of the one before. Results are read from
 * the files on disk, the app's log and the requests the server recorded.
 */
using System.Text;
using System.Text.Json;
using Xunit;
using Titik.Core;
using Titik.Parent;
using Titik.Tests.Harness;

namespace Titik.Tests.Parent;

// Which refusal a picture over the promotion's budget meets depends on how far the pictures before it
// got (refused before download, or after): a busy machine can change it, so these run alone.
[Collection(Serial.Name)]
public class CrossPromoTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each begins with its own
    /// server and an empty folder. Within a test both outlive the app, which is what lets a second
    /// run find the first one's cache.
    /// </summary>
    readonly LocalHttpServer server = new();
    readonly TempFolder dir = new();

    /// <summary>
    /// Called by xUnit once the test method has returned. The apps are declared with using inside
    /// the tests, so they are gone before their server and folder are.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// These settings stay in the folder: a later GrownUps.Menu on the same folder without settings
    /// still finds the address.
    /// </summary>
    Dictionary<string, object> Settings(string appId = "titik") => new()
    {
        ["crossPromo.url"] = server.Url("/promo.json"),
        ["crossPromo.appId"] = appId,
    };

    static string DefaultName(int n) => "pic" + n;

    /// <summary>A promotion file with all 31 pictures served from /img/N.png, and store links for the tiles.</summary>
    string PromoFile(string version, Func<int, string>? name = null, string appId = "titik",
        IDictionary<int, string>? links = null, IReadOnlyDictionary<int, string>? addresses = null)
    {
        // One flat entry holds names, picture addresses and store links, all keyed by number. Tile
        // 2, for example, gets its link from image2LinkURLGplay.
        var entry = new Dictionary<string, string>();
        for (var n = 1; n <= CanvasCrossPromo.Slots; n++)
        {
            entry[CanvasCrossPromo.NameKey(n)] = (name ?? DefaultName)(n);
            // A number missing from addresses, or no addresses at all, falls back to this server's
            // own /img path, so a test need only name the pictures it wants elsewhere.
            entry["image" + n + "DownloadURL"] = addresses?.GetValueOrDefault(n) ?? server.Url("/img/" + n + ".png");
        }
        foreach (var (tile, link) in links ?? new Dictionary<int, string>()) entry["image" + tile + "LinkURLGplay"] = link;
        // The version sits beside the app's entry, not in it: version "1" gives
        // {"lastNetworkUpdate":"1","titik":{...}}. The app id must match crossPromo.appId in the
        // settings for the entry to be found.
        return JsonSerializer.Serialize(new Dictionary<string, object> { ["lastNetworkUpdate"] = version, [appId] = entry });
    }

    /// <summary>
    /// Calling this again replaces the answer for the same path, which is how a test publishes a
    /// newer version between two runs.
    /// </summary>
    void ServeFile(string json) => server.Route("/promo.json", 200, "application/json", Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Pictures listed in except get no route here, so the server answers 404 for them unless the
    /// test adds a route of its own.
    /// </summary>
    void ServeImages(params int[] except)
    {
        for (var n = 1; n <= CanvasCrossPromo.Slots; n++)
            if (!except.Contains(n)) server.Route("/img/" + n + ".png", 200, "image/png", TestImages.Png(2, 2, TestImages.Pattern(2, 2)));
    }

    /// <summary>
    /// Counts requests, not distinct pictures, so a picture fetched twice raises it by two.
    /// </summary>
    int ImageRequests => server.Requests.Count(r => r.Path.StartsWith("/img/"));

    static CanvasCrossPromo Promo(TestApp app) => app.The<CanvasCrossPromo>();

    string PromoFolder => Path.Combine(dir.Path, CanvasCrossPromo.ImageFolder);

    [Fact]
    public void The_first_run_downloads_and_caches_the_file_and_every_picture_and_builds_the_window()
    {
        var file = PromoFile("1");
        ServeFile(file);
        ServeImages();
        using var app = GrownUps.Menu(dir.Path, Settings());
        // The button has to be hidden at first, or the wait that follows would succeed at once and
        // prove nothing about the download.
        Assert.False(GrownUps.Shown(app, "MoreAppsButton"));
        Assert.True(app.AdvanceUntil(() => GrownUps.Shown(app, "MoreAppsButton")));

        Assert.Equal(file, File.ReadAllText(Path.Combine(dir.Path, "crosspromo.json")));
        Assert.Equal("1", app.Host.Prefs.GetString("jsonversion"));
        for (var n = 1; n <= CanvasCrossPromo.Slots; n++)
            Assert.True(File.Exists(Path.Combine(PromoFolder, "titik_pic" + n + "_v1.png")), "picture " + n);
        // Being ready only brings up the button; the window itself waits for the tap.
        Assert.False(GrownUps.Shown(app, "CrossPromoWindow"));

        app.Tap("MoreAppsButton");
        app.Frames(1);
        Assert.True(GrownUps.Shown(app, "CrossPromoWindow"));
        var promo = Promo(app);
        Assert.Equal("pic1", promo.Background!.Sprite!.Name);
        Assert.Equal("pic3", promo.closebtn!.Sprite!.Name);
        // Icon and IconName entry i belong to picture 9 + 2 * i: entry 0 is picture 9 and entry 11
        // is picture 31. Iconbg starts one picture earlier, at 8.
        Assert.Equal("pic8", promo.Iconbg[0].Sprite!.Name);
        Assert.Equal("pic31", promo.Icon[11].Sprite!.Name);
        Assert.Equal("pic9", promo.IconName[0].Value);
        Assert.Equal("pic31", promo.IconName[11].Value);

        app.Tap("PromoCloseButton");
        Assert.False(GrownUps.Shown(app, "CrossPromoWindow"));
    }

    [Fact]
    public void A_new_version_on_the_server_is_only_used_in_the_next_run()
    {
        ServeFile(PromoFile("1"));
        ServeImages();
        using (var app = GrownUps.Menu(dir.Path, Settings()))
            Assert.True(app.AdvanceUntil(() => Promo(app).IsReady));
        // Exactly 31 requests means that no picture was fetched twice. The number is kept to show
        // that the second run adds none.
        var firstRunImages = ImageRequests;
        Assert.Equal(CanvasCrossPromo.Slots, firstRunImages);

        // Different names as well as a different version, so the checks below can tell which file
        // a run was built from.
        ServeFile(PromoFile("2", n => "new" + n));
        using (var app = GrownUps.Menu(dir.Path))
        {
            // Both conditions are needed: the window is built from the cached file, while the
            // stored version changes only when the check against the server is done, and either
            // may come first.
            Assert.True(app.AdvanceUntil(() => Promo(app).IsReady && app.Host.Prefs.GetString("jsonversion") == "2"));
            Assert.Equal("pic9", Promo(app).AppName[8]);
            // jsonVersion is the version this run was built from and stays at 1, although the
            // preference and the file on disk already say 2 for the next run.
            Assert.Equal("1", Promo(app).jsonVersion);
            Assert.Equal(firstRunImages, ImageRequests);
            Assert.Contains("\"2\"", File.ReadAllText(Path.Combine(dir.Path, "crosspromo.json")));
        }

        using (var app = GrownUps.Menu(dir.Path))
        {
            Assert.True(app.AdvanceUntil(() => Promo(app).IsReady));
            Assert.Equal("new9", Promo(app).AppName[8]);
            // 31 requests from the first run and 31 from this one. Version and name are both part
            // of a picture's file name, so none of the cached pictures match the new promotion.
            Assert.Equal(2 * CanvasCrossPromo.Slots, ImageRequests);
            Assert.True(File.Exists(Path.Combine(PromoFolder, "titik_new9_v2.png")));
            // Pictures of the older version stay on disk when a newer one is cached.
            Assert.True(File.Exists(Path.Combine(PromoFolder, "titik_pic9_v1.png")));
        }
    }

    [Fact]
    public void Names_from_the_download_cannot_place_a_file_outside_the_picture_folder()
    {
        // Covers climbing out with either kind of slash, subfolders, an absolute path, a bare
        // parent folder, a reserved device name, control characters, shell syntax and a name
        // longer than file systems accept. The other pictures keep their default names.
        var tricky = new Dictionary<int, string>
        {
            [1] = "../../escaped", [2] = "../settings.json", [3] = "sub/dir/deep", [4] = "..\\win", [5] = "/etc/passwd",
            [6] = "..", [7] = "CON", [8] = "a\0b", [9] = "a\nb", [10] = "$(touch pwned)", [11] = new string('n', 5000),
        };
        // App id and version are part of the file name too, as in titik_pic9_v1.png, so both also
        // carry a climbing path here.
        ServeFile(PromoFile("../v", n => tricky.GetValueOrDefault(n, DefaultName(n)), appId: "../up"));
        ServeImages();
        // Settings are written before the app starts so that their text can be recorded first; the
        // second tricky name aims at this very file.
        GrownUps.Configure(dir.Path, Settings("../up"));
        var settingsBefore = File.ReadAllText(Path.Combine(dir.Path, "settings.json"));
        using var app = GrownUps.Menu(dir.Path);
        Assert.True(app.AdvanceUntil(() => Promo(app).IsReady));

        var pictures = Directory.GetFiles(dir.Path, "*.png", SearchOption.AllDirectories);
        // All 31 must be there: fewer would mean that a name was dropped or that two names ended
        // up as the same file.
        Assert.Equal(CanvasCrossPromo.Slots, pictures.Length);
        Assert.All(pictures, p => Assert.Equal(PromoFolder, Path.GetDirectoryName(p)));
        // Two levels above the picture folder is the parent of the temporary folder, where the
        // first tricky name points.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(dir.Path)!, "*escaped*"));
        Assert.Equal(settingsBefore, File.ReadAllText(Path.Combine(dir.Path, "settings.json")));
    }

    [Fact]
    public void A_tile_opens_its_store_link_only_past_the_gate_and_never_a_link_that_could_start_a_program()
    {
        ServeFile(PromoFile("1", links: new Dictionary<int, string>
        {
            [2] = "https://play.example.org/store/apps/details?id=two",
            [3] = "javascript:alert(1)",
            [4] = "file:///usr/bin/xterm",
        }));
        ServeImages();
        var opener = new RecordingUrlOpener();
        using var app = GrownUps.Menu(dir.Path, Settings(), opener);
        Assert.True(app.AdvanceUntil(() => GrownUps.Shown(app, "MoreAppsButton")));
        app.Tap("MoreAppsButton");

        app.Tap("PromoTile2");
        // The tap only sends the gate its reason; nothing may be opened until the gate has been
        // answered.
        Assert.Equal(new object?[] { ParentLock.CROSSPROMO }, app.Sent(Messages.PARENTGATE));
        Assert.True(GrownUps.Shown(app, "ParentGate"));
        Assert.Empty(opener.Opened);
        GrownUps.AnswerGate(app, "1985");
        Assert.Equal(new[] { "https://play.example.org/store/apps/details?id=two" }, opener.Opened);

        foreach (var tile in new[] { "PromoTile3", "PromoTile4" })
        {
            // The gate is answered for these as well, so it is the link itself that gets refused,
            // not the visitor.
            app.Tap(tile);
            GrownUps.AnswerGate(app, "1985");
        }
        // Still only the link of tile 2, with one refusal logged for each of the other two.
        Assert.Single(opener.Opened);
        Assert.Equal(2, app.Log.Count(l => l == "refused to open link"));
    }

    /// <summary>
    /// Steps the app on to the moment the failing picture is due again, checking it is not asked for
    /// sooner, then holds time all but still until its answer is in. Returns when that failure was seen.
    /// </summary>
    static float NextFailure(TestApp app, Func<int> asked, Func<int> failed, float lastFailure, float wait)
    {
        // Each request so far has failed, so the two counts are equal here. That lets the loop
        // compare asked() with the number of failures.
        var before = failed();
        var due = lastFailure + wait;
        // Stops half a second short so that the steps cannot overrun the due time. With a failure
        // at 100 s and a wait of 5 s, the loop ends between 104.5 and 104.75 s, and the 0.75 s
        // after it leads just past 105 s.
        while (app.Host.Time < due - 0.5f)
        {
            app.Advance(0.25f, frame: 0.25f);
            Assert.True(asked() == before, $"asked again at {app.Host.Time - lastFailure:0.##} s of a {wait} s wait");
        }
        app.Advance(0.75f, frame: 0.25f);
        // Time moves a tenth of a millisecond a frame while the request is on its way.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The answer arrives in real time, not in app time, so the limit is on the real clock. Ten
        // seconds of frames at least a millisecond apart add no more than about one second to app
        // time, which keeps the returned moment close to the real failure.
        while (failed() == before && DateTime.UtcNow < deadline)
        {
            app.Advance(0.0001f, frame: 0.0001f);
            Thread.Sleep(1);
        }
        Assert.True(failed() == before + 1, $"not asked again within {app.Host.Time - lastFailure:0.##} s of a {wait} s wait");
        return app.Host.Time;
    }

    /// <summary>
    /// Seconds between one failure and the next try. Doubling 320 would give 640, which is capped
    /// at 600; the second 600 shows that the cap holds.
    /// </summary>
    static readonly float[] Waits = { 5, 10, 20, 40, 80, 160, 320, 600, 600 };

    [Theory]
    [InlineData("HTTP 404")]
    [InlineData("HTTP 500")]
    [InlineData("not an image")]
    [InlineData("could not connect")]
    public void A_failing_picture_is_asked_for_again_after_waits_doubling_from_5_seconds_to_10_minutes(string error)
    {
        // HTTP 404 needs no setup below: picture 17 is left out of ServeImages and so has no
        // route.
        var address = server.Url("/img/17.png");
        if (error == "HTTP 500") server.Route("/img/17.png", 500, "text/plain", "down"u8.ToArray());
        if (error == "not an image") server.Route("/img/17.png", 200, "text/html", "<html>moved</html>"u8.ToArray());
        // Nothing listens on a free port, so the connection is refused.
        if (error == "could not connect") address = $"http://127.0.0.1:{LocalHttpServer.FreePort()}/img/17.png";
        ServeFile(PromoFile("1", addresses: new Dictionary<int, string> { [17] = address }));
        ServeImages(except: 17);
        using var app = GrownUps.Menu(dir.Path, Settings());
        var line = error + " titik " + address;
        int Failed() => app.Log.Count(l => l == line);
        // A refused connection reaches no server: its failures are all there is to count.
        int Asked() => error == "could not connect" ? Failed() : server.Requests.Count(r => r.Path == "/img/17.png");

        Assert.True(app.AdvanceUntil(() => Failed() == 1));
        var failures = new List<float> { app.Host.Time };
        // Tries fall 5, 15, 35, 75, 155, 315 and 635 s after the first failure, plus small delays.
        // Six of them are under 600 s, which with the first failure makes 7.
        foreach (var wait in Waits) failures.Add(NextFailure(app, Asked, Failed, failures[^1], wait));

        // Ten minutes after the first failure it has been asked for 7 times, not some 600.
        Assert.Equal(7, failures.Count(t => t - failures[0] < 600));
        // The first try plus one after each of the nine waits, 10 in all.
        Assert.Equal(Waits.Length + 1, Asked());
        Assert.False(GrownUps.Shown(app, "MoreAppsButton"));
    }

    [Fact]
    public void A_picture_back_on_the_server_is_fetched_at_its_next_try_and_the_window_is_ready()
    {
        ServeFile(PromoFile("1"));
        ServeImages(except: 17);
        using var app = GrownUps.Menu(dir.Path, Settings());
        var line = "HTTP 404 titik " + server.Url("/img/17.png");
        int Failed() => app.Log.Count(l => l == line);
        int Asked() => server.Requests.Count(r => r.Path == "/img/17.png");
        Assert.True(app.AdvanceUntil(() => Failed() == 1));
        var last = app.Host.Time;
        // The first failure and four waits make five requests; the wait now running is Waits[4],
        // 80 s.
        foreach (var wait in Waits.Take(4)) last = NextFailure(app, Asked, Failed, last, wait);

        server.Route("/img/17.png", 200, "image/png", TestImages.Png(2, 2, TestImages.Pattern(2, 2)));
        // The picture is already back, yet 79 of the 80 seconds pass without a request: the app
        // finds out only at its next try.
        app.Advance(Waits[4] - 1, frame: 0.25f);
        Assert.Equal(5, Asked());
        Assert.True(app.AdvanceUntil(() => GrownUps.Shown(app, "MoreAppsButton")));
        Assert.True(File.Exists(Path.Combine(PromoFolder, "titik_pic17_v1.png")));
        app.Tap("MoreAppsButton");
        app.Frames(1);
        Assert.Equal("pic17", Promo(app).Icon[4].Sprite!.Name);

        // Once in, it is never asked for again.
        app.Advance(Waits[^1] * 2, frame: 0.5f);
        // Five failures and the one success, even after twice the longest wait.
        Assert.Equal(6, Asked());
    }

    [Fact]
    public void An_error_page_is_never_cached_as_the_promotion_file()
    {
        // The body is valid JSON with a version in it, so only the status can keep it from being
        // cached.
        server.Route("/promo.json", 500, "application/json", "{\"lastNetworkUpdate\": \"oops\"}"u8.ToArray());
        using var app = GrownUps.Menu(dir.Path, Settings());
        // Waits for the second request and its answer, then gives the app half a second to act on
        // it. Without that the checks for absence could pass merely by being early.
        Assert.True(app.AdvanceUntil(() => server.Requests.Count(r => r.Path == "/promo.json") == 2 && server.Answered.IsSet));
        app.Advance(0.5f);
        Assert.False(File.Exists(Path.Combine(dir.Path, "crosspromo.json")));
        Assert.Equal("", app.Host.Prefs.GetString("jsonversion"));
        Assert.False(GrownUps.Shown(app, "MoreAppsButton"));
    }

    /// <summary>Pictures as large as a picture may be, a few kilobytes each as files.</summary>
    static readonly byte[] FullSize = TestImages.Png(CanvasCrossPromo.MaxPictureSide, CanvasCrossPromo.MaxPictureSide,
        new byte[CanvasCrossPromo.MaxPictureSide * CanvasCrossPromo.MaxPictureSide * 4]);

    [Fact]
    public void A_picture_that_fails_while_the_version_check_waits_leaves_the_check_to_keep_the_newer_file()
    {
        ServeFile(PromoFile("1"));
        ServeImages();
        using (var app = GrownUps.Menu(dir.Path, Settings()))
            Assert.True(app.AdvanceUntil(() => Promo(app).IsReady));

        // The next run builds from its cached file; the check for a newer one is held back on the server
        // until a picture has failed and waits for its next try.
        File.Delete(Path.Combine(PromoFolder, "titik_pic17_v1.png"));
        server.Route("/img/17.png", 500, "text/plain", "down"u8.ToArray());
        server.Route("/hang", 200, "application/json", Encoding.UTF8.GetBytes(PromoFile("2")));
        var settings = Settings();
        settings["crossPromo.url"] = server.Url("/hang");
        using var second = GrownUps.Menu(dir.Path, settings);
        Assert.True(second.AdvanceUntil(() => second.Log.Any(l => l.Contains(server.Url("/img/17.png")))));
        // Lets the held answer go only now that the failure is logged, which fixes the order of
        // the two events.
        server.Release.Set();
        Assert.True(second.AdvanceUntil(() => second.Host.Prefs.GetString("jsonversion") == "2"));
        Assert.Contains("\"2\"", File.ReadAllText(Path.Combine(dir.Path, "crosspromo.json")));
    }

    [Theory]
    [InlineData("one a pixel too tall", "picture too large")]
    [InlineData("one a byte too long", "response too large")]
    // Over the budget is refused before the download or after it, by how far the pictures before it got.
    [InlineData("all as large as one may be", "over the budget of the promotion's pictures|picture too large")]
    public void Pictures_over_their_limits_are_refused_once_and_the_window_never_shows(string what, string error)
    {
        ServeFile(PromoFile("1"));
        ServeImages();
        const int side = CanvasCrossPromo.MaxPictureSide;
        // Only two pixels wide, so it is the height alone that breaks the limit, not the size of
        // the picture as a whole.
        if (what == "one a pixel too tall")
            server.Route("/img/17.png", 200, "image/png", TestImages.Png(2, side + 1, new byte[2 * (side + 1) * 4]));
        else if (what == "one a byte too long")
            server.Route("/img/17.png", 200, "image/png", new byte[CanvasCrossPromo.MaxPictureBytes + 1]);
        else
            for (var n = 1; n <= CanvasCrossPromo.Slots; n++) server.Route("/img/" + n + ".png", 200, "image/png", FullSize);
        using var app = GrownUps.Menu(dir.Path, Settings());

        // Any one of the messages separated by a bar will do, for any picture.
        Assert.True(app.AdvanceUntil(() => app.Log.Any(l => error.Split('|').Any(e => l.StartsWith(e + " titik " + server.Url("/img/"))))), what);
        // Refused for what it is, so not fetched again and again.
        app.Advance(2 * CanvasCrossPromo.FirstRetryDelay);
        // A picture that merely failed would be due again after FirstRetryDelay. Twice that time
        // has passed, and still no path was asked for more than once.
        Assert.All(server.Requests.Where(r => r.Path.StartsWith("/img/")).GroupBy(r => r.Path), g => Assert.Single(g));
        Assert.False(Promo(app).IsReady);
        Assert.False(GrownUps.Shown(app, "MoreAppsButton"));
        // Four pictures as large as one may be fill the budget: those are kept, no more.
        if (what == "all as large as one may be") Assert.Equal(4, Directory.GetFiles(PromoFolder).Length);
    }

    [Fact]
    public void A_cached_file_too_large_to_be_a_promotion_file_is_deleted_unread_and_fetched_again()
    {
        var file = PromoFile("1");
        ServeFile(file);
        ServeImages();
        // Cuts off the closing brace and adds a long field before closing again. The result is
        // valid JSON with the right version, so nothing but its size can rule it out.
        File.WriteAllText(Path.Combine(dir.Path, "crosspromo.json"),
            file[..^1] + ",\"pad\":\"" + new string('x', CanvasCrossPromo.MaxFileBytes) + "\"}");
        using var app = GrownUps.Menu(dir.Path, Settings());
        Assert.True(app.AdvanceUntil(() => Promo(app).IsReady));
        Assert.Contains(app.Log, l => l.StartsWith("crosspromo.json was over its size limit"));
        Assert.Equal(file, File.ReadAllText(Path.Combine(dir.Path, "crosspromo.json")));
    }

    [Theory]
    [InlineData("crosspromo")]
    [InlineData("crosspromo.json")]
    [InlineData("crosspromo/titik_pic9_v1.png")]
    public void The_cache_never_writes_through_a_link_and_puts_a_real_file_in_its_place(string link)
    {
        using var elsewhere = new TempFolder();
        var target = elsewhere.File("mine.txt");
        File.WriteAllText(target, "mine");
        var path = Path.Combine(dir.Path, link);
        // For a picture link this creates the real picture folder first; for the other two cases
        // it is the temporary folder, which already exists.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (link == "crosspromo") Directory.CreateSymbolicLink(path, elsewhere.Path);
        else File.CreateSymbolicLink(path, target);
        ServeFile(PromoFile("1"));
        ServeImages();

        using var app = GrownUps.Menu(dir.Path, Settings());
        Assert.True(app.AdvanceUntil(() => Promo(app).IsReady));

        // The folder behind the link must hold just the file it began with, unchanged: nothing
        // written through the link and nothing deleted by its removal.
        Assert.Equal(new[] { target }, Directory.GetFileSystemEntries(elsewhere.Path));
        Assert.Equal("mine", File.ReadAllText(target));
        // LinkTarget is null for anything that is not a link, so a real file or folder now stands
        // at the path.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.True(link == "crosspromo" ? Directory.Exists(path) : File.Exists(path));
        Assert.Contains(Path.GetFileName(path) + " was a link; removed it, so nothing is read or written through it", app.Log);
        Assert.Equal(CanvasCrossPromo.Slots, Directory.GetFiles(PromoFolder, "*.png").Length);
    }

    [Fact]
    public void Without_an_address_nothing_is_fetched_and_no_button_shows()
    {
        using var app = GrownUps.Menu(dir.Path);
        // A second of app time gives a request the chance to go out before its absence is checked.
        app.Advance(1);
        Assert.Empty(server.Requests);
        Assert.False(GrownUps.Shown(app, "MoreAppsButton"));
        Assert.False(File.Exists(Path.Combine(dir.Path, "crosspromo.json")));
    }
}
