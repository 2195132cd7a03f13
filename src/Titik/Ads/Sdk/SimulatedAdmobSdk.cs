using System.Text.RegularExpressions;
using Titik.Ui;

namespace Titik.Ads.Sdk;

/// <summary>
/// Our own stand-in for network A: test ads only, served only to requests that are child-directed
/// and rated G (in the request or app-wide) and for ad-unit ids of the network's form.
/// </summary>
public sealed partial class SimulatedAdmobSdk : IAdmobSdk
{
    AdmobRequestConfiguration? configuration;

    public SimulatedAdmobSdk(TestAdSettings settings) => Network = new TestAdNetwork(settings);

    public TestAdNetwork Network { get; }

    public void Initialize(Action initialized) => TestAdNetwork.After(0, initialized);

    public void SetRequestConfiguration(AdmobRequestConfiguration c) => configuration = c;

    public IAdmobInterstitial CreateInterstitial(string adUnitId) => new SimulatedAdmobInterstitial(this, adUnitId);

    public IAdmobRewardedAd CreateRewardedAd(string adUnitId) => new SimulatedAdmobRewardedAd(this, adUnitId);

    /// <summary>Why a request gets no ad before the network is even asked, or null.</summary>
    public string? Refusal(string adUnitId, AdmobRequest request)
    {
        if (!UnitId().IsMatch(adUnitId)) return "Invalid ad unit id";
        var childDirected = request.TagForChildDirectedTreatment ?? configuration?.TagForChildDirectedTreatment;
        var rating = request.Extras.GetValueOrDefault("max_ad_content_rating") ?? configuration?.MaxAdContentRating;
        return childDirected == true && rating == "G" ? null : "No fill: only child-directed, G-rated requests are served";
    }

    /// <summary>Loads through the shared network; a refused request fails on the next frame.</summary>
    public void Fetch(string adUnitId, AdmobRequest request, Action loaded, Action<string> failed)
    {
        if (Refusal(adUnitId, request) is { } why)
        {
            TestAdNetwork.After(0, () => failed(why));
            return;
        }
        Network.Fetch(fill =>
        {
            if (fill == TestAdFill.Loaded) loaded();
            else failed(TestAdNetwork.Describe(fill));
        });
    }

    public TestAdOverlay Present(AdmobRequest request, bool video, Action? earned, Action<bool> closed)
    {
        var accent = request.Extras.TryGetValue("color_bg", out var hex) && HexColour().IsMatch(hex)
            ? Color.FromHex("#" + hex) : Palette.Purple;
        var caption = string.Join(" · ", new[] { "Simulated network", "rated G" }.Concat(request.Keywords)
            .Concat(request.TestDevices.Count > 0 ? new[] { "test device" } : Array.Empty<string>()));
        var s = Network.Settings;
        return TestAdCard.Build(accent, caption, video, video ? s.VideoSeconds : s.InterstitialSeconds,
            video ? 0 : s.CloseAfterSeconds, true, earned, closed);
    }

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex UnitId();

    [GeneratedRegex(@"^[0-9A-Fa-f]{6}$")]
    private static partial Regex HexColour();
}
