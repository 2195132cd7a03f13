namespace Titik.Engine.Host;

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

    /// <summary>
    /// Opens a link with the host's opener. Only links <see cref="SystemUrlOpener.IsAllowed(string?)"/>
    /// accepts reach any opener, since a link may come from a download. Links are never logged:
    /// they may carry a token.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!SystemUrlOpener.IsAllowed(url))
        {
            Log.Warning("refused to open link");
            return false;
        }
        var opener = EngineHost.Current.UrlOpener;
        if (opener != null) return opener.Open(url);
        Log.Warning("could not open link: no link opener is set");
        return false;
    }

    /// <summary>Throws where the device cannot be asked; see <see cref="IInstalledApps"/>.</summary>
    public static bool IsAppInstalled(string appId) => EngineHost.Current.InstalledApps.IsInstalled(appId);
}
