/*
 * Keeps the scroll state as one fraction, normalized, and turns it into the local x of Content.
 * Drags, wheel steps and coasting go through HorizontalNormalizedPosition, which clamps the value
 * and calls Place. A drag measures a velocity; after release Update coasts on it until it fades or
 * an end is reached. Rebuild measures ContentWidth, so call it again when children are added,
 * moved, resized or hidden.
 */
namespace Titik.Engine.UI;

/// <summary>
/// A horizontal scroll view. The object sits at the centre of its viewport; the content's
/// children are laid out from x = 0 to the content width. Position 0 shows the left end.
/// </summary>
public sealed class ScrollView : Component, IPointerHandler, IDragHandler, IAnimated
{
    float normalized;
    /// <summary>
    /// World units per second in the pointer's direction, so a positive value carries the view
    /// towards the left end.
    /// </summary>
    float velocity;
    float dragStartPointer;
    float dragStartPosition;
    float lastPointerX;
    float lastDragTime;
    bool dragging;

    public SceneObject? Content { get; set; }
    public Vector2 ViewportSize { get; set; } = new(10, 4);
    public float ContentWidth { get; set; }
    public float Padding { get; set; } = 0.3f;

    public bool IsAnimating => !dragging && MathF.Abs(velocity) > 0.01f;

    public Rect ViewportRect
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            return Rect.FromCenter(new Vector2(p.X, p.Y), new Vector2(ViewportSize.X * s.X, ViewportSize.Y * s.Y));
        }
    }

    /// <summary>
    /// The distance the content can travel, 0 when it fits; callers check for 0 before dividing by
    /// it.
    /// </summary>
    float Overflow => Math.Max(0, ContentWidth - ViewportSize.X);

    /// <summary>0 at the left end, 1 at the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => normalized;
        set
        {
            // Math.Clamp passes NaN through, so a non-finite value becomes 0 before it can reach
            // the transform.
            normalized = Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1);
            Place();
        }
    }

    protected internal override void Awake()
    {
        if (Get<TouchArea>() == null) SceneObject.AddComponent<TouchArea>(t => t.Size = ViewportSize);
        Rebuild();
    }

    /// <summary>Brings the layout up to date: measures the content from its children.</summary>
    public void Rebuild()
    {
        if (Content == null) return;
        float right = 0;
        foreach (var child in Content.Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            var half = child.SceneObject.Get<Image>()?.Size.X / 2 ?? child.SceneObject.Get<TouchArea>()?.Size.X / 2 ?? 0;
            // Child positions are taken as centres: x 4, width 2 and scale 1.5 give a right edge
            // of 5.5.
            right = Math.Max(right, child.LocalPosition.X + half * child.LocalScale.X);
        }
        ContentWidth = right + Padding;
        Place();
    }

    void Place()
    {
        if (Content == null) return;
        var p = Content.Transform.LocalPosition;
        // Viewport 10, content 25 and position 0.4 give -5 - 0.4 * 15 = -11.
        Content.Transform.LocalPosition = new Vector3(-ViewportSize.X / 2 - normalized * Overflow, p.Y, p.Z);
    }

    internal void BeginDragAt(PointerEvent e)
    {
        dragging = true;
        velocity = 0;
        dragStartPointer = e.World.X;
        lastPointerX = e.World.X;
        lastDragTime = Time.time;
        dragStartPosition = normalized;
    }

    public void OnPointerDown(PointerEvent e) => BeginDragAt(e);

    public void OnPointerDrag(PointerEvent e)
    {
        if (!dragging) return;
        var overflow = Overflow;
        if (overflow <= 0) return;
        // Measured from the drag's start, not step by step: with an overflow of 15, moving 3 right
        // from 0.4 gives 0.2.
        HorizontalNormalizedPosition = dragStartPosition - (e.World.X - dragStartPointer) / overflow;
        var dt = Time.time - lastDragTime;
        if (dt > 0) velocity = (e.World.X - lastPointerX) / dt;
        lastPointerX = e.World.X;
        lastDragTime = Time.time;
    }

    public void OnPointerUp(PointerEvent e)
    {
        dragging = false;
        // A pointer held still for over 0.1 seconds before release leaves no coasting.
        if (Time.time - lastDragTime > 0.1f) velocity = 0;
    }

    /// <summary>Scrolls by a distance in world units (the mouse wheel).</summary>
    public void ScrollBy(float worldUnits)
    {
        if (Overflow > 0) HorizontalNormalizedPosition = normalized + worldUnits / Overflow;
    }

    protected internal override void Update()
    {
        if (dragging || MathF.Abs(velocity) <= 0.01f) return;
        var dt = Time.deltaTime;
        if (Overflow > 0) HorizontalNormalizedPosition = normalized - velocity * dt / Overflow;
        // Exponential decay fades equally at any frame rate: about 13.5% of the speed is left
        // after half a second.
        velocity *= MathF.Exp(-4f * dt);
        if (normalized <= 0 || normalized >= 1) velocity = 0;
    }
}
