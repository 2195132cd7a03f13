namespace Titik.Engine.Timing;

/// <summary>The local date and time of the running app.</summary>
public static class Clock
{
    public static DateTime Now => EngineHost.Current.Clock.Now;
    public static DateTime UtcNow => EngineHost.Current.Clock.UtcNow;
}
