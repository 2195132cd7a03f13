/*
 * Flattens the scene hierarchy into sorted lists, one of renderers for drawing and one of touch
 * areas for hit testing. Both walks start at the active root objects, go depth first and pass a
 * drawing order down to the children, while a shared running index records the visiting order.
 * Sorting by order and then index puts the lists in sequence, the touch list descending so that
 * what is drawn last is asked first.
 */
namespace Titik.Engine.Rendering;

/// <summary>
/// The order in which things are drawn: by drawing order, then by place in the hierarchy
/// (parents before children, earlier siblings first). Hit tests use the reverse.
/// </summary>
public static class DrawOrder
{
    public static List<Renderer> Renderers(EngineHost host)
    {
        var list = new List<(int order, int index, Renderer r)>();
        var index = 0;
        foreach (var root in host.objects.Where(o => o.Parent == null && o.ActiveInHierarchy).ToArray())
            Walk(root, 0, ref index, list);
        return list.OrderBy(x => x.order).ThenBy(x => x.index).Select(x => x.r).ToList();
    }

    static void Walk(SceneObject o, int inherited, ref int index, List<(int, int, Renderer)> list)
    {
        var order = inherited;
        foreach (var c in o.Components)
        {
            if (c is Renderer r && !r.IsDestroyed)
            {
                // The order is taken before the Enabled check, so a disabled renderer is not
                // listed but still sets the order its children inherit.
                order = r.OwnSortingOrder ?? order;
                if (r.Enabled) list.Add((order, index++, r));
            }
        }
        foreach (var child in o.Transform.Children)
            if (child.SceneObject.ActiveSelf) Walk(child.SceneObject, order, ref index, list);
    }

    /// <summary>Touch areas from the topmost down.</summary>
    public static List<TouchArea> TouchAreasTopFirst(EngineHost host)
    {
        var list = new List<(int order, int index, TouchArea t)>();
        var index = 0;
        foreach (var root in host.objects.Where(o => o.Parent == null && o.ActiveInHierarchy).ToArray())
            WalkTouch(root, 0, ref index, list);
        return list.OrderByDescending(x => x.order).ThenByDescending(x => x.index).Select(x => x.t).ToList();
    }

    static void WalkTouch(SceneObject o, int inherited, ref int index, List<(int, int, TouchArea)> list)
    {
        var order = inherited;
        // The renderers are read in a pass of their own, so a touch area gets its object's final
        // order even when it comes before the renderer among the components.
        foreach (var c in o.Components)
            if (c is Renderer r && !r.IsDestroyed) order = r.OwnSortingOrder ?? order;
        foreach (var c in o.Components)
            if (c is TouchArea t && t.Enabled && !t.IsDestroyed) list.Add((order, index++, t));
        index++;
        foreach (var child in o.Transform.Children)
            if (child.SceneObject.ActiveSelf) WalkTouch(child.SceneObject, order, ref index, list);
    }
}
