using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Titik.Engine.Core;

/// <summary>
/// Copies a template object with its components and children. References that point into the
/// copied tree (objects, transforms, components, also inside arrays, lists, sets and maps) are
/// turned to the copy; everything else is shared with the template. Button callbacks are lists
/// of closures and keep calling what they were made for, so a copy's buttons are wired anew.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(SceneObject template, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CopyTree(template, parent, map, pairs);
        foreach (var (from, to) in pairs) map[from] = to;
        foreach (var (_, to) in pairs) Remap(to, map);
        root.host.Dirty = true;
        foreach (var (_, to) in pairs) to.SceneObject.Born(to);
        return root;
    }

    static SceneObject CopyTree(SceneObject from, SceneObject? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var to = new SceneObject(from.Name, parent) { Tag = from.Tag };
        to.SetActiveQuietly(from.ActiveSelf);
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalScale = from.Transform.LocalScale;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        map[from] = to;
        map[from.Transform] = to.Transform;
        foreach (var c in from.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.CopyUnborn();
            to.AttachUnborn(copy);
            pairs.Add((c, copy));
        }
        foreach (var child in from.Transform.Children.ToArray())
            CopyTree(child.SceneObject, to, map, pairs);
        return to;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A field the trimmer took away is one nothing reads, so there is nothing to remap in it.")]
    static void Remap(Component c, Dictionary<object, object> map)
    {
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType && !f.FieldType.IsGenericType) continue;
                var v = f.GetValue(c);
                var mapped = MapValue(v, map);
                if (!ReferenceEquals(mapped, v)) f.SetValue(c, mapped);
            }
    }

    /// <summary>The value as the copy should hold it: collections are copied so the two never share one.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Only lists, sets and maps are made: the app builds each of them itself, so their constructors stay.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Lists and sets the app fills keep their Add.")]
    static object? MapValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null or string or Delegate: return v;
            case SceneObject or Transform or Component: return map.GetValueOrDefault(v, v);
            case Array a:
                var arr = (Array)a.Clone();
                for (var i = 0; i < arr.Length; i++) arr.SetValue(MapValue(arr.GetValue(i), map), i);
                return arr;
        }
        var type = v.GetType();
        if (!type.IsGenericType) return v;
        var def = type.GetGenericTypeDefinition();
        if (def == typeof(List<>) || def == typeof(HashSet<>))
        {
            var copy = Activator.CreateInstance(type)!;
            var add = type.GetMethod("Add")!;
            foreach (var item in (IEnumerable)v) add.Invoke(copy, new[] { MapValue(item, map) });
            return copy;
        }
        if (def == typeof(Dictionary<,>))
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry e in (IDictionary)v) copy[MapValue(e.Key, map)!] = MapValue(e.Value, map);
            return copy;
        }
        return v;
    }
}
