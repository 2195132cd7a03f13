namespace Titik.Services;

/// <summary>
/// The arrows at the sides of a scrolling row: each shows only while there is more to see on
/// its side, and a tap on it moves the row by one step.
/// </summary>
public sealed class ScrollArrows : Component
{
    const float EndSlack = 0.01f;

    public ScrollView? scroll;
    public SceneObject? left;
    public SceneObject? right;
    /// <summary>How far a tap moves the row, in world units (one card with its gap).</summary>
    public float step = 1f;

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (scroll == null) return;
        var overflows = scroll.ContentWidth > scroll.ViewportSize.X + EndSlack;
        var at = scroll.HorizontalNormalizedPosition;
        if (left != null && left.ActiveSelf != (overflows && at > EndSlack)) left.SetActive(!left.ActiveSelf);
        if (right != null && right.ActiveSelf != (overflows && at < 1 - EndSlack)) right.SetActive(!right.ActiveSelf);
    }

    public void ScrollLeft() => scroll?.ScrollBy(-step);

    public void ScrollRight() => scroll?.ScrollBy(step);
}
