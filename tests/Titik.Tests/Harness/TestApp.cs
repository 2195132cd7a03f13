using Titik.Core;
using Titik.Reliability;

namespace Titik.Tests.Harness;

/// <summary>
/// Runs the real app headless: a scene by name on a fresh data folder, simulated time,
/// a fixed clock and seed, every bus message recorded, taps and drags by object name.
/// </summary>
public sealed class TestApp : IDisposable
{
    public const float FrameSeconds = 0.02f;

    /// <summary>
    /// Real seconds the harness waits for work off the main thread or a server before it gives up.
    /// Only a hang reaches it: a machine busy with tests running side by side is slow, not wrong.
    /// </summary>
    public const int PatienceSeconds = 60;

    /// <summary>The data folder the run made for itself, removed when it ends; null when the test gave one.</summary>
    readonly TempFolder? ownDataDir;
    readonly string? firstScene;
    readonly List<IDisposable> observers = new();

    TestApp(string? scene, string dataDir, TempFolder? ownDataDir, int? seed, FixedClock clock, Action<EngineHost>? setup)
    {
        firstScene = scene;
        DataDir = dataDir;
        this.ownDataDir = ownDataDir;
        Clock = clock;
        Seed = seed;
        Setup = setup;
        Host = Boot(scene);
    }

    public EngineHost Host { get; private set; }
    public string DataDir { get; }
    public FixedClock Clock { get; }
    public int? Seed { get; }
    Action<EngineHost>? Setup { get; }

    /// <summary>Every message sent since the app started (or was restarted), in send order.</summary>
    public List<Message> Messages { get; } = new();

    /// <summary>Every message as it reached the bus's subscribers: at once, or when its delay was over.</summary>
    public List<(float time, Message message)> Delivered { get; } = new();

    /// <summary>Every clip started, with the app time it started at.</summary>
    public List<(string path, float time)> Played => audio.Played;

    /// <summary>The voice clips started, without the music and the sound effects.</summary>
    public List<(string path, float time)> Spoken =>
        audio.Played.Where(p => !p.path.StartsWith("audio/music/") && !p.path.StartsWith("audio/fx/")).ToList();

    readonly RecordingAudioDevice audio = new();

    public IReadOnlyList<string> Log => Host.Log.Lines;

    /// <summary>A setup for a run on a machine without a sound device, as the desktop app finds one.</summary>
    public static readonly Action<EngineHost> NoSoundDevice = host => host.AudioDevice = null;

    public static TestApp Start(string scene, int? seed = null, DateTime? now = null, string? dataDir = null,
        Action<EngineHost>? setup = null) => Create(scene, seed, now, dataDir, setup);

    /// <summary>A run with the app's services and scenes, none loaded: for tests that build scenes of their own.</summary>
    public static TestApp Bare(string? dataDir = null, int? seed = null, DateTime? now = null) =>
        Create(null, seed, now, dataDir, null);

    static TestApp Create(string? scene, int? seed, DateTime? now, string? dataDir, Action<EngineHost>? setup)
    {
        var own = dataDir == null ? new TempFolder() : null;
        var clock = new FixedClock(now ?? new DateTime(2026, 12, 22, 9, 0, 0, DateTimeKind.Local));
        try
        {
            return new TestApp(scene, dataDir ?? own!.Path, own, seed, clock, setup);
        }
        catch
        {
            // A start that fails fails the test; its folder goes all the same.
            own?.Dispose();
            throw;
        }
    }

    /// <summary>Not Titik's identity, so a test sees the engine take whatever the app passes in.</summary>
    public static readonly AppIdentity ProbeIdentity = new()
    {
        ProductName = "Probe",
        Version = "0.9.1",
        BundleId = "test.probe.app",
        DataFolderName = "probe",
        SettingsPrefix = "PROBE_",
    };

    /// <summary>
    /// The engine alone, without the app: the probe identity, an empty resource folder, the given
    /// shipped settings file and environment. For tests of the engine's own facilities.
    /// </summary>
    public static EngineHost EngineOnly(string dataPath, string? settingsFile = null,
        IDictionary<string, string>? environment = null)
    {
        var resources = Path.Combine(dataPath, "resources");
        Directory.CreateDirectory(resources);
        return new EngineHost(new EngineOptions
        {
            Identity = ProbeIdentity,
            DataPath = dataPath,
            ResourceRoot = resources,
            SettingsFile = settingsFile,
            Environment = environment ?? new Dictionary<string, string>(),
        });
    }

    /// <summary>Runs frames of a host on this thread until the condition holds, for at most <see cref="PatienceSeconds"/>.</summary>
    public static bool RunUntil(EngineHost host, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(PatienceSeconds);
        while (true)
        {
            Step(host, 0.02f);
            if (done()) return true;
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(5);
        }
    }

    EngineHost Boot(string? scene)
    {
        return HeadlessHost.Boot(DataDir, Clock, Seed, scene, host =>
        {
            host.AudioDevice = audio;
            Setup?.Invoke(host);
            observers.Add(MessageBus.Observe(Messages.Add));
            observers.Add(MessageBus.ObserveDelivery(m => Delivered.Add((host.Time, m))));
        });
    }

    /// <summary>Ends this run and starts a new one on the same data folder, as reopening the app does.</summary>
    public void Restart(string? scene = null)
    {
        StopObserving();
        Host.Quit();
        Host.Dispose();
        // As a reopened app does, the new run finds the old run's saves done; none lands after the test.
        AwaitBackgroundWork(Host);
        Messages.Clear();
        Delivered.Clear();
        Played.Clear();
        Host = Boot(scene ?? firstScene);
    }

    /// <summary>
    /// Advances simulated time frame by frame; at least one frame. With <paramref name="moveClock"/>
    /// the wall clock moves along, as it does for a child playing.
    /// </summary>
    public void Advance(float seconds, float frame = FrameSeconds, bool moveClock = false)
    {
        EngineHost.MakeCurrent(Host);
        var frames = Math.Max(1, (int)MathF.Round(seconds / frame));
        for (var i = 0; i < frames; i++)
        {
            if (moveClock) Clock.Advance(TimeSpan.FromSeconds(frame));
            Step(Host, frame);
        }
    }

    public void Frames(int n)
    {
        EngineHost.MakeCurrent(Host);
        for (var i = 0; i < n; i++) Step(Host, FrameSeconds);
    }

    /// <summary>
    /// One frame, once the app's work off the main thread (reading and saving cached files) is
    /// done: such work then always ends by the next frame, as if it took no time, so a run comes
    /// out the same however busy the machine. Requests to servers are not waited for.
    /// </summary>
    static void Step(EngineHost host, float dt)
    {
        AwaitBackgroundWork(host);
        host.Frame(dt);
    }

    static void AwaitBackgroundWork(EngineHost host)
    {
        var work = BackgroundWork.Of(host);
        var deadline = DateTime.UtcNow.AddSeconds(PatienceSeconds);
        while (work.Running > 0 && DateTime.UtcNow < deadline) Thread.Sleep(1);
    }

    /// <summary>Runs frames until the condition holds, sleeping a little for work off the main thread.</summary>
    public bool AdvanceUntil(Func<bool> condition, float maxSeconds = PatienceSeconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Frames(1);
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>Chooses the language as the language dialog does: for now and for every later start.</summary>
    public void SetLanguage(string language)
    {
        SaveStore.Save(language, SaveKeys.LanguageSettings);
        MainAppManager.Instance!.GameLanguage = language;
    }

    /// <summary>Answers the main menu's first-start name question, as a child would with an empty name.</summary>
    public void SkipNameQuestion()
    {
        if (SceneObject.Find("NamePopup") != null) Tap("NameOkButton");
    }

    /// <summary>Registers a scene the test builds itself.</summary>
    public void Scene(string name, Action build) => Host.Scenes.Register(name, build);

    /// <summary>Replaces the loaded scene at once, without a frame.</summary>
    public void LoadNow(string scene) => Host.Scenes.LoadNow(scene);

    /// <summary>Requests a scene load and runs the frame after which it takes effect.</summary>
    public void Load(string scene)
    {
        EngineHost.MakeCurrent(Host);
        SceneManager.LoadScene(scene);
        Frames(1);
    }

    public string ActiveScene => Host.Scenes.ActiveSceneName;

    /// <summary>The active object with that name; fails the test when there is none.</summary>
    public SceneObject Find(string name) =>
        SceneObject.Find(name) ?? throw new InvalidOperationException($"No active scene object \"{name}\".");

    /// <summary>An object by name, active or not.</summary>
    public SceneObject FindAny(string name) =>
        SceneObject.FindAll(name).FirstOrDefault() ?? throw new InvalidOperationException($"No scene object \"{name}\".");

    public T Get<T>(string name) where T : class =>
        Find(name).Get<T>() ?? throw new InvalidOperationException($"\"{name}\" has no {typeof(T).Name}.");

    /// <summary>The one live component of that type in the loaded scenes; fails when there is none or several.</summary>
    public T The<T>() where T : Component
    {
        var all = All<T>();
        return all.Count == 1 ? all[0]
            : throw new InvalidOperationException($"{all.Count} components of type {typeof(T).Name}, not one.");
    }

    /// <summary>Every live component of that type, on active objects or not.</summary>
    public List<T> All<T>() where T : Component => SceneObject.FindObjectsOfType<T>();

    /// <summary>The data of every message of that type, in send order.</summary>
    public List<object?> Sent(string type) => Messages.Where(m => m.Type == type).Select(m => m.Data).ToList();

    public List<object?> Sent<T>(MessageKey<T> key) => Sent(key.Name);

    public List<object?> Sent(Signal key) => Sent(key.Name);

    public List<string> SentTypes() => Messages.Select(m => m.Type).ToList();

    /// <summary>The types sent, keeping only those in the list: handy to check an order.</summary>
    public List<string> SentAmong(params string[] types) => Messages.Select(m => m.Type).Where(types.Contains).ToList();

    public void ClearMessages() => Messages.Clear();

    Camera Cam => Camera.main ?? throw new InvalidOperationException("The scene has no camera.");

    public Vector2 ScreenOf(Vector3 world) => Cam.WorldToScreenPoint(world);

    /// <summary>Presses and releases on the object's centre, a frame apart, like a finger.</summary>
    public void Tap(string name) => TapAt(Find(name).Transform.Position);

    public void TapAt(Vector3 world) => HeadlessHost.Tap(ScreenOf(world), () => Frames(1));

    /// <summary>Grabs the object at its centre (or at a grip offset), moves it in steps to a world point and lets go.</summary>
    public void Drag(string name, Vector3 to, Vector3? grip = null, int steps = 6)
    {
        var from = Find(name).Transform.Position + (grip ?? Vector3.Zero);
        var target = to + (grip ?? Vector3.Zero);
        Pointer.Down(ScreenOf(from));
        Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            Pointer.Move(ScreenOf(Vector3.Lerp(from, target, (float)i / steps)));
            Frames(1);
        }
        Pointer.Up(ScreenOf(target));
        Frames(1);
    }

    void StopObserving()
    {
        foreach (var o in observers) o.Dispose();
        observers.Clear();
    }

    public void Dispose()
    {
        StopObserving();
        Host.Dispose();
        // A save still on its way would land in the folder after the test removed it.
        AwaitBackgroundWork(Host);
        ownDataDir?.Dispose();
    }
}
