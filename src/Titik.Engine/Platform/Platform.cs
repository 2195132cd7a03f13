namespace Titik.Engine;

/// <summary>What the app runs on, and its identity.</summary>
public static class Platform
{
    public static PlatformKind Kind =>
        OperatingSystem.IsWindows() ? PlatformKind.Windows
        : OperatingSystem.IsMacOS() ? PlatformKind.MacOS
        : PlatformKind.Linux;

    public static string AppVersion => Identity.Version;
    public static string BundleId => Identity.BundleId;
    public static string ProductName => Identity.ProductName;

    public static string DataPath => EngineHost.Current.Options.DataPath;

    static AppIdentity Identity => EngineHost.Current.Options.Identity;

    /// <summary>Opens a link with the desktop's opener; tests see it in OpenedUrls.</summary>
    public static void OpenUrl(string url)
    {
        var host = EngineHost.Current;
        host.OpenedUrls.Add(url);
        host.UrlOpener?.Invoke(url);
    }
}
