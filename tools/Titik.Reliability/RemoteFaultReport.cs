using System.Diagnostics;
using Titik.Core;

namespace Titik.Reliability;

/// <summary>
/// Each fault for every remote file, with real wall-clock frames at 60 Hz through the headless
/// host: the main menu (which fetches everything), then the game screen played by the automatic
/// player while the requests fail or hang. Prints the longest frame and the longest gap between
/// frames per fault, and what the app fell back to.
/// </summary>
public static class RemoteFaultReport
{
    const double FrameSeconds = 1.0 / 60;
    const double DelayLimitMs = 50;

    public static int Run(double stallSeconds)
    {
        Console.WriteLine($"== remote files under faults: real frames at 60 Hz, stall {stallSeconds:F0} s");
        var ok = true;
        // The first scenes of a fresh process pay for compiling the code; that is not the network's doing.
        using (var idle = new FaultServer(TimeSpan.Zero))
        {
            var warm = Path.Combine(Path.GetTempPath(), "titik-remote-" + Environment.ProcessId + "-warm-up");
            var w = Play(warm, 4, idle);
            Console.WriteLine($"{"warm-up, shipped files (not judged)",-32} longest frame {w.worstMs,6:F2} ms");
            try { Directory.Delete(warm, true); } catch (IOException) { }
        }
        var cases = Enum.GetValues<Fault>().Select(f => (f, pictures: false)).Append((Fault.Stall, pictures: true)).ToList();
        foreach (var (fault, pictures) in cases)
        {
            using var server = new FaultServer(TimeSpan.FromSeconds(stallSeconds));
            var dir = Path.Combine(Path.GetTempPath(), "titik-remote-" + Environment.ProcessId + "-" + fault + (pictures ? "-pictures" : ""));
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            RemoteFiles.Configure(dir, server, fault, pictures);
            // Long enough for a stall to run its course (and the requests' own time limit to pass).
            var seconds = fault == Fault.Stall ? stallSeconds + 3 : 6;
            var (worst, gap, frames, errors, scene) = Play(dir, seconds, server);
            var asked = RemoteFiles.Asked(server).ToList();
            var late = gap - FrameSeconds * 1000;
            var pass = errors == 0 && late <= DelayLimitMs && scene == SceneNames.GameScreen;
            ok &= pass;
            var name = pictures ? "promotion pictures, all faults" : fault.ToString();
            Console.WriteLine($"{name,-32} longest frame {worst,6:F2} ms, longest gap {gap,6:F2} ms (late {Math.Max(0, late),5:F2} ms), " +
                $"{frames} frames, exceptions {errors}, files asked: {asked.Count}/{RemoteFiles.Kinds.Length}, ends in {scene} " +
                (pass ? "ok" : "FAILED"));
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        Console.WriteLine("remote: " + (ok ? $"every frame within {DelayLimitMs} ms, no exception" : "FAILED"));
        return ok ? 0 : 1;
    }

    static (double worstMs, double gapMs, int frames, int errors, string scene) Play(string dir, double seconds, FaultServer server)
    {
        using var app = HeadlessApp.Start(dir, null, 5, new DateTime(2026, 12, 22, 9, 0, 0));
        SaveStore.Save("Ana", SaveKeys.UserName);
        app.Host.Scenes.LoadNow(SceneNames.MainMenu);
        var player = new AutoPlayer(app.Host, app.Clock, 5, (float)FrameSeconds);
        var errors = 0;
        double worst = 0, gap = 0;
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        var lastStart = -1.0;
        var menuSeconds = 2.0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var now = clock.Elapsed.TotalSeconds;
            if (now < next)
            {
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(next - now, 0.002)));
                continue;
            }
            next += FrameSeconds;
            if (lastStart >= 0) gap = Math.Max(gap, (now - lastStart) * 1000);
            lastStart = now;
            var t0 = clock.Elapsed.TotalSeconds;
            if (now >= menuSeconds && app.ActiveScene == SceneNames.MainMenu)
            {
                SceneManager.LoadScene(SceneNames.GameScreenLevel, 0);
            }
            if (app.ActiveScene == SceneNames.GameScreen) player.Play(FrameSeconds);
            else
            {
                try { app.Frames(1, (float)FrameSeconds); }
                catch (Exception) { errors++; }
            }
            worst = Math.Max(worst, (clock.Elapsed.TotalSeconds - t0) * 1000);
            frames++;
        }
        errors += player.Errors;
        return (worst, gap, frames, errors, app.ActiveScene);
    }
}
