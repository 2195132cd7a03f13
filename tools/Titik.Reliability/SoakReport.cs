/*
 * Plays a long simulated session in a headless app on a temporary data folder and turns what it
 * measured into an exit code, 0 for a pass and 1 for a failure. The game screen is opened first,
 * then a Soak drives the player and calls back at whole simulated hours, where a managed memory
 * figure is kept. Afterwards the Soak's snapshots are cut into stretches, and the rise of their
 * floors, the memory samples and the player's exceptions decide the result.
 */
using System.Diagnostics;
using Titik.Core;

namespace Titik.Reliability;

/// <summary>The soak as the program runs it: counts at the start, every simulated hour and the end, and the speed.</summary>
public static class SoakReport
{
    /// <summary>Managed memory may grow this much while caches and the log's kept tail fill up.</summary>
    public const long MemorySlack = 1024 * 1024;

    public static int Run(double hours, int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "titik-soak-" + Environment.ProcessId);
        Console.WriteLine($"== soak: {hours} simulated hours at the surprise level, 60 frames a second, seed {seed}");
        using var app = HeadlessApp.Start(dir, null, seed, new DateTime(2026, 12, 22, 9, 0, 0));
        SaveStore.Save("Ana", SaveKeys.UserName);
        app.Host.Scenes.LoadNow(SceneNames.MainMenu);
        app.Frames(2);
        Soak.OpenSurprise(app.Host);
        app.Frames(2);
        // The Soak counts only messages sent from here on, so game starts and right answers before
        // this point are not in its totals.
        var soak = new Soak(app.Host, app.Clock, seed);
        Console.WriteLine("start:  " + LeakCounts.Take(app.Host, collect: true));

        var allocatedBefore = GC.GetTotalAllocatedBytes(true);
        var collectionsBefore = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        var lastWall = 0.0;
        var memory = new List<long>();
        soak.Run(hours * 3600, hour =>
        {
            var counts = LeakCounts.Take(app.Host, collect: true);
            memory.Add(counts.ManagedBytes);
            var w = wall.Elapsed.TotalSeconds;
            // The speed covers the last hour alone: 3600 simulated seconds in 90 wall seconds
            // print as 40x.
            Console.WriteLine($"hour {hour}: {counts}, log tail {app.Host.Log.Lines.Count} lines; games {soak.GamesStarted}, " +
                $"right answers {soak.RightAnswers}, exceptions {soak.Player.Errors}, {3600 / Math.Max(1e-9, w - lastWall):F0}x real time");
            lastWall = w;
        });
        var elapsed = wall.Elapsed.TotalSeconds;
        var allocated = GC.GetTotalAllocatedBytes(true) - allocatedBefore;
        // Taken before the closing count, so its forced collections stay out, but the two that
        // each hourly count forces are included.
        var collections = GC.CollectionCount(0) - collectionsBefore;
        Console.WriteLine("end:    " + LeakCounts.Take(app.Host, collect: true));

        // Growth compares the first stretch with the last and gives 0 for fewer than two, hence
        // the minimum: 0.5 hours still gives 2 stretches, 8 hours gives 8.
        var stretches = Math.Max(2, (int)Math.Round(hours));
        var s = soak.Stretches(stretches);
        for (var i = 0; i < s.Count; i++)
            Console.WriteLine($"stretch {i + 1}/{stretches} ({s[i].games} game starts): floor " +
                string.Join(", ", LeakCounts.Names.Zip(s[i].floor, (n, v) => n + " " + v)) + "; peak objects " + s[i].peak[0]);
        var growth = soak.Growth(stretches);
        Console.WriteLine("growth of the floor from the first stretch to the last: " + string.Join(", ", growth.Select(g => g.Key + " " + g.Value)));
        // The first sample comes at the end of an hour, after start-up allocations; with fewer
        // than two samples memory cannot fail the run.
        var memGrowth = memory.Count >= 2 ? memory[^1] - memory[0] : 0;
        Console.WriteLine($"managed memory from the first hour to the last: {memGrowth / 1024:+#;-#;0} KiB");
        Console.WriteLine($"taps {soak.Player.Taps}, drags {soak.Player.Drags}, games {soak.GamesStarted}, right answers {soak.RightAnswers}, " +
            $"game screen left by a stray tap and reopened {soak.LeftTheGame}, frames {soak.Player.Frames}");
        Console.WriteLine($"games still running after {Soak.StuckSeconds / 60:F0} minutes (home and back): " +
            (soak.Stuck.Count == 0 ? "none" : string.Join(", ", soak.Stuck.Select(p => p.Key + " " + p.Value))));
        Console.WriteLine($"exceptions {soak.Player.Errors}");
        foreach (var e in soak.Player.FirstErrors) Console.WriteLine("  " + e.Split('\n')[0]);
        Console.WriteLine($"speed: {soak.Player.SimulatedSeconds / elapsed:F0} simulated seconds per wall second " +
            $"({elapsed:F1} s wall, {elapsed * 1e6 / soak.Player.Frames:F1} us a frame, {allocated / soak.Player.Frames} bytes allocated a frame, " +
            $"{collections} collections)");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        // Counts get no allowance, so a floor rising from 410 to 411 objects fails, while memory
        // may rise by up to MemorySlack.
        var grew = growth.Values.Any(v => v > 0) || memGrowth > MemorySlack;
        Console.WriteLine("soak: " + (soak.Player.Errors == 0 && !grew ? "no growth, no exception" : "FAILED"));
        return soak.Player.Errors == 0 && !grew ? 0 : 1;
    }
}
