/*
 * Keeps a tree of local positions, scales and z rotations, and works out world values on demand by
 * walking up the parents, so no world value is stored. Points go to world space by scale, then
 * rotation, then translation, and come back in the reverse order. Setting a world value converts
 * it to a local one first. Property changes, reparenting and reordering mark the current engine
 * host dirty.
 */
namespace Titik.Engine.Core;

/// <summary>Position, scale and z rotation of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 _localPosition;
    Vector3 _localScale = Vector3.One;
    float _localRotation;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int i) => children[i];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Touch(); }
    }

    public float Rotation
    {
        get => _localRotation + (Parent?.Rotation ?? 0);
        // Under a parent turned 30 degrees, setting 90 stores 60; angles are not wrapped.
        set => LocalRotation = value - (Parent?.Rotation ?? 0);
    }

    public Vector3 LossyScale
    {
        get
        {
            var p = Parent?.LossyScale ?? Vector3.One;
            return new Vector3(p.X * _localScale.X, p.Y * _localScale.Y, p.Z * _localScale.Z);
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>A point in this transform's space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        // With position (10, 0), rotation 90 and scale 2, local (1, 0) scales to (2, 0), turns to
        // (0, 2) and lands at (10, 2).
        var s = LossyScale;
        var scaled = new Vector3(local.X * s.X, local.Y * s.Y, local.Z * s.Z);
        var r = Rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        var rotated = new Vector3(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos, scaled.Z);
        return Position + rotated;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var d = world - Position;
        var r = -Rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        var unrotated = new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, d.Z);
        var s = LossyScale;
        return new Vector3(Div(unrotated.X, s.X), Div(unrotated.Y, s.Y), Div(unrotated.Z, s.Z));
    }

    /// <summary>
    /// An axis scaled to zero has no inverse, so it gives 0 instead of infinity or NaN.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        // Starts at the new parent itself, so parenting to itself is refused too; a cycle would
        // make the upward walks endless. It throws before any link changes.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        // Read before relinking, because Position depends on the old parent.
        var world = Position;
        var wasActive = SceneObject.ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        // Converts through the new parent; only position is kept, while local rotation and scale
        // stay as they were.
        if (worldPositionStays) Position = world;
        Touch();
        SceneObject.HierarchyActivityChanged(wasActive);
    }

    /// <summary>
    /// Unlinks without marking the host dirty or reporting an activity change, unlike SetParent.
    /// </summary>
    internal void SetParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    public Transform? Find(string name)
    {
        // Searches direct children only; the first match in sibling order wins.
        foreach (var c in children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
        Touch();
    }

    static void Touch()
    {
        if (EngineHost.HasCurrent) EngineHost.Current.Dirty = true;
    }
}
