using System.Net;
using System.Text;

namespace Titik.Engine.Host;

/// <summary>
/// One HTTP request, run on the thread pool with a shared client. Every result property is
/// changed only on the main thread (through <see cref="EngineHost.Post"/>), so game code and
/// routines may read them without locks; a routine can <c>yield return</c> the request.
/// Nothing of a request is logged, since addresses and headers may carry keys; a request that
/// would send a key in the clear is refused with a fixed line. A GET may also name a file of the
/// app's own folder with a "file:" address (see <see cref="AppFilePath"/>), so shipped defaults
/// load through the same path offline.
/// </summary>
public sealed class WebRequest : IYieldInstruction
{
    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        // Every cap on a body counts the bytes after decompression, so a small bomb stays small.
        AutomaticDecompression = DecompressionMethods.All,
        MaxAutomaticRedirections = MaxRedirects,
    })
    {
        // Each request gets its own deadline from Timeout, which may change at any time.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>Redirects followed; a chain that goes on fails with "too many redirects".</summary>
    public const int MaxRedirects = 5;

    /// <summary>What the probe reads of a body at most: an answer is all it needs.</summary>
    public const int ProbeBytes = 4 * 1024;

    /// <summary>How long a request may take in total before it fails with "timed out".</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Bodies longer than this fail with "response too large", unless a request sets its own cap.</summary>
    public static long MaxResponseBytes { get; set; } = 64L * 1024 * 1024;

    readonly EngineHost host;
    readonly CancellationTokenSource abort = new();

    WebRequest(EngineHost host, string method, string url)
    {
        this.host = host;
        Method = method;
        Url = url;
    }

    public string Method { get; }
    public string Url { get; }

    public bool IsDone { get; private set; }
    public bool KeepWaiting => !IsDone;
    /// <summary>0 until done and 1 when done; in between, the share of the body received.</summary>
    public float Progress { get; private set; }
    /// <summary>Null on success; otherwise a short plain reason, e.g. "HTTP 404" or "timed out".</summary>
    public string? Error { get; private set; }
    /// <summary>The HTTP status, or 0 when no response arrived.</summary>
    public int StatusCode { get; private set; }
    public string Text { get; private set; } = "";
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();
    /// <summary>The decoded picture of a successful <see cref="GetImage"/>; null otherwise.</summary>
    public RgbaImage? Image { get; private set; }
    /// <summary>The tree of the body of a <see cref="GetJson"/>, a POST or a PUT, when it is JSON; null otherwise.</summary>
    public JsonValue? Json { get; private set; }
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = NoHeaders;

    public bool Succeeded => IsDone && Error == null;

    public static WebRequest Get(string url, IDictionary<string, string>? headers = null, long? maxBytes = null) =>
        Start(HttpMethod.Get, url, null, null, headers, new Reading(maxBytes ?? MaxResponseBytes, BodyUse.Keep));

    /// <summary>
    /// A GET whose body is parsed as JSON off the main thread (<see cref="Json"/>, null when the body
    /// is not JSON, which is no error of the request).
    /// </summary>
    public static WebRequest GetJson(string url, long maxBytes) =>
        Start(HttpMethod.Get, url, null, null, null, new Reading(maxBytes, BodyUse.Json));

    /// <summary>
    /// A GET whose body must decode as a PNG or JPEG image, else Error is "not an image". Pictures
    /// are decoded one at a time off the main thread; one whose header gives a side over
    /// <paramref name="maxSide"/>, or more pixels than <paramref name="maxPixels"/>, is refused before
    /// decoding, as "picture too large".
    /// </summary>
    public static WebRequest GetImage(string url, IDictionary<string, string>? headers = null, long? maxBytes = null,
        int maxSide = int.MaxValue, long maxPixels = long.MaxValue) =>
        Start(HttpMethod.Get, url, null, null, headers,
            new Reading(maxBytes ?? MaxResponseBytes, BodyUse.Image, maxSide, maxPixels));

    /// <summary>
    /// Whether the address answers at all: a GET that reads at most <see cref="ProbeBytes"/> of the
    /// body and drops the rest unread, so an endless or inflating body costs nothing.
    /// </summary>
    public static WebRequest Probe(string url) =>
        Start(HttpMethod.Get, url, null, null, null, new Reading(ProbeBytes, BodyUse.Cut));

    /// <summary>A POST to a service; its answer, error answers too, is parsed off the main thread when it is JSON.</summary>
    public static WebRequest Post(string url, string body, IDictionary<string, string>? headers = null,
        string contentType = "application/json", long? maxBytes = null) =>
        Start(HttpMethod.Post, url, body, contentType, headers, new Reading(maxBytes ?? MaxResponseBytes, BodyUse.Json));

    /// <summary>A PUT, answered as a POST is.</summary>
    public static WebRequest Put(string url, string body, IDictionary<string, string>? headers = null,
        string contentType = "application/json", long? maxBytes = null) =>
        Start(HttpMethod.Put, url, body, contentType, headers, new Reading(maxBytes ?? MaxResponseBytes, BodyUse.Json));

    /// <summary>Stops the request; it then finishes with Error "aborted" unless already done.</summary>
    public void Abort() => abort.Cancel();

    /// <summary>Only absolute http and https addresses are fetched.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>
    /// The file a "file:" address names, or null when it is none or lies outside the app's own
    /// folder: "file:Resources/ads/x.json" is relative to that folder, "file:///…" must be inside it.
    /// </summary>
    public static string? AppFilePath(string? url)
    {
        if (url == null || !url.StartsWith("file:", StringComparison.OrdinalIgnoreCase)) return null;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(AppContext.BaseDirectory));
        string path;
        if (url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            // A host would make it a network share.
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile
                || uri.Host is not ("" or "localhost")) return null;
            path = uri.LocalPath;
        }
        else
        {
            path = Path.Combine(root, Uri.UnescapeDataString(url["file:".Length..]));
        }
        if (path.IndexOf('\0') >= 0) return null;
        var full = Path.GetFullPath(path);
        // Links anywhere on the way, the app's own folder included, must not lead out of it.
        try
        {
            return RealPath(root) is { } realRoot && RealPath(full) is { } real && Inside(realRoot, real) ? real : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// The absolute path with every link on the way resolved, as realpath does; null when a link
    /// goes round. The last part need not exist.
    /// </summary>
    static string? RealPath(string path, int depth = 0)
    {
        if (depth > 32) return null;
        var start = Path.GetPathRoot(path);
        if (string.IsNullOrEmpty(start)) return null;
        var real = start;
        foreach (var part in path[start.Length..].Split(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar },
                     StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..")
            {
                // What is resolved so far has no links left, so its parent is the real one.
                real = Path.GetDirectoryName(real) ?? real;
                continue;
            }
            var next = Path.Combine(real, part);
            if (new FileInfo(next).LinkTarget is { } target)
            {
                // A relative target starts from the link's own folder.
                if (RealPath(Path.Combine(real, target), depth + 1) is not { } resolved) return null;
                next = resolved;
            }
            real = next;
        }
        return real;
    }

    static bool Inside(string root, string full) =>
        full.StartsWith(root + Path.DirectorySeparatorChar, OperatingSystem.IsWindows()
            ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    static WebRequest Start(HttpMethod method, string url, string? body, string? contentType,
        IDictionary<string, string>? headers, Reading reading)
    {
        var host = EngineHost.Current;
        var request = new WebRequest(host, method.Method, url);
        if (CarriesKey(headers) && !IsSafeForKeys(url))
        {
            // Neither the key nor the address is named: either may be what must stay private.
            host.Log.Write("refused to send a key to an address that is not https");
            request.Finish(new Outcome { Error = "refused: a key goes only to an https address" });
            return request;
        }
        if (method == HttpMethod.Get && url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            var path = AppFilePath(url);
            // A picture is decoded off the main thread, as a downloaded one is.
            if (reading.Use == BodyUse.Image) _ = Task.Run(() => request.Finish(ReadAppFile(path, reading)));
            else request.Finish(ReadAppFile(path, reading));
            return request;
        }
        if (!IsWebAddress(url))
        {
            request.Finish(new Outcome { Error = "unsupported address" });
            return request;
        }
        // Copied now: the caller may change its dictionary while the work runs.
        var headerCopy = headers?.ToList();
        var timeout = Timeout;
        _ = Task.Run(() => request.RunAsync(method, new Uri(url), body, contentType, headerCopy, reading, timeout));
        return request;
    }

    /// <summary>Headers that hold a key or a password.</summary>
    static bool CarriesKey(IDictionary<string, string>? headers) =>
        headers != null && headers.Keys.Any(name =>
            name.Equals("Authorization", StringComparison.OrdinalIgnoreCase)
            || name.Equals("Proxy-Authorization", StringComparison.OrdinalIgnoreCase)
            || name.Contains("key", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// An https address, or a plain one of this machine itself (its loopback address, which no
    /// network carries): nowhere else could a key be read on the way.
    /// </summary>
    static bool IsSafeForKeys(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    async Task RunAsync(HttpMethod method, Uri uri, string? body, string? contentType,
        List<KeyValuePair<string, string>>? headers, Reading reading, TimeSpan timeout)
    {
        Outcome outcome;
        using var deadline = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, abort.Token);
        try
        {
            outcome = await SendAsync(method, uri, body, contentType, headers, reading, linked.Token)
                .ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            outcome = new Outcome { Error = abort.IsCancellationRequested ? "aborted" : "timed out" };
        }
        catch (HttpRequestException e)
        {
            outcome = new Outcome { Error = Describe(e) };
        }
        catch (Exception)
        {
            // Whatever went wrong, the request must still finish on the main thread.
            outcome = new Outcome { Error = "network error" };
        }
        Finish(outcome);
    }

    async Task<Outcome> SendAsync(HttpMethod method, Uri uri, string? body, string? contentType,
        List<KeyValuePair<string, string>>? headers, Reading reading, CancellationToken token)
    {
        using var message = new HttpRequestMessage(method, uri);
        if (body != null)
        {
            message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            // Sent exactly as given: no charset or other parameters are added.
            if (!string.IsNullOrEmpty(contentType))
                message.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        }
        if (headers != null)
            foreach (var (name, value) in headers)
                if (!AddHeader(message, name, value)) return new Outcome { Error = "bad header" };

        using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token)
            .ConfigureAwait(false);
        var outcome = new Outcome
        {
            StatusCode = (int)response.StatusCode,
            Headers = CollectHeaders(response),
        };
        // The client has followed all the redirects it may: a redirect left over is no answer.
        if (outcome.StatusCode is >= 300 and < 400) return outcome with { Error = "too many redirects" };

        var maxBytes = reading.MaxBytes;
        var cut = reading.Use == BodyUse.Cut;
        var length = response.Content.Headers.ContentLength;
        if (length > maxBytes && !cut) return outcome with { Error = "response too large" };
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = length is long n and > 0 ? new MemoryStream((int)Math.Min(n, maxBytes)) : new MemoryStream();
        var chunk = new byte[16 * 1024];
        float reported = 0;
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                if (!cut) return outcome with { Error = "response too large" };
                buffer.Write(chunk, 0, (int)(maxBytes - buffer.Length));
                break;
            }
            buffer.Write(chunk, 0, read);
            if (length is long total and > 0)
            {
                // Stays below 1: only the finished request reports 1.
                var p = Math.Min(0.99f, (float)buffer.Length / total);
                if (p - reported >= 0.05f)
                {
                    reported = p;
                    host.Post(() => { if (!IsDone) Progress = p; });
                }
            }
        }

        var bytes = buffer.ToArray();
        outcome = outcome with { Bytes = bytes, Text = DecodeText(bytes) };
        // A service's refusal is read too: it says why.
        if (outcome.StatusCode >= 400)
            return (reading.Use == BodyUse.Json ? Use(outcome, reading) : outcome) with { Error = "HTTP " + outcome.StatusCode };
        if (reading.Use == BodyUse.Image) await Decoding.WaitAsync(token).ConfigureAwait(false);
        return Use(outcome, reading);
    }

    /// <summary>
    /// Pictures are decoded one at a time, so that many downloads at once never hold many
    /// decoded pictures at once.
    /// </summary>
    static readonly SemaphoreSlim Decoding = new(1, 1);

    /// <summary>
    /// Decodes or parses the body as the request asked, off the main thread, so that a large body
    /// never stalls a frame. An image request holds <see cref="Decoding"/> and gives it back here.
    /// </summary>
    static Outcome Use(Outcome outcome, Reading reading)
    {
        switch (reading.Use)
        {
            case BodyUse.Json:
                return outcome with { Json = JsonValue.Parse(outcome.Bytes) };
            case BodyUse.Image:
                try
                {
                    if (ImageCodec.SizeOf(outcome.Bytes) is var (width, height) && (width > reading.MaxSide || height > reading.MaxSide || (long)width * height > reading.MaxPixels))
                        return outcome with { Error = "picture too large" };
                    var image = ImageCodec.Decode(outcome.Bytes, reading.MaxSide);
                    return image == null ? outcome with { Error = "not an image" } : outcome with { Image = image };
                }
                finally { Decoding.Release(); }
            default:
                return outcome;
        }
    }

    /// <summary>
    /// A small file of the app's own, read at once as resources are (a picture on the thread pool);
    /// its result still arrives on a later frame, like that of any request.
    /// </summary>
    static Outcome ReadAppFile(string? path, Reading reading)
    {
        if (path == null) return new Outcome { Error = "unsupported address" };
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new Outcome { StatusCode = 404, Error = "not found" };
            if (info.Length > reading.MaxBytes && reading.Use != BodyUse.Cut) return new Outcome { Error = "response too large" };
            using var file = info.OpenRead();
            bytes = new byte[Math.Min(info.Length, reading.MaxBytes)];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Outcome { Error = "could not read file" };
        }
        if (reading.Use == BodyUse.Image) Decoding.Wait();
        return Use(new Outcome { StatusCode = 200, Bytes = bytes, Text = DecodeText(bytes) }, reading);
    }

    static bool AddHeader(HttpRequestMessage message, string name, string value)
    {
        // Line breaks would let a value start a header of its own.
        if (string.IsNullOrWhiteSpace(name) || name.AsSpan().IndexOfAny('\r', '\n') >= 0
            || (value ?? "").AsSpan().IndexOfAny('\r', '\n') >= 0) return false;
        if (message.Headers.TryAddWithoutValidation(name, value)) return true;
        // Content-Type and friends belong to the body.
        message.Content ??= new ByteArrayContent(Array.Empty<byte>());
        message.Content.Headers.Remove(name);
        return message.Content.Headers.TryAddWithoutValidation(name, value);
    }

    static IReadOnlyDictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in response.Headers.NonValidated) all[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers.NonValidated) all[h.Key] = string.Join(", ", h.Value);
        return all;
    }

    static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "host not found",
        HttpRequestError.ConnectionError => "could not connect",
        HttpRequestError.SecureConnectionError => "secure connection failed",
        HttpRequestError.ResponseEnded => "connection closed early",
        _ => "network error",
    };

    /// <summary>Hands the result to the main thread, waking a window that waits for input.</summary>
    void Finish(Outcome o)
    {
        host.Post(() =>
        {
            StatusCode = o.StatusCode;
            Bytes = o.Bytes;
            Text = o.Text;
            Image = o.Image;
            Json = o.Json;
            ResponseHeaders = o.Headers;
            Error = o.Error;
            Progress = 1;
            IsDone = true;
        });
    }

    sealed record Outcome
    {
        public int StatusCode { get; init; }
        public string? Error { get; init; }
        public byte[] Bytes { get; init; } = Array.Empty<byte>();
        public string Text { get; init; } = "";
        public RgbaImage? Image { get; init; }
        public JsonValue? Json { get; init; }
        public IReadOnlyDictionary<string, string> Headers { get; init; } = NoHeaders;
    }

    /// <summary>How much of a body is read, and what is made of it.</summary>
    readonly record struct Reading(long MaxBytes, BodyUse Use, int MaxSide = int.MaxValue, long MaxPixels = long.MaxValue);

    enum BodyUse
    {
        /// <summary>The body as it came; longer than the cap is an error.</summary>
        Keep,
        /// <summary>The start of the body, up to the cap; the rest is not read.</summary>
        Cut,
        Json,
        Image,
    }
}
