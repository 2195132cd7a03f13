namespace Titik.Engine;

/// <summary>What the app runs on, and its identity.</summary>
public static class Platform
{
    public static PlatformKind Kind =>
        OperatingSystem.IsWindows() ? PlatformKind.Windows
        : OperatingSystem.IsMacOS() ? PlatformKind.MacOS
        : PlatformKind.Linux;

    public static string AppVersion => "1.0.0";
    public static string BundleId => "ph.titik.app";
    public static string ProductName => "Titik";

    public static string DataPath => EngineHost.Current.Options.DataPath;

    /// <summary>Opens a link with the desktop's opener; tests see it in OpenedUrls.</summary>
    public static void OpenUrl(string url)
    {
        var host = EngineHost.Current;
        host.OpenedUrls.Add(url);
        host.UrlOpener?.Invoke(url);
    }
}
