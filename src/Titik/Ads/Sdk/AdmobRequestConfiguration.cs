namespace Titik.Ads.Sdk;

/// <summary>Network A's settings for every request of the app.</summary>
public sealed record AdmobRequestConfiguration(bool TagForChildDirectedTreatment, string MaxAdContentRating);
