using System.Diagnostics;
using Raylib_cs;
using Titik.Desktop.Audio;
using Titik.Desktop.Diagnostics;
using Titik.Desktop.Drawing;
using Titik.Desktop.Platform.Linux;
using Titik.Desktop.Fonts;
using Titik.Desktop.Textures;
using Titik.Engine.Core;
using Titik.Engine.Rendering;
using Titik.Engine.Timing;

namespace Titik.Desktop;

/// <summary>The window and its frame loop: input in, one engine frame, drawing out.</summary>
public sealed class DesktopRunner
{
    const int Width = 1280;
    const int Height = 720;
    /// <summary>The most of the screen the window takes when it opens.</summary>
    const double ScreenShare = 0.9;
    const int MinWidth = 640;
    const string Title = "Titik";
    const float MaxFrameTime = 0.1f;
    /// <summary>How long a still window sleeps between input checks where nothing can wake it.</summary>
    const double FallbackPollSeconds = 0.03;
    /// <summary>Frames drawn in full after the window changes, whatever the app's state.</summary>
    const int FreshFrames = 3;

    readonly EngineHost host;
    readonly LaunchOptions options;
    DrawingCheck? check;
    CloseSignals? signals;

    public DesktopRunner(EngineHost host, LaunchOptions options)
    {
        this.host = host;
        this.options = options;
    }

    public int Run()
    {
        using var listening = signals = new CloseSignals(() => host.Wake);
        return Open();
    }

    int Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Shapes smooth their own edges (SmoothShapes), so no multisampling is asked for.
        // Hidden until it is sized to the screen it opened on.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        // The glyphs are rasterised and the sound device opened while the window opens.
        var rasterising = FontSet.StartRasterising();
        var opening = Task.Run(() => RaylibAudioDevice.TryOpen(host.Log.Warn));
        StartupMarks.Mark("fonts and sound device under way, window opening");
        Raylib.InitWindow(Width, Height, Title);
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
            FitToScreen();
            WindowIdentity.Apply(Title, host.Log.Write);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            // Mirrored sprites and shapes in any winding must all show.
            Rlgl.DisableBackfaceCulling();
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

            fonts = new FontSet(rasterising);
            StartupMarks.Mark("fonts uploaded");
            var measurer = new RaylibTextMeasurer(fonts);
            Text.Measurer = measurer;
            textures = new TextureCache(host.Log.Warn, host.Scenes);
            drawer = new SceneDrawer(fonts, measurer, textures, host.Settings.GetBool("drawing.partial", true));
            audio = opening.Result;
            host.AudioDevice = audio;
            StartupMarks.Mark("sound device ready");

            host.ScreenSize = WindowWatch.RenderSize();
            if (options.Level is int level) TitikApp.OpenLevel(host, level, options.Game);
            else host.Scenes.LoadNow(options.Scene);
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
        var channel = DisplayChannel.Open(Title, host.Log.Write);
        host.Wake = channel == null ? null : channel.WakeNow;
        try
        {
            return Turns(drawer, textures, audio, channel);
        }
        finally
        {
            host.Wake = null;
            channel?.Dispose();
        }
    }

    int Turns(SceneDrawer drawer, TextureCache textures, RaylibAudioDevice? audio, DisplayChannel? channel)
    {
        var pump = new InputPump(channel);
        var clock = Stopwatch.StartNew();
        var loop = new FrameLoop(host, clock.Elapsed.TotalSeconds, 1.0 / FrameRate.For(host.Settings, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())), MaxFrameTime);
        var polled = false;
        var asleep = false;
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
            // Screenshots and the bench's measured part draw every turn, whatever the window's state.
            var forced = shooting || bench is { Animating: true };
            var until = asleep ? double.PositiveInfinity
                : Math.Min(loop.NextTurnAt, Math.Min(layout?.DueAt ?? double.PositiveInfinity, bench?.DueAt ?? double.PositiveInfinity));
            if (audio != null && !asleep) until = Math.Min(until, clock.Elapsed.TotalSeconds + audio.UpdateDueIn);
            // Input that the last picture's swap polled is handed on before the window waits again.
            // So is a window that changed: it gets its few fresh frames one after another.
            var paced = forced || polled || (fresh > 0 && !asleep);
            if (paced) until = Math.Min(until, loop.NextFrameAt);
            WaitFor(clock, until, waitForInput: !paced && (asleep || loop.WaitsForInput), channel, poll: !polled);
            polled = false;
            if (Raylib.WindowShouldClose()) return 0;
            if (signals?.Asked is { } signal)
            {
                host.Log.Write($"Closing: the system asked with {signal}.");
                return 0;
            }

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
            var now = clock.Elapsed.TotalSeconds;
            layout?.Tick(host, now);
            // A minimised app is paused: its time stands still until the window is back.
            asleep = minimized && !forced;
            if (asleep)
            {
                loop.Hold(now);
                continue;
            }

            var frameStart = Stopwatch.GetTimestamp();
            var redraw = forced || fresh > 0 || drawer.CaretChanged(host);
            if (!loop.Step(now, () => { bench?.BeforeFrame(); return pump.Pump(host); }, redraw))
            {
                loop.Plan(now);
                continue;
            }
            var updated = Stopwatch.GetTimestamp();
            // Time can pass (a routine waiting) without anything to show: then no picture is made.
            if (!loop.ShouldDraw(redraw || drawer.CaretChanged(host)))
            {
                loop.Plan(clock.Elapsed.TotalSeconds);
                continue;
            }

            turns++;
            var shot = shooting && turns >= options.Frames;
            // A frame that would look like the one on screen is not made at all.
            if (!drawer.Prepare(host, whole: fresh > 0 || shot))
            {
                host.Dirty = false;
                loop.Plan(clock.Elapsed.TotalSeconds);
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
                polled = true;
            }
            // A picture still being readied needs the next frame too.
            host.Dirty = drawer.Unfinished;
            if (fresh > 0) fresh--;
            textures.EndFrame();
            var presented = Stopwatch.GetTimestamp();
            if (!checkedNow) tally?.Add(presented - frameStart);
            layout?.Drawn();
            loop.Plan(clock.Elapsed.TotalSeconds);

            if (shot) return saved ? 0 : 1;
            if (bench != null)
            {
                bench.FirstFrame();
                bench.Drawn(updated - frameStart, drawnAt - updated, presented - drawnAt, presented - frameStart, drawer.LastShare, shown: true);
                if (bench.Done) return bench.Finish(options.Scene, size, drawer.LastCount);
            }
        }
    }

    /// <summary>
    /// Waits for the next turn. A still window sleeps inside the windowing library's own wait for
    /// events, and the display channel wakes it when the next thing is due; a moving one sleeps to
    /// its frame's slot. Input is polled after, unless the last swap already did.
    /// </summary>
    static void WaitFor(Stopwatch clock, double until, bool waitForInput, DisplayChannel? channel, bool poll)
    {
        var left = until - clock.Elapsed.TotalSeconds;
        if (waitForInput && left > 0 && channel != null)
        {
            channel.WakeAt(double.IsPositiveInfinity(left) ? long.MaxValue
                : Stopwatch.GetTimestamp() + (long)(left * Stopwatch.Frequency));
            Raylib.EnableEventWaiting();
            Raylib.PollInputEvents();
            Raylib.DisableEventWaiting();
            return;
        }
        // Without a channel to the display nothing could wake a wait for events: short sleeps instead.
        if (waitForInput && channel == null) left = Math.Min(left, FallbackPollSeconds);
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
        if (poll) Raylib.PollInputEvents();
    }

    /// <summary>
    /// The design's size, or less, keeping its shape, so that the whole window and every button
    /// in it shows on the screen it opened on; centred there.
    /// </summary>
    static void FitToScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenW = Raylib.GetMonitorWidth(monitor);
        var screenH = Raylib.GetMonitorHeight(monitor);
        if (screenW <= 0 || screenH <= 0)
        {
            Raylib.SetWindowMinSize(MinWidth, MinWidth * Height / Width);
            return;
        }
        var scale = Math.Min(1.0, ScreenShare * Math.Min((double)screenW / Width, (double)screenH / Height));
        var w = (int)(Width * scale);
        var h = (int)(Height * scale);
        Raylib.SetWindowMinSize(Math.Min(MinWidth, w), Math.Min(MinWidth, w) * Height / Width);
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (screenW - w) / 2, (int)origin.Y + (screenH - h) / 2);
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
