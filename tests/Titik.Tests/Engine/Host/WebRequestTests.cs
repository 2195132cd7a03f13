/*
 * Exercises WebRequest end to end against a local HTTP server, with an engine host whose frames
 * run only when a test asks for them. The constructor opens the host on a temporary folder and
 * registers the replies. A test starts a request, lets Finish run the host until IsDone, then
 * reads the result and what the server recorded. Results reach the request through a host frame,
 * so reading them sooner sees the unfinished state. WebRequest.Timeout is static, so the test that
 * changes it has to put it back.
 */
using System.Text;
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Host;

// Shortens the request timeout every request of the process reads.
[Collection(Serial.Name)]
public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// The image test compares decoded pixels with a second call of Pattern(3, 2), so the size and
    /// the pattern size must change together there too.
    /// </summary>
    static readonly byte[] Png = TestImages.Png(3, 2, TestImages.Pattern(3, 2));
    /// <summary>
    /// At 4 by 4 its size differs from the PNG's 3 by 2, so a mixed-up picture fails the size
    /// check.
    /// </summary>
    static readonly byte[] Jpeg = TestImages.Jpeg(4, 4, 250, 250, 250);

    readonly TempFolder dir = new();
    readonly EngineHost host;
    readonly LocalHttpServer server = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the server's request list starts empty
    /// and Assert.Single can count the requests of one case.
    /// </summary>
    public WebRequestTests()
    {
        host = TestApp.EngineOnly(dir.Path);
        server.Route("/hello", 200, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("Kumusta, ñ!"));
        server.Route("/img.png", 200, "image/png", Png);
        server.Route("/img.jpg", 200, "image/jpeg", Jpeg);
        // The content type claims a PNG but the bytes are text, so GetImage has to judge the body
        // itself.
        server.Route("/fake.png", 200, "image/png", "not really a picture"u8.ToArray());
        // The closing IEND chunk of a PNG takes 12 bytes, so cutting 16 also removes the checksum
        // of the chunk before it.
        server.Route("/cut.png", 200, "image/png", Png[..^16]);
        server.Route("/endless.jpg", 200, "image/jpeg", EndlessJpeg());
        // A 201 rather than a 200, so the body tests also show that success is not tied to one
        // status.
        server.Route("/echo", 201, "application/json", "{\"ok\":true}"u8.ToArray());
        server.Route("/broken", 500, "text/plain", "oops"u8.ToArray());
    }

    public void Dispose()
    {
        // The host goes before the server its requests may still be talking to, and before the
        // folder it was opened on.
        host.Dispose();
        server.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Runs host frames until the request is done, with an error or without, and hands the same
    /// request back so that a call can wrap its creation. A request that stays unfinished fails the
    /// test here.
    /// </summary>
    WebRequest Finish(WebRequest r)
    {
        Assert.True(TestApp.RunUntil(host, () => r.IsDone), "request did not finish");
        return r;
    }

    [Fact]
    public void Get_returns_the_text_status_and_headers()
    {
        var r = Finish(WebRequest.Get(server.Url("/hello")));

        Assert.Null(r.Error);
        Assert.True(r.Succeeded);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("Kumusta, ñ!", r.Text);
        // The text has 11 characters but 12 bytes, because ñ takes two in UTF-8. Comparing both
        // forms catches a wrong decoding as well as changed bytes.
        Assert.Equal(Encoding.UTF8.GetBytes("Kumusta, ñ!"), r.Bytes);
        Assert.Equal(1f, r.Progress);
        Assert.Equal("text/plain; charset=utf-8", r.ResponseHeaders["content-type"]);
        // Single also shows that the request was sent once, without a repeat.
        Assert.Equal("GET", Assert.Single(server.Requests).Method);
    }

    /// <summary>
    /// An HTTP error still has a reply, so status and body stay readable beside the error, unlike a
    /// refused connection. The constructor registers no /nothing-here, so that row gets the
    /// server's own 404 page.
    /// </summary>
    [Theory]
    [InlineData("/nothing-here", 404, "HTTP 404", "no such page")]
    [InlineData("/broken", 500, "HTTP 500", "oops")]
    public void An_error_status_sets_error_and_keeps_the_body(string path, int status, string error, string body)
    {
        var r = Finish(WebRequest.Get(server.Url(path)));

        Assert.Equal(error, r.Error);
        Assert.Equal(status, r.StatusCode);
        Assert.Equal(body, r.Text);
        Assert.False(r.Succeeded);
    }

    [Theory]
    [InlineData("POST")]
    [InlineData("PUT")]
    public void A_body_and_headers_arrive_at_the_server_as_sent(string method)
    {
        // The ñ makes the encoding matter: the server must receive exactly the UTF-8 bytes of this
        // text.
        const string body = "{\"name\":\"Niña\",\"n\":[1, 2]}";
        const string key = "sk-test-0123456789";
        var headers = new Dictionary<string, string> { ["X-Api-Key"] = key, ["Accept"] = "application/json" };

        // POST leaves the content type out and must arrive as application/json, the default; PUT
        // passes text/plain and must arrive with that.
        var r = Finish(method == "POST"
            ? WebRequest.Post(server.Url("/echo"), body, headers)
            : WebRequest.Put(server.Url("/echo"), body, headers, "text/plain"));

        Assert.Null(r.Error);
        Assert.Equal(201, r.StatusCode);
        Assert.Equal("{\"ok\":true}", r.Text);
        var got = Assert.Single(server.Requests);
        Assert.Equal(method, got.Method);
        Assert.Equal("/echo", got.Path);
        Assert.Equal(key, got.Headers["X-Api-Key"]);
        Assert.Equal("application/json", got.Headers["Accept"]);
        Assert.Equal(method == "POST" ? "application/json" : "text/plain", got.Headers["Content-Type"]);
        Assert.Equal(Encoding.UTF8.GetBytes(body), got.Body);
        // Header values may be keys: nothing about them is logged.
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains(key));
    }

    [Fact]
    public void A_content_type_header_replaces_the_given_content_type()
    {
        // Post gets no content type argument here, so its JSON default would apply if the header
        // did not win.
        var headers = new Dictionary<string, string> { ["Content-Type"] = "application/x-www-form-urlencoded" };
        Finish(WebRequest.Post(server.Url("/echo"), "a=1&b=2", headers));

        var got = Assert.Single(server.Requests);
        Assert.Equal("application/x-www-form-urlencoded", got.Headers["Content-Type"]);
        Assert.Equal("a=1&b=2"u8.ToArray(), got.Body);
    }

    [Fact]
    public void A_header_with_a_line_break_is_refused_before_sending()
    {
        // Written out as it stands, the line break would end X-Note and begin a second header,
        // X-Injected.
        var headers = new Dictionary<string, string> { ["X-Note"] = "a\r\nX-Injected: 1" };
        var r = Finish(WebRequest.Get(server.Url("/hello"), headers));

        Assert.Equal("bad header", r.Error);
        // The refusal must come before any traffic, so the server has recorded nothing.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Progress_rises_below_one_while_loading_and_is_one_when_done()
    {
        var big = new byte[3 * 1024 * 1024];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new System.Random(1).NextBytes(big);
        server.Route("/big", 200, "application/octet-stream", big);
        var r = WebRequest.Get(server.Url("/big"));
        var seen = new List<float>();

        // The condition doubles as a sampler. It records progress only while the request is
        // unfinished, because the final 1 would break the 0.99 limit below.
        Assert.True(TestApp.RunUntil(host, () =>
        {
            if (!r.IsDone) seen.Add(r.Progress);
            return r.IsDone;
        }));

        Assert.All(seen, p => Assert.InRange(p, 0f, 0.99f));
        // A list equal to its sorted copy never falls; equal neighbours are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1f, r.Progress);
        Assert.Equal(big, r.Bytes);
    }

    /// <summary>A JPEG whose first segment claims to run far past the end of the file.</summary>
    static byte[] EndlessJpeg()
    {
        // A separate picture is made for patching, so the shared Jpeg array that /img.jpg serves
        // keeps its bytes.
        var jpeg = TestImages.Jpeg(4, 4, 0, 0, 0);
        // A JPEG opens with FF D8 and a two-byte segment marker, so bytes 4 and 5 hold the first
        // segment's length, high byte first. FF F0 claims 65520 bytes.
        jpeg[4] = 0xFF;
        jpeg[5] = 0xF0;
        return jpeg;
    }

    /// <summary>
    /// The 200 rows with an error show that a failed decode keeps the HTTP status. The 404 row
    /// shows that an HTTP error is reported instead of the decode error.
    /// </summary>
    [Theory]
    [InlineData("/img.png", null, 200)]
    [InlineData("/img.jpg", null, 200)]
    [InlineData("/fake.png", "not an image", 200)]
    [InlineData("/cut.png", "not an image", 200)]
    [InlineData("/endless.jpg", "not an image", 200)]
    [InlineData("/hello", "not an image", 200)]
    [InlineData("/missing.png", "HTTP 404", 404)]
    public void GetImage_accepts_only_bodies_that_decode_as_png_or_jpeg(string path, string? error, int status)
    {
        var r = Finish(WebRequest.GetImage(server.Url(path)));

        Assert.Equal(error, r.Error);
        Assert.Equal(status, r.StatusCode);
        if (error != null)
        {
            Assert.Null(r.Image);
            return;
        }
        Assert.Equal(path.EndsWith(".png") ? Png : Jpeg, r.Bytes);
        Assert.NotNull(r.Image);
        var (width, height) = path.EndsWith(".png") ? (3, 2) : (4, 4);
        Assert.Equal((width, height), (r.Image.Width, r.Image.Height));
        // PNG keeps pixels exactly, so they can be compared; JPEG is lossy, so only its size is
        // checked.
        if (path.EndsWith(".png")) Assert.Equal(TestImages.Pattern(3, 2), r.Image.Pixels);
    }

    [Fact]
    public void A_plain_get_of_a_picture_does_not_decode_it()
    {
        // The same address yields an Image through GetImage, so it is the method called, not the
        // content type, that asks for decoding.
        var r = Finish(WebRequest.Get(server.Url("/img.png")));

        Assert.Null(r.Error);
        Assert.Equal(Png, r.Bytes);
        Assert.Null(r.Image);
    }

    [Fact]
    public void A_refused_connection_is_an_error_without_a_status()
    {
        // With no listener on the port there is no HTTP reply at all: the status stays 0, and
        // bytes and text are empty rather than null.
        var port = LocalHttpServer.FreePort();
        var r = Finish(WebRequest.Get($"http://127.0.0.1:{port}/"));

        Assert.Equal("could not connect", r.Error);
        Assert.Equal(0, r.StatusCode);
        Assert.Empty(r.Bytes);
        Assert.Equal("", r.Text);
        Assert.Equal(1f, r.Progress);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        var before = WebRequest.Timeout;
        // Set before the request starts, so that it applies to it. The finally block restores the
        // old value even when an assertion throws.
        WebRequest.Timeout = TimeSpan.FromMilliseconds(300);
        try
        {
            var r = Finish(WebRequest.Get(server.Url("/hang")));
            Assert.Equal("timed out", r.Error);
            Assert.Equal(0, r.StatusCode);
        }
        finally { WebRequest.Timeout = before; }
    }

    [Fact]
    public void An_aborted_request_finishes_with_aborted()
    {
        var r = WebRequest.Get(server.Url("/hang"));
        // The server leaves /hang unanswered, so no reply can finish the request before the abort
        // does. The outcome still needs a frame to show.
        r.Abort();
        Finish(r);
        Assert.Equal("aborted", r.Error);
    }

    /// <summary>
    /// None of these has an http or https scheme. Get does not throw for them; the refusal arrives
    /// as an ordinary error on the request.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/path")]
    [InlineData("not a url")]
    [InlineData("")]
    public void Other_addresses_are_refused_on_the_next_frame(string url)
    {
        var r = WebRequest.Get(url);
        Assert.False(r.IsDone);
        Assert.True(r.KeepWaiting);
        // The refusal waits on the main thread: a window that waits for input must step at once.
        Assert.Equal(0, host.SecondsToNextStep);

        // One frame must be enough because no network is involved, so this calls Frame directly
        // instead of Finish.
        host.Frame(0.02f);

        Assert.True(r.IsDone);
        Assert.Equal("unsupported address", r.Error);
        Assert.Equal(0, r.StatusCode);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Results_appear_only_when_a_frame_runs_on_the_main_thread()
    {
        // Starts at zero and gains one for each wake, so two waits can pass only after two wakes,
        // whichever thread they come from.
        var wakes = new SemaphoreSlim(0);
        // Hooked up before the request starts, or an early wake would be missed.
        host.Wake = () => wakes.Release();
        var r = WebRequest.Get(server.Url("/hello"));
        Assert.True(server.Answered.Wait(TimeSpan.FromSeconds(10)), "server was not reached");
        // The worker wakes the window with each thing it hands over: for this short reply its
        // progress, then its result. Once both are in, still nothing may show before a frame.
        var patience = TimeSpan.FromSeconds(TestApp.PatienceSeconds);
        Assert.True(wakes.Wait(patience) && wakes.Wait(patience), "the finished request did not wake the window");

        Assert.False(r.IsDone);
        Assert.True(r.KeepWaiting);
        Assert.Equal(0f, r.Progress);
        Assert.Null(r.Error);
        Assert.Equal(0, r.StatusCode);
        Assert.Equal("", r.Text);
        Assert.Empty(r.ResponseHeaders);
        // The window that was woken has a frame to run.
        Assert.Equal(0, host.SecondsToNextStep);

        // Only here do frames run, and the results that were already waiting become visible.
        Finish(r);

        Assert.Equal("Kumusta, ñ!", r.Text);
        Assert.Equal(200, r.StatusCode);
        // Infinity means that no step is due: once the result is delivered, the request must not
        // keep the window running.
        Assert.True(float.IsPositiveInfinity(host.SecondsToNextStep));
    }

    /// <summary>
    /// Makes the request from inside a routine and stores what it sees on resuming, for the test to
    /// read.
    /// </summary>
    sealed class Fetcher : Component
    {
        public string Url = "";
        /// <summary>
        /// Null until the routine has passed its yield, which is how the test knows that it
        /// resumed.
        /// </summary>
        public string? Seen;
        public bool ResumedBeforeDone;

        protected override void Start() => StartRoutine(Run());

        System.Collections.IEnumerator Run()
        {
            var r = WebRequest.Get(Url);
            yield return r;
            // Taken first thing after the yield, so it records whether the request was done at the
            // moment of resuming.
            ResumedBeforeDone = !r.IsDone;
            Seen = r.Text;
        }
    }

    [Fact]
    public void A_routine_waits_for_the_request_and_resumes_with_its_result()
    {
        // The callback fills in Url before Start launches the routine that reads it.
        var fetcher = new SceneObject("fetcher").AddComponent<Fetcher>(f => f.Url = server.Url("/hello"));

        Assert.True(TestApp.RunUntil(host, () => fetcher.Seen != null), "routine did not resume");
        Assert.False(fetcher.ResumedBeforeDone);
        Assert.Equal("Kumusta, ñ!", fetcher.Seen);
    }

    /// <summary>
    /// Even &amp; = and / are escaped, so the text can stand as a single query value. The é becomes
    /// %C3%A9, its two UTF-8 bytes.
    /// </summary>
    [Theory]
    [InlineData("a b&c=d/é", "a%20b%26c%3Dd%2F%C3%A9")]
    [InlineData("", "")]
    public void Escape_makes_text_safe_inside_an_address(string text, string escaped)
    {
        Assert.Equal(escaped, UrlEscape.Escape(text));
    }
}
