namespace Titik.Engine.Data;

/// <summary>Loads assets by resource path; letter case is ignored and a missing one is null.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => EngineHost.Current.Resources.Load<T>(path);
}
