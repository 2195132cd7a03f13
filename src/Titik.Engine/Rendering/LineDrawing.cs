/*
 * Keeps the two ends, colours and thickness of a line, and marks the screen dirty whenever one of
 * them is set. The ends are world points of their own, so moving the object does not move the
 * line.
 */
namespace Titik.Engine.Rendering;

/// <summary>A straight line between two world points, coloured from start to end.</summary>
public sealed class LineDrawing : Renderer, IFadable
{
    Vector3 start, end;
    Color startColor = Color.Black, endColor = Color.Black;
    float width = 0.08f;

    public Vector3 StartPoint
    {
        get => start;
        set { start = value; MarkDirty(); }
    }

    public Vector3 EndPoint
    {
        get => end;
        set { end = value; MarkDirty(); }
    }

    public Color StartColor
    {
        get => startColor;
        set { startColor = value; MarkDirty(); }
    }

    public Color EndColor
    {
        get => endColor;
        set { endColor = value; MarkDirty(); }
    }

    /// <summary>Thickness in world units.</summary>
    public float Width
    {
        get => width;
        set { width = value; MarkDirty(); }
    }

    /// <summary>
    /// Reading gives the start colour's alpha only, while writing sets both ends; a line that fades
    /// along its length becomes evenly transparent once this is set.
    /// </summary>
    public float Alpha
    {
        get => startColor.A;
        set
        {
            StartColor = startColor.WithAlpha(value);
            EndColor = endColor.WithAlpha(value);
        }
    }

    public void SetPositions(Vector3 from, Vector3 to)
    {
        StartPoint = from;
        EndPoint = to;
    }
}
