namespace Titik.Ads.Sdk;

/// <summary>How a simulated load ended.</summary>
public enum TestAdFill
{
    Loaded,
    /// <summary>The network had no ad to give.</summary>
    NoFill,
    /// <summary>The network failed to load one.</summary>
    Failed,
    /// <summary>The network could not be reached.</summary>
    Offline,
}
