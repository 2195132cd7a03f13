namespace Titik.Engine.Rendering;

/// <summary>Base of everything drawn. Higher drawing order is drawn later (on top).</summary>
public abstract class Renderer : Component
{
    int? sortingOrder;

    /// <summary>Drawing order; when never set, the order of the nearest drawn parent.</summary>
    public int SortingOrder
    {
        get
        {
            if (sortingOrder is int own) return own;
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
                foreach (var c in p.Components)
                    if (c is Renderer r && r.sortingOrder is int o) return o;
            return 0;
        }
        set { sortingOrder = value; MarkDirty(); }
    }

    internal int? OwnSortingOrder => sortingOrder;

    protected static void MarkDirty()
    {
        if (EngineHost.HasCurrent) EngineHost.Current.Dirty = true;
    }

    /// <summary>The world rectangle that clips this renderer (a scroll view's viewport), if any.</summary>
    public Rect? ClipRect
    {
        get
        {
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
                if (p.Get<ScrollView>() is { } sv && sv.Enabled) return sv.ViewportRect;
            return null;
        }
    }
}
