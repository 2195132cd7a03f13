using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Titik.Engine;

/// <summary>
/// One HTTP request, run on the thread pool with a shared client. Every result property is
/// changed only on the main thread (through <see cref="EngineHost.Post"/>), so game code and
/// routines may read them without locks; a routine can <c>yield return</c> the request.
/// Nothing is logged: addresses and headers may carry keys. A GET may also name a file of the
/// app's own folder with a "file:" address (see <see cref="AppFilePath"/>), so shipped defaults
/// load through the same path offline.
/// </summary>
public sealed class WebRequest : IYieldInstruction
{
    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        // Each request gets its own deadline from Timeout, which may change at any time.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>How long a request may take in total before it fails with "timed out".</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Bodies longer than this fail with "response too large".</summary>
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
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = NoHeaders;

    public bool Succeeded => IsDone && Error == null;

    public static WebRequest Get(string url, IDictionary<string, string>? headers = null) =>
        Start(HttpMethod.Get, url, null, null, headers, false);

    /// <summary>A GET whose body must decode as a PNG or JPEG image, else Error is "not an image".</summary>
    public static WebRequest GetImage(string url, IDictionary<string, string>? headers = null) =>
        Start(HttpMethod.Get, url, null, null, headers, true);

    public static WebRequest Post(string url, string body, IDictionary<string, string>? headers = null,
        string contentType = "application/json") =>
        Start(HttpMethod.Post, url, body, contentType, headers, false);

    public static WebRequest Put(string url, string body, IDictionary<string, string>? headers = null,
        string contentType = "application/json") =>
        Start(HttpMethod.Put, url, body, contentType, headers, false);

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
        if (!Inside(root, full)) return null;
        // A link inside the folder must not lead out of it.
        try
        {
            var info = new FileInfo(full);
            if (info.LinkTarget != null
                && (info.ResolveLinkTarget(true) is not { } target || !Inside(root, Path.GetFullPath(target.FullName))))
                return null;
        }
        catch (IOException) { return null; }
        return full;
    }

    static bool Inside(string root, string full) =>
        full.StartsWith(root + Path.DirectorySeparatorChar, OperatingSystem.IsWindows()
            ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    static WebRequest Start(HttpMethod method, string url, string? body, string? contentType,
        IDictionary<string, string>? headers, bool mustBeImage)
    {
        var host = EngineHost.Current;
        var request = new WebRequest(host, method.Method, url);
        if (method == HttpMethod.Get && url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            request.Finish(ReadAppFile(AppFilePath(url), mustBeImage, MaxResponseBytes));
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
        var maxBytes = MaxResponseBytes;
        _ = Task.Run(() => request.RunAsync(method, new Uri(url), body, contentType, headerCopy, mustBeImage,
            timeout, maxBytes));
        return request;
    }

    async Task RunAsync(HttpMethod method, Uri uri, string? body, string? contentType,
        List<KeyValuePair<string, string>>? headers, bool mustBeImage, TimeSpan timeout, long maxBytes)
    {
        Outcome outcome;
        using var deadline = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, abort.Token);
        try
        {
            outcome = await SendAsync(method, uri, body, contentType, headers, mustBeImage, maxBytes, linked.Token)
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
        List<KeyValuePair<string, string>>? headers, bool mustBeImage, long maxBytes, CancellationToken token)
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

        var length = response.Content.Headers.ContentLength;
        if (length > maxBytes) return outcome with { Error = "response too large" };
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = length is long n and > 0 ? new MemoryStream((int)Math.Min(n, 1 << 24)) : new MemoryStream();
        var chunk = new byte[16 * 1024];
        float reported = 0;
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes) return outcome with { Error = "response too large" };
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
        if (outcome.StatusCode >= 400) return outcome with { Error = "HTTP " + outcome.StatusCode };
        if (!mustBeImage) return outcome;
        // Decoded here, off the main thread, so a large picture never stalls a frame.
        var image = ImageCodec.Decode(bytes);
        return image == null ? outcome with { Error = "not an image" } : outcome with { Image = image };
    }

    /// <summary>
    /// A small file of the app's own, read at once as resources are; its result still arrives on
    /// the next frame, like that of any request.
    /// </summary>
    static Outcome ReadAppFile(string? path, bool mustBeImage, long maxBytes)
    {
        if (path == null) return new Outcome { Error = "unsupported address" };
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new Outcome { StatusCode = 404, Error = "not found" };
            if (info.Length > maxBytes) return new Outcome { Error = "response too large" };
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Outcome { Error = "could not read file" };
        }
        var outcome = new Outcome { StatusCode = 200, Bytes = bytes, Text = DecodeText(bytes) };
        if (!mustBeImage) return outcome;
        var image = ImageCodec.Decode(bytes);
        return image == null ? outcome with { Error = "not an image" } : outcome with { Image = image };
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
        public IReadOnlyDictionary<string, string> Headers { get; init; } = NoHeaders;
    }
}
