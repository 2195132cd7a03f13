using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Titik.Tests.Harness;

/// <summary>A real HTTP server on 127.0.0.1 that answers from a route table and keeps what it received.</summary>
public sealed class LocalHttpServer : IDisposable
{
    public sealed record Received(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body);

    /// <summary>An answer; an endless one is sent in chunks until the client goes away.</summary>
    public sealed record Reply(int Status, string ContentType, byte[] Body,
        IReadOnlyDictionary<string, string>? Headers = null, bool Endless = false);

    readonly HttpListener listener;
    readonly Dictionary<string, Reply> routes = new();
    readonly object arrivals = new();
    readonly Task loop;

    public LocalHttpServer()
    {
        // The port is picked by the OS; another process could grab it between probe and bind, so retry.
        for (var attempt = 0; ; attempt++)
        {
            Port = FreePort();
            listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try { listener.Start(); break; }
            catch (HttpListenerException) when (attempt < 5) { listener.Close(); }
        }
        loop = Task.Run(Serve);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public ConcurrentQueue<Received> Requests { get; } = new();
    /// <summary>
    /// Waits until the condition on what has arrived holds, woken by each request as it comes;
    /// false when it still does not hold at the deadline.
    /// </summary>
    public bool WaitFor(Func<bool> condition, TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        lock (arrivals)
            while (!condition())
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(arrivals, left);
            }
        return true;
    }

    /// <summary>Set once a reply has been fully written and closed.</summary>
    public ManualResetEventSlim Answered { get; } = new();
    /// <summary>While reset, the "/hang" route holds its reply back.</summary>
    public ManualResetEventSlim Release { get; } = new();

    public void Route(string path, int status, string contentType, byte[] body,
        IReadOnlyDictionary<string, string>? headers = null)
    {
        lock (routes) routes[path] = new Reply(status, contentType, body, headers);
    }

    /// <summary>A "302 Found" that sends the client on to another path.</summary>
    public void Redirect(string path, string to) =>
        Route(path, 302, "text/plain", Array.Empty<byte>(), new Dictionary<string, string> { ["Location"] = to });

    /// <summary>A body of the given bytes over and over, for as long as the client reads.</summary>
    public void Endless(string path, byte[] piece)
    {
        lock (routes) routes[path] = new Reply(200, "text/html", piece, Endless: true);
    }

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Handle(ctx));
        }
    }

    void Handle(HttpListenerContext ctx)
    {
        try
        {
            using var body = new MemoryStream();
            ctx.Request.InputStream.CopyTo(body);
            var headers = ctx.Request.Headers.AllKeys.Where(k => k != null)
                .ToDictionary(k => k!, k => ctx.Request.Headers[k]!, StringComparer.OrdinalIgnoreCase);
            var path = ctx.Request.Url!.AbsolutePath;
            lock (arrivals)
            {
                Requests.Enqueue(new Received(ctx.Request.HttpMethod, path, headers, body.ToArray()));
                Monitor.PulseAll(arrivals);
            }

            if (path == "/hang") Release.Wait(TimeSpan.FromSeconds(30));
            Reply? reply;
            lock (routes) routes.TryGetValue(path, out reply);
            reply ??= new Reply(404, "text/plain", "no such page"u8.ToArray());
            ctx.Response.StatusCode = reply.Status;
            ctx.Response.ContentType = reply.ContentType;
            foreach (var (name, value) in reply.Headers ?? new Dictionary<string, string>())
                ctx.Response.Headers[name] = value;
            if (reply.Endless)
            {
                ctx.Response.SendChunked = true;
                // Ends when the client closes the connection and the write fails.
                while (true) ctx.Response.OutputStream.Write(reply.Body);
            }
            ctx.Response.ContentLength64 = reply.Body.Length;
            ctx.Response.OutputStream.Write(reply.Body);
            ctx.Response.Close();
            Answered.Set();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away (a timed-out request); nothing to answer.
        }
    }

    public void Dispose()
    {
        Release.Set();
        listener.Stop();
        listener.Close();
        try { loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}
