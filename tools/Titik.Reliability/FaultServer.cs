using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Titik.Reliability;

/// <summary>
/// A real HTTP server on 127.0.0.1 that answers every request with a fault, named by the first
/// part of the path ("/Stall/ad-config.json"), except under "/ok/", which serves the files it was
/// given. Written on raw sockets so that it can cut, stall and reset connections.
/// </summary>
public sealed class FaultServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, byte[]> files = new();
    readonly Task loop;

    public FaultServer(TimeSpan stall)
    {
        Stall = stall;
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    public TimeSpan Stall { get; }
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public string Url(Fault fault, string file) => Url("/" + fault + "/" + file);
    /// <summary>The paths asked for, in arrival order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>A file served whole under "/ok/NAME".</summary>
    public void Serve(string name, byte[] body) => files["/ok/" + name] = body;

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Handle(client));
        }
    }

    async Task Handle(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            if (path == null) return;
            Requests.Enqueue(path);
            if (files.TryGetValue(path, out var body))
            {
                await Respond(stream, 200, "OK", body, body.Length);
                return;
            }
            var name = path.TrimStart('/').Split('/')[0];
            if (!Enum.TryParse<Fault>(name, out var fault))
            {
                await Respond(stream, 404, "Not Found", "no such file"u8.ToArray(), 12);
                return;
            }
            switch (fault)
            {
                case Fault.ErrorStatus:
                    await Respond(stream, 500, "Internal Server Error", "<html>server error</html>"u8.ToArray(), 25);
                    break;
                case Fault.Garbage:
                    var junk = new byte[4096];
                    new System.Random(path.Length).NextBytes(junk);
                    await Respond(stream, 200, "OK", junk, junk.Length);
                    break;
                case Fault.Truncated:
                    // A promising start of a JSON file, then the connection ends.
                    await Respond(stream, 200, "OK", "{\"update\": \"9\", \"interstitial\": {\"admob\": 3"u8.ToArray(), 20000);
                    break;
                case Fault.Stall:
                    try { await Task.Delay(Stall, stop.Token); }
                    catch (OperationCanceledException) { }
                    break;
                case Fault.Reset:
                    // Linger 0: closing sends a reset instead of an orderly end.
                    client.Client.LingerState = new LingerOption(true, 0);
                    client.Client.Close();
                    break;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // The app gave up on the request first: nothing left to do.
        }
    }

    static async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        var have = 0;
        while (have < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(have));
            if (n == 0) return null;
            have += n;
            var text = Encoding.ASCII.GetString(buffer, 0, have);
            if (!text.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
            var first = text[..text.IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
            return first.Length >= 2 ? first[1] : null;
        }
        return null;
    }

    static async Task Respond(NetworkStream stream, int status, string reason, byte[] body, int announced)
    {
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Length: {announced}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}
