namespace Titik.Learning;

/// <summary>One stroke of a letter to trace: the order of its checkpoints, whether it is done, its place in the letter.</summary>
public sealed class TracingPart : Component
{
    /// <summary>The <see cref="TracingPoint.index"/> of each checkpoint, in the order the stroke passes them.</summary>
    public int[] order = Array.Empty<int>();
    public bool succeded;
    /// <summary>Strokes are traced from the lowest priority up.</summary>
    public int priority;
}
