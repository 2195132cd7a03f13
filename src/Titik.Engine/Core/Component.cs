using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Titik.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: Awake, OnEnable, Start (before the
/// first Update, after every Awake of the scene being loaded), Update, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    SceneObject? owner;
    bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool waitingStart;
    internal bool destroyed;
    bool enableNotified;
    List<(Action on, Action off)>? held;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public bool IsDestroyed => destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (destroyed || owner == null) return;
            EngineHost.Current.Dirty = true;
            if (!awoken) return;
            if (value && SceneObject.ActiveInHierarchy) NotifyEnable();
            else if (!value && enableNotified) NotifyDisable();
        }
    }

    static readonly ConcurrentDictionary<Type, bool> OwnUpdate = new();

    /// <summary>
    /// Whether the class has an Update of its own: only those are stepped each frame, since most
    /// components (images, texts, buttons, hidden panels' parts) have nothing to do in one.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Update is virtual: every component that overrides it keeps it, and the bundle trims only the framework.")]
    internal bool HasUpdate => OwnUpdate.GetOrAdd(GetType(), t =>
        t.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!
            .DeclaringType != typeof(Component));

    public bool IsActiveAndEnabled => !destroyed && enabled && owner != null && owner.ActiveInHierarchy;

    internal void Attach(SceneObject o) => owner = o;

    /// <summary>A field-for-field copy that has not yet lived: no object, no lifecycle, no subscriptions.</summary>
    internal Component CopyUnborn()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.awoken = c.started = c.waitingStart = c.destroyed = c.enableNotified = false;
        c.held = null;
        return c;
    }

    public T? Get<T>() where T : class => SceneObject.Get<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void ObjectBecameActive()
    {
        // While a scene is being built, every Awake waits until all its objects exist.
        if (destroyed || EngineHost.Current.Scenes.IsBuilding) return;
        if (!awoken)
        {
            awoken = true;
            Awake();
            if (destroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (enabled) NotifyEnable();
    }

    internal void ObjectBecameInactive()
    {
        StopAllRoutines();
        if (enableNotified) NotifyDisable();
    }

    /// <summary>
    /// Holds a subscription while the component is enabled: made now if it is, again on every
    /// enable, and dropped on every disable and on destroy. A hidden and re-shown object hears again.
    /// </summary>
    public void WhileEnabled(Action on, Action off)
    {
        (held ??= new()).Add((on, off));
        if (enableNotified) on();
    }

    void NotifyEnable()
    {
        if (enableNotified) return;
        enableNotified = true;
        if (held != null)
            foreach (var (on, _) in held.ToArray()) on();
        OnEnable();
        if (!started && !waitingStart && !destroyed)
        {
            waitingStart = true;
            EngineHost.Current.pendingStart.Add(this);
        }
    }

    void NotifyDisable()
    {
        enableNotified = false;
        if (held != null)
            foreach (var (_, off) in held.ToArray()) off();
        OnDisable();
    }

    internal void DestroyComponent()
    {
        if (destroyed) return;
        StopAllRoutines();
        if (enableNotified) NotifyDisable();
        if (awoken) OnDestroy();
        destroyed = true;
        EngineHost.Current.components.Remove(this);
        if (HasUpdate) EngineHost.Current.updating.Remove(this);
    }

    /// <summary>Starts a resumable routine, stepped once per frame, running at once to its first wait.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var r = new Routine(this, steps);
        EngineHost.Current.routines.Add(r);
        r.Step();
        return r;
    }

    public void StopRoutine(Routine? r) => r?.Stop();

    public void StopAllRoutines()
    {
        if (!EngineHost.HasCurrent) return;
        foreach (var r in EngineHost.Current.routines)
            if (r.Owner == this) r.Stop();
    }
}
