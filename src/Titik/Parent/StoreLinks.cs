namespace Titik.Parent;

/// <summary>Pages on the app store's web host; empty when no host is set.</summary>
public static class StoreLinks
{
    public static string AppPage(string bundleId) =>
        On("/store/apps/details?id=" + UrlEscape.Escape(bundleId));

    public static string DeveloperPage(string developerId) =>
        On("/store/apps/dev?id=" + UrlEscape.Escape(developerId) + "&hl=en");

    static string On(string pathAndQuery)
    {
        var host = ParentSettings.StoreHost.Trim().TrimEnd('/');
        // A host only: anything that could bend the address elsewhere is no host at all.
        if (host.Length == 0 || Uri.CheckHostName(host) == UriHostNameType.Unknown) return "";
        return "https://" + host + pathAndQuery;
    }
}
