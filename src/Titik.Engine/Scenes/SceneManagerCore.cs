/*
 * Maps scene names to builder actions and swaps the loaded scene for another by running one.
 * Request only records a load; ApplyPendingLoad later passes it to LoadNow, which destroys the old
 * objects, runs the builder through Build and raises Loaded. Components passed to DeferAwake wait
 * in a list that Build empties once the builder has returned.
 */
namespace Titik.Engine.Scenes;

/// <summary>The scene registry and loader of one app run.</summary>
public sealed class SceneManagerCore
{
    readonly EngineHost host;
    readonly Dictionary<string, Action> builders = new();
    readonly List<Component> deferredAwake = new();
    /// <summary>
    /// Keyed by scene name and kept after a build, so a later load without a value reuses the last
    /// one.
    /// </summary>
    readonly Dictionary<string, object?> handed = new();
    SceneLoad? pending;
    int buildDepth;

    internal SceneManagerCore(EngineHost host) => this.host = host;

    public string ActiveSceneName { get; private set; } = "";
    public string? BuildingScene { get; private set; }
    public bool IsBuilding => buildDepth > 0;
    public bool HasPendingLoad => pending != null;
    public IEnumerable<string> Registered => builders.Keys;
    public event Action<string>? Loaded;

    public void Register(string name, Action build) => builders[name] = build;

    /// <summary>A builder that is handed the scene's input on each load.</summary>
    public void Register<T>(SceneInput<T> input, Action<T> build) => Register(input.Scene, () => build(Handed(input)));

    /// <summary>Sets the value the scene's next builds are handed.</summary>
    public void Hand<T>(SceneInput<T> input, T value) => handed[input.Scene] = value;

    /// <summary>
    /// A handed null counts as a value and wins over the fallback.
    /// </summary>
    public T Handed<T>(SceneInput<T> input) => handed.TryGetValue(input.Scene, out var value) ? (T)value! : input.Fallback;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    internal SceneLoad Request(string name)
    {
        if (!builders.ContainsKey(name))
        {
            // An unknown name gives a load that is already done, so a routine waiting on it goes
            // on, and any pending load stays.
            host.Log.Warn($"Scene '{name}' is not registered.");
            return new SceneLoad(name) { IsDone = true };
        }
        pending = new SceneLoad(name);
        return pending;
    }

    internal void ApplyPendingLoad()
    {
        if (pending == null) return;
        var load = pending;
        // Cleared before loading, so a scene requested by the builder or a Loaded handler stays
        // pending for the next call.
        pending = null;
        LoadNow(load.SceneName);
        load.IsDone = true;
    }

    /// <summary>Replaces the loaded scene at once; objects marked to survive stay.</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        // The array is a snapshot, so destroying objects cannot disturb the enumeration of
        // host.objects.
        foreach (var o in host.objects.Where(o => o.Parent == null && !o.IsPersistent).ToArray())
            o.DestroyNow();
        host.FlushDestroyed();
        ActiveSceneName = name;
        Build(name, build);
        host.Dirty = true;
        Loaded?.Invoke(name);
    }

    /// <summary>Builds a scene's objects; their Awake and OnEnable run once all of them exist.</summary>
    void Build(string name, Action build)
    {
        BuildingScene = name;
        buildDepth++;
        try { build(); }
        finally
        {
            buildDepth--;
            BuildingScene = null;
        }
        // Copied and cleared first, so components deferred while these wake do not change the list
        // being walked.
        var batch = deferredAwake.ToArray();
        deferredAwake.Clear();
        foreach (var c in batch)
            if (!c.destroyed && c.SceneObject.ActiveInHierarchy) c.ObjectBecameActive();
    }

    internal void DeferAwake(Component c) => deferredAwake.Add(c);
}
