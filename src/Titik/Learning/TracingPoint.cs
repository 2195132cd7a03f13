namespace Titik.Learning;

/// <summary>A checkpoint on a stroke.</summary>
public sealed class TracingPoint : Component
{
    public int index;
    /// <summary>Must be reached in the same touch as the checkpoint before it: lifting the finger in between loses that bit.</summary>
    public bool single_touch;
}
