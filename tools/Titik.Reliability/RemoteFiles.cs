using System.Text.Json;
using Titik.Parent;

namespace Titik.Reliability;

/// <summary>
/// Points every remote file the app downloads at the fault server: the ad configuration, the
/// connectivity probe, the parent-popup switch on the maker's host and the promotion file. With
/// <c>pictures</c> the promotion file itself is good and each of its pictures fails in its own way.
/// </summary>
public static class RemoteFiles
{
    public static readonly string[] Kinds = { "ad configuration", "probe", "parent popup switch", "promotion file" };

    public static void Configure(string dataDir, FaultServer server, Fault fault, bool pictures = false)
    {
        Directory.CreateDirectory(dataDir);
        var promo = pictures ? server.Url("/ok/promo.json") : server.Url(fault, "promo.json");
        if (pictures) server.Serve("promo.json", JsonSerializer.SerializeToUtf8Bytes(PromoFile(server)));
        var settings = new Dictionary<string, string>
        {
            ["ads.configUrl"] = server.Url(fault, "ad-config.json"),
            ["ads.probeUrl"] = server.Url(fault, "probe"),
            ["maker.webHost"] = server.Url("/" + fault),
            ["crossPromo.url"] = promo,
        };
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), JsonSerializer.Serialize(settings));
    }

    /// <summary>A whole promotion file whose pictures cycle through every fault.</summary>
    static Dictionary<string, object> PromoFile(FaultServer server)
    {
        var entry = new Dictionary<string, string>();
        var faults = Enum.GetValues<Fault>();
        for (var n = 1; n <= CanvasCrossPromo.Slots; n++)
        {
            entry[CanvasCrossPromo.NameKey(n)] = "pic" + n;
            entry["image" + n + "DownloadURL"] = server.Url(faults[n % faults.Length], n + ".png");
        }
        return new Dictionary<string, object> { ["lastNetworkUpdate"] = "3", ["titik"] = entry };
    }

    /// <summary>Which kinds of remote file the server has been asked for so far.</summary>
    public static IEnumerable<string> Asked(FaultServer server)
    {
        var paths = server.Requests.ToArray();
        if (paths.Any(p => p.EndsWith("/ad-config.json", StringComparison.Ordinal))) yield return Kinds[0];
        if (paths.Any(p => p.EndsWith("/probe", StringComparison.Ordinal))) yield return Kinds[1];
        if (paths.Any(p => p.EndsWith(ParentMainChecker.ConfigPath, StringComparison.Ordinal))) yield return Kinds[2];
        if (paths.Any(p => p.EndsWith("promo.json", StringComparison.Ordinal))) yield return Kinds[3];
    }
}
