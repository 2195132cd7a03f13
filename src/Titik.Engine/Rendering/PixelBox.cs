namespace Titik.Engine.Rendering;

/// <summary>
/// An axis-aligned box in screen pixels, y down; empty when it has no area. A box of no width or
/// height (a level line, a point) still has a place, so it can grow into an area.
/// </summary>
public readonly record struct PixelBox(float X0, float Y0, float X1, float Y1)
{
    /// <summary>Nowhere: growing it or joining it to another box changes nothing.</summary>
    public static readonly PixelBox Empty = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    bool IsNowhere => X1 < X0 || Y1 < Y0;
    public float Area => IsEmpty ? 0 : (X1 - X0) * (Y1 - Y0);

    public static PixelBox Around(Vector2 center, float halfWidth, float halfHeight, float rotationDegrees)
    {
        if (MathF.Abs(rotationDegrees) > 0.01f)
        {
            // The box that holds the turned rectangle.
            var a = rotationDegrees * MathF.PI / 180;
            var c = MathF.Abs(MathF.Cos(a));
            var s = MathF.Abs(MathF.Sin(a));
            (halfWidth, halfHeight) = (halfWidth * c + halfHeight * s, halfWidth * s + halfHeight * c);
        }
        return new PixelBox(center.X - halfWidth, center.Y - halfHeight, center.X + halfWidth, center.Y + halfHeight);
    }

    public PixelBox Grow(float by) => IsNowhere ? this : new(X0 - by, Y0 - by, X1 + by, Y1 + by);

    public PixelBox Union(PixelBox o) =>
        IsNowhere ? o : o.IsNowhere ? this : new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    public PixelBox Intersect(PixelBox o)
    {
        var r = new PixelBox(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
        return r.IsEmpty ? Empty : r;
    }

    public bool Overlaps(PixelBox o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    /// <summary>The parts of this box outside another: up to four boxes, above, below, left and right of it.</summary>
    public IEnumerable<PixelBox> Outside(PixelBox cut)
    {
        var inner = Intersect(cut);
        if (inner.IsEmpty)
        {
            if (!IsEmpty) yield return this;
            yield break;
        }
        var parts = new[]
        {
            new PixelBox(X0, Y0, X1, inner.Y0),
            new PixelBox(X0, inner.Y1, X1, Y1),
            new PixelBox(X0, inner.Y0, inner.X0, inner.Y1),
            new PixelBox(inner.X1, inner.Y0, X1, inner.Y1),
        };
        foreach (var p in parts)
            if (!p.IsEmpty) yield return p;
    }

    /// <summary>The same box grown out to whole pixels.</summary>
    public PixelBox Whole() => IsNowhere ? this : new(MathF.Floor(X0), MathF.Floor(Y0), MathF.Ceiling(X1), MathF.Ceiling(Y1));
}
