using System.Diagnostics;

namespace Titik.Engine.Host;

/// <summary>
/// Opens a web or mail link with the desktop's own opener. Only http, https and mailto
/// links are passed on, as one argument and without a shell, so a link can never run a
/// command or open a local file.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    /// <summary>An absolute http, https or mailto link; web links must name a host.</summary>
    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        var ok = parsed.Scheme switch
        {
            "http" or "https" => !string.IsNullOrEmpty(parsed.Host),
            "mailto" => parsed.AbsoluteUri.Length > "mailto:".Length,
            _ => false,
        };
        if (ok) uri = parsed;
        return ok;
    }

    public static bool IsAllowed(string? url) => IsAllowed(url, out _);

    /// <summary>Starts the opener without waiting; false when the link is refused or nothing starts.</summary>
    public bool Open(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            Log.Warning("refused to open link");
            return false;
        }
        var start = new ProcessStartInfo(OpenerCommand())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            if (process != null) return true;
            Log.Warning("could not open link: the opener did not start");
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException
                                      or IOException or PlatformNotSupportedException)
        {
            // The link is not logged: it may carry a token.
            Log.Warning($"could not open link: {OpenerCommand()} failed to start ({e.GetType().Name})");
            return false;
        }
    }

    static string OpenerCommand() =>
        OperatingSystem.IsWindows() ? "explorer"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
