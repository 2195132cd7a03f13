namespace Titik.Ads.Sdk;

/// <summary>The two kinds of ad network B serves.</summary>
public enum SaAdKind
{
    Interstitial,
    Video,
}
