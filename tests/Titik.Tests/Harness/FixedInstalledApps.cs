namespace Titik.Tests.Harness;

/// <summary>Stands in for the phone's package manager: the given apps are installed, no others.</summary>
public sealed class FixedInstalledApps : IInstalledApps
{
    readonly HashSet<string> installed;

    public FixedInstalledApps(params string[] installed) => this.installed = new HashSet<string>(installed, StringComparer.Ordinal);

    public bool IsInstalled(string appId) => installed.Contains(appId);
}
