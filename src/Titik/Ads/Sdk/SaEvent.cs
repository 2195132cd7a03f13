namespace Titik.Ads.Sdk;

/// <summary>What network B reports about a placement.</summary>
public enum SaEvent
{
    Loaded,
    Empty,
    FailedToLoad,
    AlreadyLoaded,
    Shown,
    FailedToShow,
    Clicked,
    Ended,
    Closed,
}
