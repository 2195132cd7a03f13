using System.Buffers;
using System.Collections.Concurrent;

namespace Titik.Engine.Core;

/// <summary>
/// One running app: its objects, scenes, clock, input and services. Static facades
/// (SceneObject.Find, Time, Random, Resources, ...) talk to <see cref="Current"/>, so a
/// test can start a fresh app, or restart one on the same data folder, at any time.
/// </summary>
public sealed class EngineHost : IDisposable
{
    // The host belongs to the flow that made it current: that thread and the work it starts.
    // The desktop program has exactly one; tests running side by side each see their own.
    static readonly AsyncLocal<EngineHost?> current = new();

    public static EngineHost Current =>
        current.Value ?? throw new InvalidOperationException("No engine host is running.");

    public static bool HasCurrent => current.Value != null;

    readonly ConcurrentQueue<Action> mainThreadQueue = new();
    readonly Dictionary<Type, object> services = new();
    readonly List<ScheduledAction> scheduled = new();
    long scheduleSequence;

    internal readonly List<SceneObject> objects = new();
    internal readonly List<Component> components = new();
    /// <summary>The components with an Update of their own, in the order they were made.</summary>
    internal readonly List<Component> updating = new();
    internal readonly List<Component> pendingStart = new();
    internal readonly List<SceneObject> destroyQueue = new();
    internal readonly List<Routine> routines = new();
    internal readonly PointerInput pointer;
    internal readonly TweenEngine tweens = new();

    public EngineOptions Options { get; }
    public SceneManagerCore Scenes { get; }
    public IClock Clock { get; set; }
    public LogBook Log { get; } = new();
    public Preferences Prefs { get; }
    public ResourceStore Resources { get; }
    public Settings Settings { get; }
    public IAudioDevice? AudioDevice { get; set; }
    /// <summary>Null until the window sets its opener; links are then refused.</summary>
    public IUrlOpener? UrlOpener { get; set; }
    public IInstalledApps InstalledApps { get; set; } = new DesktopInstalledApps();
    public System.Random RandomSource { get; internal set; } = new();

    public float Time { get; private set; }
    public float DeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Set whenever something visible changed; the window redraws only then.</summary>
    public bool Dirty { get; set; } = true;

    public EngineHost(EngineOptions options)
    {
        Options = options;
        Clock = options.Clock ?? new SystemClock();
        Directory.CreateDirectory(options.DataPath);
        current.Value = this;
        Settings = new Settings(options.Identity.SettingsPrefix, options.SettingsFile, Path.Combine(options.DataPath, Settings.FileName), options.Environment, Log);
        Prefs = new Preferences(Path.Combine(options.DataPath, Preferences.FileName), Log);
        Resources = new ResourceStore(options.ResourceRoot);
        Scenes = new SceneManagerCore(this);
        pointer = new PointerInput(this);
        if (options.Seed is int seed) RandomSource = new System.Random(seed);
    }

    public static void MakeCurrent(EngineHost host) => current.Value = host;

    /// <summary>Per-app singletons of higher layers (the message bus, the save store).</summary>
    public T Service<T>(Func<T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>Runs an action on the main thread at the start of the next frame.</summary>
    public void Post(Action action)
    {
        mainThreadQueue.Enqueue(action);
        Wake?.Invoke();
    }

    /// <summary>Called, from any thread, when work arrives for a window that may be waiting for input.</summary>
    public Action? Wake { get; set; }

    /// <summary>Calls an action once the given number of seconds of app time have passed.</summary>
    public void Schedule(float delaySeconds, Action action)
    {
        scheduled.Add(new ScheduledAction(Time + delaySeconds, scheduleSequence++, action));
    }

    public int PendingScheduled => scheduled.Count;

    // Read-only counts, so a long run can show that nothing piles up.
    public int ObjectCount => objects.Count;
    public int ComponentCount => components.Count;
    public int TweenCount => tweens.Count;
    public int RoutineCount => routines.Count;

    /// <summary>
    /// Seconds of app time until the app next needs a frame: 0 while anything moves or waits a
    /// frame, infinity when only input (or work posted from another thread) can change anything.
    /// </summary>
    public float SecondsToNextStep
    {
        get
        {
            if (tweens.Count > 0 || pendingStart.Count > 0 || Scenes.HasPendingLoad || pointer.IsHeld
                || !mainThreadQueue.IsEmpty || pointer.HasQueued) return 0;
            var due = float.PositiveInfinity;
            foreach (var s in scheduled) due = Math.Min(due, s.DueTime - Time);
            foreach (var r in routines) due = Math.Min(due, r.DueIn(Time));
            foreach (var c in components)
            {
                if (due <= 0) return 0;
                if (c is not (IAnimated or ITimedUpdate) || !c.IsActiveAndEnabled) continue;
                if (c is IAnimated { IsAnimating: true }) return 0;
                if (c is ITimedUpdate t && c.started) due = Math.Min(due, t.UpdateDueIn);
            }
            return Math.Max(0, due);
        }
    }

    /// <summary>Advances the app by one frame of <paramref name="dt"/> seconds.</summary>
    public void Frame(float dt)
    {
        MakeCurrent(this);
        DeltaTime = dt;
        Time += dt;
        FrameCount++;

        while (mainThreadQueue.TryDequeue(out var a)) a();

        pointer.Process();
        RunPendingStarts();

        // Over a copy, since an update may add or end components; the copy's array is reused
        // rather than made anew each frame, which a long session would spend its time collecting.
        var count = updating.Count;
        var batch = ArrayPool<Component>.Shared.Rent(count);
        updating.CopyTo(batch);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = batch[i];
                if (c.destroyed || !c.started || !c.IsActiveAndEnabled) continue;
                c.Update();
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(batch, clearArray: true);
        }

        StepRoutines();
        tweens.Step(dt);
        RunDueScheduled();

        FlushDestroyed();
        Scenes.ApplyPendingLoad();
        RunPendingStarts();
    }

    internal void Track(Component c)
    {
        components.Add(c);
        if (c.HasUpdate) updating.Add(c);
    }

    internal void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.destroyed || c.started) continue;
                if (!c.IsActiveAndEnabled) { c.waitingStart = false; continue; }
                c.started = true;
                c.waitingStart = false;
                c.Start();
            }
        }
    }

    void StepRoutines()
    {
        var count = routines.Count;
        if (count == 0) return;
        var batch = ArrayPool<Routine>.Shared.Rent(count);
        routines.CopyTo(batch);
        try
        {
            for (var i = 0; i < count; i++)
                if (!batch[i].Finished) batch[i].Step();
        }
        finally
        {
            ArrayPool<Routine>.Shared.Return(batch, clearArray: true);
        }
        routines.RemoveAll(r => r.Finished);
    }

    void RunDueScheduled()
    {
        if (scheduled.Count == 0) return;
        // Due items run in time order; an item scheduled while running waits for a later frame.
        var due = scheduled.Where(s => s.DueTime <= Time + 1e-5f)
            .OrderBy(s => s.DueTime).ThenBy(s => s.Sequence).ToList();
        foreach (var s in due) scheduled.Remove(s);
        foreach (var s in due) RunGuarded(s.Action);
    }

    /// <summary>Runs work that no caller waits on: a fault is logged with its stack and the rest goes on.</summary>
    public void RunGuarded(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Warn("error in a delayed step: " + e); }
    }

    internal void FlushDestroyed()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch) o.DestroyNow();
        }
    }

    /// <summary>Sends the pause notice to every live component.</summary>
    public void Pause(bool paused)
    {
        foreach (var c in components.ToArray())
            if (!c.destroyed) c.OnApplicationPause(paused);
    }

    /// <summary>Sends the quit notice, then ends every object.</summary>
    public void Quit()
    {
        foreach (var c in components.ToArray())
            if (!c.destroyed) c.OnApplicationQuit();
    }

    public void Dispose()
    {
        // Its objects end in this host, even when another one is the current host meanwhile.
        var other = current.Value == this ? null : current.Value;
        current.Value = this;
        foreach (var o in objects.Where(o => o.Transform.Parent == null).ToArray()) o.DestroyNow();
        // A service holding a file lets go of it with the app.
        foreach (var s in services.Values.OfType<IDisposable>()) s.Dispose();
        routines.Clear();
        tweens.Clear();
        scheduled.Clear();
        current.Value = other;
    }

    readonly record struct ScheduledAction(float DueTime, long Sequence, Action Action);
}
