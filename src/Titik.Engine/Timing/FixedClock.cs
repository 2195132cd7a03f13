namespace Titik.Engine.Timing;

/// <summary>A clock that stands still until told otherwise.</summary>
public sealed class FixedClock : IClock
{
    public FixedClock(DateTime now) => Now = now;
    public DateTime Now { get; set; }
    /// <summary>How far the local time is ahead of UTC; none is the machine's own time zone.</summary>
    public TimeSpan? UtcOffset { get; set; }
    public DateTime UtcNow => UtcOffset is { } offset ? DateTime.SpecifyKind(Now - offset, DateTimeKind.Utc) : Now.ToUniversalTime();
    public void Advance(TimeSpan by) => Now += by;
}
