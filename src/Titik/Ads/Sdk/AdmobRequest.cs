namespace Titik.Ads.Sdk;

/// <summary>One ad request of network A: test devices, keywords, the child-directed tag and extras.</summary>
public sealed record AdmobRequest
{
    public IReadOnlyList<string> TestDevices { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> Keywords { get; init; } = Array.Empty<string>();
    public bool? TagForChildDirectedTreatment { get; init; }
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}
