namespace Titik.Engine.Core;

/// <summary>A named object of a scene: a transform, an active flag and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool persistent;
    internal readonly EngineHost host;

    public SceneObject(string name, SceneObject? parent = null)
    {
        host = EngineHost.Current;
        Name = name;
        Transform = new Transform(this);
        SceneName = host.Scenes.BuildingScene ?? host.Scenes.ActiveSceneName;
        host.objects.Add(this);
        if (parent != null) Transform.SetParent(parent.Transform);
        host.Dirty = true;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public string SceneName { get; internal set; }
    public bool IsDestroyed => destroyed || destroyQueued;
    public IReadOnlyList<Component> Components => components;
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !destroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        host.Dirty = true;
        HierarchyActivityChanged(was);
    }

    internal void HierarchyActivityChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now)
        {
            foreach (var c in components.ToArray()) c.ObjectBecameActive();
        }
        else
        {
            foreach (var c in components.ToArray()) c.ObjectBecameInactive();
        }
        foreach (var child in Transform.Children.ToArray())
            if (child.SceneObject.activeSelf) child.SceneObject.HierarchyActivityChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component whose fields were set before its Awake runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        configure(c);
        return Register(c);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        return Register(component);
    }

    T Register<T>(T c) where T : Component
    {
        components.Add(c);
        host.Track(c);
        Born(c);
        return c;
    }

    /// <summary>Starts a component's lifecycle: its Awake waits while a scene is being built.</summary>
    internal void Born(Component c)
    {
        if (host.Scenes.IsBuilding) host.Scenes.DeferAwake(c);
        else if (ActiveInHierarchy) c.ObjectBecameActive();
    }

    /// <summary>Adds a copied component whose lifecycle starts once the whole copy is wired.</summary>
    internal void AttachUnborn(Component c)
    {
        c.Attach(this);
        components.Add(c);
        host.Track(c);
    }

    /// <summary>Sets the flag of an object that has no components yet.</summary>
    internal void SetActiveQuietly(bool value) => activeSelf = value;

    /// <summary>
    /// A copy of the template with its components and children, as a root object or under
    /// <paramref name="parent"/>. References inside the copied tree point into the copy.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null) =>
        ObjectCopier.Copy(template, parent);

    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public IEnumerable<T> GetAll<T>() where T : class => components.Where(c => !c.destroyed).OfType<T>();

    /// <summary>The first component of that kind on this object or below it, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetAll<T>()) yield return c;
        foreach (var child in Transform.Children.ToArray())
            foreach (var c in child.SceneObject.GetAllInChildren<T>(includeInactive))
                yield return c;
    }

    /// <summary>A child object by name, active or not.</summary>
    public SceneObject? Child(string name) => Transform.Find(name)?.SceneObject;

    /// <summary>The first active object with that name in any loaded scene.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var o in EngineHost.Current.objects)
            if (!o.destroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every live object with that name, active or not.</summary>
    public static IEnumerable<SceneObject> FindAll(string name, bool includeInactive = true) =>
        EngineHost.Current.objects.Where(o => !o.destroyed && !o.destroyQueued && o.Name == name
            && (includeInactive || o.ActiveInHierarchy)).ToArray();

    /// <summary>Every live component of that kind in the loaded scenes, on active objects or not.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class
    {
        // Plain loops: this is called every few frames by some components, over every object.
        var found = new List<T>();
        foreach (var o in EngineHost.Current.objects)
        {
            if (o.IsDestroyed) continue;
            foreach (var c in o.components)
                if (!c.destroyed && c is T t) found.Add(t);
        }
        return found;
    }

    /// <summary>
    /// The first live component of that kind on an active object of the loaded scenes, or null:
    /// how an object that outlives scenes is found without its name.
    /// </summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in EngineHost.Current.objects)
        {
            if (o.destroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.components)
                if (!c.destroyed && c is T t) return t;
        }
        return null;
    }

    /// <summary>Ends the object and its children at the end of the current frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.destroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        obj.host.destroyQueue.Add(obj);
    }

    /// <summary>Keeps the object's root alive when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        root.persistent = true;
        root.SceneName = SceneManager.PersistentSceneName;
    }

    public bool IsPersistent
    {
        get
        {
            var root = this;
            while (root.Parent != null) root = root.Parent;
            return root.persistent;
        }
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.DestroyNow();
        var wasActive = ActiveInHierarchy;
        if (wasActive)
            foreach (var c in components.ToArray()) c.ObjectBecameInactive();
        foreach (var c in components.ToArray()) c.DestroyComponent();
        destroyed = true;
        host.tweens.Kill(this);
        Transform.SetParentForDestroy();
        host.objects.Remove(this);
        host.Dirty = true;
    }

    public override string ToString() => $"SceneObject({Name})";
}
