using System.Diagnostics;
using Raylib_cs;
using Titik.Engine;

namespace Titik.Desktop;

/// <summary>The window and its frame loop: input in, one engine frame, drawing out.</summary>
public sealed class DesktopRunner
{
    const int Width = 1280;
    const int Height = 720;
    const float MaxFrameTime = 0.1f;
    /// <summary>How long an idle window sleeps between input checks.</summary>
    const int IdleSleepMs = 30;
    /// <summary>Frames drawn in full after the window changes, whatever the app's state.</summary>
    const int FreshFrames = 3;

    readonly EngineHost host;
    readonly LaunchOptions options;
    DrawingCheck? check;

    public DesktopRunner(EngineHost host, LaunchOptions options)
    {
        this.host = host;
        this.options = options;
    }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Shapes smooth their own edges (SmoothShapes), so no multisampling is asked for.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // The glyphs are rasterised and the sound device opened while the window opens.
        var rasterising = FontSet.StartRasterising();
        var opening = Task.Run(() => RaylibAudioDevice.TryOpen(host.Log.Write));
        StartupMarks.Mark("fonts and sound device under way, window opening");
        Raylib.InitWindow(Width, Height, "Titik");
        StartupMarks.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (no OpenGL 3.3?).");
            opening.Result?.Dispose();
            host.Dispose();
            return 1;
        }

        FontSet? fonts = null;
        TextureCache? textures = null;
        SceneDrawer? drawer = null;
        RaylibAudioDevice? audio = null;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(640, 360);
            // Mirrored sprites and shapes in any winding must all show.
            Rlgl.DisableBackfaceCulling();
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

            fonts = new FontSet(rasterising);
            StartupMarks.Mark("fonts uploaded");
            var measurer = new RaylibTextMeasurer(fonts);
            Text.Measurer = measurer;
            textures = new TextureCache(host.Log.Write, host.Scenes);
            drawer = new SceneDrawer(fonts, measurer, textures, host.Settings.GetBool("drawing.partial", true));
            audio = opening.Result;
            host.AudioDevice = audio;
            StartupMarks.Mark("sound device ready");

            host.ScreenSize = WindowWatch.RenderSize();
            host.Scenes.LoadNow(options.Scene);
            StartupMarks.Mark("first scene built");
            return Loop(drawer, textures, audio);
        }
        finally
        {
            if (check != null) host.Log.Write(check.Summary);
            // Closing the window is leaving the app: what is saved on leaving is saved now too.
            host.Pause(true);
            host.Quit();
            host.AudioDevice = null;
            host.Dispose();
            audio?.Dispose();
            drawer?.Dispose();
            textures?.Dispose();
            fonts?.Dispose();
            Raylib.CloseWindow();
        }
    }

    int Loop(SceneDrawer drawer, TextureCache textures, RaylibAudioDevice? audio)
    {
        var pump = new InputPump();
        var clock = Stopwatch.StartNew();
        var pacer = new FramePacer(clock, FramePacer.RateFor(host.Settings));
        var lastFrame = clock.Elapsed.TotalSeconds;
        var needPoll = false;
        var paused = false;
        var turns = 0;
        var window = new WindowWatch();
        var fresh = FreshFrames;
        var bench = options.Bench ? new BenchRun(options.BenchFrames, clock) : null;
        var shooting = options.ScreenshotFile != null;
        var layout = options.LayoutFile != null ? new LayoutDump(options.LayoutFile) : null;
        var tally = host.Settings.GetBool(DiagnosticTrace.SettingKey) ? new FrameTally(host.Log.Write) : null;
        check = options.CheckDrawing ? new DrawingCheck(host.Log.Write, Path.Combine(host.Options.DataPath, "drawing-check")) : null;

        while (true)
        {
            // EndDrawing polls input itself; a turn that drew nothing must poll here.
            if (needPoll) Raylib.PollInputEvents();
            needPoll = true;
            if (Raylib.WindowShouldClose()) return 0;

            // Screenshots and the bench's measured part draw every turn, whatever the window's state.
            var forced = shooting || bench is { Animating: true };
            audio?.Update();
            // What reshapes, moves, uncovers or restores the window needs a new picture at once,
            // and the first one after a resize may still land in the old-sized buffer.
            if (window.Look()) fresh = FreshFrames;
            var minimized = window.Minimized;
            var away = minimized || !window.Focused;
            if (away != paused && !forced && bench == null)
            {
                paused = away;
                host.Pause(paused);
            }
            audio?.SetPaused(minimized && !forced);
            var size = window.Size;
            host.ScreenSize = size;
            var input = pump.Pump(host);
            layout?.Tick(host, clock.Elapsed.TotalSeconds);

            var wanted = input || fresh > 0 || host.Dirty || host.IsBusy || drawer.CaretChanged(host);
            if (!forced && (minimized || !wanted))
            {
                Thread.Sleep(IdleSleepMs);
                // Nothing waits on app time while idle: the next frame is an ordinary short one.
                lastFrame = clock.Elapsed.TotalSeconds - pacer.Interval;
                continue;
            }

            pacer.WaitForTurn();
            var frameStart = Stopwatch.GetTimestamp();
            var now = clock.Elapsed.TotalSeconds;
            var dt = (float)Math.Clamp(now - lastFrame, 0, MaxFrameTime);
            lastFrame = now;
            bench?.BeforeFrame();
            host.Frame(dt);
            var updated = Stopwatch.GetTimestamp();
            // Time can pass (a routine waiting) without anything to show: then no picture is made.
            if (!forced && fresh == 0 && !host.Dirty && !drawer.CaretChanged(host)) continue;

            turns++;
            var shot = shooting && turns >= options.Frames;
            // A frame that would look like the one on screen is not made at all.
            if (!drawer.Prepare(host, whole: fresh > 0 || shot))
            {
                host.Dirty = false;
                var skipped = Stopwatch.GetTimestamp();
                bench?.Drawn(updated - frameStart, skipped - updated, 0, skipped - frameStart, 0, shown: false);
                if (bench is { Done: true }) return bench.Finish(options.Scene, size, drawer.LastCount);
                continue;
            }
            Raylib.BeginDrawing();
            drawer.Draw();
            var drawnAt = Stopwatch.GetTimestamp();
            drawer.Finish();
            // A frame that was checked did the check's work too: it does not count.
            var checkedNow = check?.AfterDraw(drawer, host) == true;
            var saved = shot && SaveScreenshot(options.ScreenshotFile!);
            // A window that changed gets real swaps for a few frames: only a swap makes the driver
            // give the back buffer the window's new size.
            if (drawer.ShowsItself && fresh == 0) drawer.Present();
            else
            {
                Raylib.EndDrawing();
                needPoll = false;
            }
            host.Dirty = false;
            if (fresh > 0) fresh--;
            textures.EndFrame();
            var presented = Stopwatch.GetTimestamp();
            if (!checkedNow) tally?.Add(presented - frameStart);
            layout?.Drawn();

            if (shot) return saved ? 0 : 1;
            if (bench != null)
            {
                bench.FirstFrame();
                bench.Drawn(updated - frameStart, drawnAt - updated, presented - drawnAt, presented - frameStart, drawer.LastShare, shown: true);
                if (bench.Done) return bench.Finish(options.Scene, size, drawer.LastCount);
            }
        }
    }

    /// <summary>Saves what was drawn this frame; read before the buffers swap.</summary>
    static bool SaveScreenshot(string file)
    {
        var path = Path.GetFullPath(file);
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        if (ok) Console.WriteLine($"Screenshot saved: {path}");
        else Console.Error.WriteLine($"Screenshot could not be saved: {path}");
        return ok;
    }
}
