namespace Titik.Engine.Input;

/// <summary>
/// The rectangle of an object that takes the pointer. Its size scales with the object, so an
/// area scaled to zero width cannot be hit.
/// </summary>
public sealed class TouchArea : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }

    public Rect WorldRect
    {
        get
        {
            var s = Transform.LossyScale;
            var size = new Vector2(Math.Abs(Size.X * s.X), Math.Abs(Size.Y * s.Y));
            var p = Transform.Position;
            return Rect.FromCenter(new Vector2(p.X + Offset.X * s.X, p.Y + Offset.Y * s.Y), size);
        }
    }

    public bool Contains(Vector3 world)
    {
        var r = WorldRect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        if (!r.Contains(new Vector2(world.X, world.Y))) return false;
        // A touch outside a scroll view's window cannot reach what scrolled out of it.
        for (var p = SceneObject.Parent; p != null; p = p.Parent)
            if (p.Get<ScrollView>() is { } sv && sv.Enabled && !sv.ViewportRect.Contains(new Vector2(world.X, world.Y)))
                return false;
        return true;
    }
}
