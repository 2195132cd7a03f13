namespace Titik.Ads.Sdk;

/// <summary>How a network C video ended.</summary>
public enum VantorShowResult
{
    Failed,
    Skipped,
    Finished,
}
