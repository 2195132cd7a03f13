namespace Titik.Engine.Host;

/// <summary>Asks the device whether another app is installed, by its package id.</summary>
public interface IInstalledApps
{
    /// <summary>Throws when the device cannot be asked; callers count that as not installed.</summary>
    bool IsInstalled(string appId);
}
