/*
 * Checks the limits WebRequest keeps when the other side misbehaves: body size, redirect count,
 * picture size, and where a key may be sent. The constructor fills a local server with troublesome
 * routes, plus a few well-behaved ones for contrast. Each test starts its requests, lets Finish
 * run the host's frames until they are done, and then reads the error, the body and what the
 * server or the log recorded. A test may replace or add a route before it sends.
 */
using System.IO.Compression;
using System.Text;
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Host;

/// <summary>What a hostile server cannot make a request do: read without end, inflate, loop, or take a key in the clear.</summary>
public sealed class RequestLimitTests : IDisposable
{
    /// <summary>
    /// The limit passed to the JSON and POST requests, 65,536 bytes; the bomb unpacks to 1,024
    /// times that.
    /// </summary>
    const int Cap = 64 * 1024;

    readonly TempFolder dir = new();
    readonly EngineHost host;
    readonly LocalHttpServer server = new();

    public RequestLimitTests()
    {
        host = TestApp.EngineOnly(dir.Path);
        server.Endless("/endless", Encoding.ASCII.GetBytes(new string('x', 16 * 1024)));
        // 64 MB of zeros that travel as some 64 KB.
        server.Route("/bomb", 200, "application/json", Gzip(new byte[64 * 1024 * 1024]),
            new Dictionary<string, string> { ["Content-Encoding"] = "gzip" });
        // One byte past the cap, so a check that is off by one would let it through.
        server.Route("/long", 200, "application/json", new byte[Cap + 1]);
        server.Route("/config", 200, "application/json", """{"update":"7","banners":{"saBanner":true}}"""u8.ToArray());
        server.Route("/small.gz", 200, "application/json", Gzip("""{"update":"8"}"""u8.ToArray()),
            new Dictionary<string, string> { ["Content-Encoding"] = "gzip" });
        server.Route("/page", 200, "text/html", "<html>not json</html>"u8.ToArray());
        server.Route("/end", 200, "text/plain", "arrived"u8.ToArray());
        // One row past the 1024 limit used below while the width stays small, so height alone must
        // cause the refusal; the next picture sits exactly on the limit.
        server.Route("/tall.png", 200, "image/png", TestImages.Png(2, 1025, new byte[2 * 1025 * 4]));
        server.Route("/edge.png", 200, "image/png", TestImages.Png(1024, 2, new byte[1024 * 2 * 4]));
        // Hops 0 to 19 each point at the next; /loop/20 has no route, so the redirect test ends
        // the chain itself.
        for (var hop = 0; hop < 20; hop++) server.Redirect("/loop/" + hop, "/loop/" + (hop + 1));
    }

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
        dir.Dispose();
    }

    static byte[] Gzip(byte[] data)
    {
        using var packed = new MemoryStream();
        // The GZipStream must be closed before ToArray, because closing writes the last block and
        // the trailer. That closes the MemoryStream too, but its ToArray still works afterwards.
        using (var gz = new GZipStream(packed, CompressionLevel.SmallestSize)) gz.Write(data);
        return packed.ToArray();
    }

    WebRequest Finish(WebRequest r)
    {
        // IsDone turns true during a host frame, so waiting without running frames would not end.
        Assert.True(TestApp.RunUntil(host, () => r.IsDone), "request did not finish");
        return r;
    }

    /// <summary>
    /// The small gzip body shows that the cap limits the unpacked size and does not ban
    /// compression. The probe reports no error even on an endless body, because it stops reading by
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("probe", "/endless", null)]
    [InlineData("probe", "/bomb", null)]
    [InlineData("probe", "/long", null)]
    [InlineData("json", "/endless", "response too large")]
    [InlineData("json", "/bomb", "response too large")]
    [InlineData("json", "/long", "response too large")]
    [InlineData("json", "/small.gz", null)]
    [InlineData("post", "/bomb", "response too large")]
    [InlineData("post", "/long", "response too large")]
    public void A_body_is_read_up_to_its_cap_counted_after_decompression(string kind, string path, string? error)
    {
        var r = Finish(kind switch
        {
            "probe" => WebRequest.Probe(server.Url(path)),
            "json" => WebRequest.GetJson(server.Url(path), Cap),
            _ => WebRequest.Post(server.Url(path), "{}", maxBytes: Cap),
        });

        Assert.Equal(error, r.Error);
        // The probe keeps only the start of what it was sent and drops the rest unread.
        Assert.InRange(r.Bytes.Length, 0, kind == "probe" ? WebRequest.ProbeBytes : Cap);
        if (kind == "probe" && path == "/endless") Assert.Equal(WebRequest.ProbeBytes, r.Bytes.Length);
    }

    [Fact]
    public void A_json_body_arrives_parsed_and_anything_else_arrives_as_no_tree_without_an_error()
    {
        var json = WebRequest.GetJson(server.Url("/config"), Cap);
        var page = WebRequest.GetJson(server.Url("/page"), Cap);
        Finish(json);
        Finish(page);

        // The tree was made off the main thread: the frame that finished the request only took it.
        Assert.Equal("True", json.Json?["banners"]?["saBanner"]?.Text);
        Assert.Null(page.Json);
        Assert.Null(page.Error);
        Assert.Equal("<html>not json</html>", page.Text);
        // A plain GET is never parsed.
        Assert.Null(Finish(WebRequest.Get(server.Url("/config"))).Json);
        // A service's answer is, a refusal too: it says why.
        server.Route("/members", 400, "application/json", """{"title":"Member Exists"}"""u8.ToArray());
        var refused = Finish(WebRequest.Post(server.Url("/members"), "{}"));
        Assert.Equal("HTTP 400", refused.Error);
        Assert.Equal("Member Exists", refused.Json?["title"]?.Text);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(WebRequest.MaxRedirects, null)]
    [InlineData(WebRequest.MaxRedirects + 1, "too many redirects")]
    [InlineData(20, "too many redirects")]
    public void Redirects_are_followed_five_times_and_a_redirect_left_over_is_an_error(int redirects, string? error)
    {
        // Replaces the last hop needed, so the chain has exactly the given number of redirects:
        // for 1, /loop/0 goes straight to /end; for 20, /loop/19 does.
        server.Redirect("/loop/" + (redirects - 1), "/end");

        var r = Finish(WebRequest.Get(server.Url("/loop/0")));

        Assert.Equal(error, r.Error);
        Assert.Equal(error == null ? "arrived" : "", r.Text);
        // One request for the first address plus one per redirect followed. One redirect gives 2
        // requests; MaxRedirects + 1 gives no more than MaxRedirects does, since the last redirect
        // is received but not followed. The count must be read before the probe below adds
        // requests of its own.
        Assert.Equal(Math.Min(redirects, WebRequest.MaxRedirects) + 1, server.Requests.Count);
        // The probe takes a loop for what it is: no answer.
        Assert.Equal(error, Finish(WebRequest.Probe(server.Url("/loop/0"))).Error);
    }

    [Fact]
    public void A_picture_taller_or_wider_than_asked_is_refused()
    {
        Assert.Equal("picture too large", Finish(WebRequest.GetImage(server.Url("/tall.png"), maxSide: 1024)).Error);
        var edge = Finish(WebRequest.GetImage(server.Url("/edge.png"), maxSide: 1024));
        Assert.Null(edge.Error);
        Assert.Equal((1024, 2), (edge.Image!.Width, edge.Image.Height));
    }

    public static TheoryData<string, string, bool> KeyedRequests => new()
    {
        // Plain http off this machine: refused before anything is sent.
        { "http://mail.example.invalid/3.0/lists", "Authorization", true },
        { "http://mail.example.invalid/3.0/lists", "X-Api-Key", true },
        { "ftp://mail.example.invalid/", "Authorization", true },
        // https, and this machine's own loopback address, which no network carries, may have it.
        { "https://127.0.0.1:1/3.0/lists", "Authorization", false },
        { "loopback", "Authorization", false },
        // Without a key any address goes.
        { "http://127.0.0.1:1/3.0/lists", "Accept", false },
    };

    [Theory]
    [MemberData(nameof(KeyedRequests))]
    public void A_request_that_carries_a_key_goes_only_to_an_https_address(string url, string header, bool refused)
    {
        const string key = "0123abcd-us5";
        // The server's address is not known to the static data, so the row carries a word that is
        // swapped here.
        if (url == "loopback") url = server.Url("/end");

        var r = Finish(WebRequest.Post(url, "{}", new Dictionary<string, string> { [header] = "apikey " + key }));

        const string refusal = "refused: a key goes only to an https address";
        // Some rows point at a port where no answer is expected, so other errors are accepted; the
        // question is just whether this refusal occurred.
        Assert.Equal(refused, r.Error == refusal);
        Assert.Equal(refused, host.Log.Lines.Contains("refused to send a key to an address that is not https"));
        // The log may tell that a refusal happened, but must hold neither the key nor the host
        // name.
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains(key) || l.Contains("example"));
        if (url.StartsWith(server.Url("")))
            Assert.Equal("apikey " + key, Assert.Single(server.Requests).Headers[header]);
    }
}
