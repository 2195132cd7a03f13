namespace Titik.Learning;

/// <summary>A checkpoint on a stroke.</summary>
public sealed class TracingPoint : Component
{
    public int index;
    /// <summary>Must be reached in the same touch as the checkpoint before it: lifting the finger in between loses that bit.</summary>
    public bool single_touch;
    /// <summary>The line from the dot before, shown once this dot is reached; none on a dot drawn without it.</summary>
    public LineDrawing? doneLine;
    /// <summary>The stroke's number on its first dot.</summary>
    public SceneObject? startNumber;
}
