namespace Titik.Engine.Timing;

/// <summary>The wall clock; tests replace it to move dates.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
