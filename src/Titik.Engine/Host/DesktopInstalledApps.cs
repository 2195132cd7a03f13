namespace Titik.Engine.Host;

/// <summary>
/// A desktop has no package manager to ask, so every question fails, as the phone's
/// platform bridge fails when it runs anywhere but Android.
/// </summary>
public sealed class DesktopInstalledApps : IInstalledApps
{
    public bool IsInstalled(string appId) =>
        throw new PlatformNotSupportedException("Installed apps can only be looked up on Android.");
}
