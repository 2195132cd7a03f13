using System.Diagnostics;
using System.Globalization;
using Titik.Core;

namespace Titik.Reliability;

/// <summary>
/// Starts the save worker again and again on the same data folders, kills it (SIGKILL) at a
/// random moment, then opens the folder with a fresh app and compares what it finds with the
/// last state the worker reported as committed. The only differences allowed are those the
/// step in progress could have made; anything else is a loss.
/// </summary>
public static class KillCheck
{
    public sealed record Outcome(int Runs, int Kills, int Losses, int Corrupt, int Recovered, int RewardsLost, int Commits);

    static readonly object CheckGate = new();

    public static Outcome Run(int runs, int lanes, string root, int seed, TextWriter report)
    {
        Directory.CreateDirectory(root);
        var rng = new System.Random(seed);
        var plans = Enumerable.Range(0, runs).Select(i => (run: i, lane: i % lanes, seed: rng.Next(), delay: rng.Next(30, 900))).ToList();
        int kills = 0, losses = 0, corrupt = 0, recovered = 0, rewardsLost = 0, commits = 0;

        Parallel.ForEach(plans.GroupBy(p => p.lane), new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            var dir = Path.Combine(root, "lane-" + lane.Key);
            var baseline = StoredState.Empty;
            foreach (var plan in lane)
            {
                var lines = RunAndKill(dir, plan.seed, plan.delay, out var killed);
                if (killed) Interlocked.Increment(ref kills);
                var (committed, lastStep, pending, count) = LastCommit(lines, baseline);
                Interlocked.Add(ref commits, count);
                StoredState found;
                List<string> log;
                lock (CheckGate) (found, log) = Open(dir);
                var problems = Compare(committed, pending, found);
                if (log.Any(l => l.Contains("no good copy"))) { Interlocked.Increment(ref corrupt); problems.Add("store unreadable: " + string.Join("; ", log)); }
                else if (log.Any(l => l.Contains("read the backup copy") || l.Contains("read the unfinished save"))) Interlocked.Increment(ref recovered);
                if (RewardLost(lastStep, committed, pending, found)) Interlocked.Increment(ref rewardsLost);
                if (problems.Count > 0)
                {
                    Interlocked.Increment(ref losses);
                    lock (report) report.WriteLine($"  run {plan.run} (lane {lane.Key}, step {pending?.step ?? "none"}): " + string.Join("; ", problems)
                        + $"\n    committed {committed}\n    found     {found}");
                }
                baseline = found;
                // Once everything is bought there is nothing left to unlock: start the folder afresh.
                if (StoredState.LockNames.All(found.IsUnlocked))
                {
                    Directory.Delete(dir, true);
                    baseline = StoredState.Empty;
                }
            }
        });
        return new Outcome(runs, kills, losses, corrupt, recovered, rewardsLost, commits);
    }

    /// <summary>Runs the worker until it has been up for the delay, then kills it; returns every line it printed.</summary>
    static List<string> RunAndKill(string dir, int seed, int delayMs, out bool killed)
    {
        var start = SelfStart("save-worker", dir, seed.ToString(CultureInfo.InvariantCulture));
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var p = Process.Start(start)!;
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data == "READY") ready.Set();
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add("STDERR|" + e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        ready.Wait(TimeSpan.FromSeconds(60));
        Thread.Sleep(delayMs);
        killed = !p.HasExited;
        // Process.Kill sends SIGKILL on Unix: no handler, no flush, no quit notice.
        if (killed) p.Kill();
        p.WaitForExit();
        lock (lines) return lines.ToList();
    }

    /// <summary>How to start this program again with other arguments, from a build or through dotnet.</summary>
    public static ProcessStartInfo SelfStart(params string[] args)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(KillCheck).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    static (StoredState committed, string? lastStep, (string step, string detail)? pending, int commits) LastCommit(
        List<string> lines, StoredState baseline)
    {
        var committed = baseline;
        string? lastStep = null;
        (string, string)? pending = null;
        var count = 0;
        foreach (var line in lines)
        {
            var f = line.Split('|', 3);
            if (f[0] == "BEGIN") pending = (f[1], f[2]);
            else if (f[0] == "COMMIT")
            {
                lastStep = f[1];
                committed = StoredState.Parse(f[2]);
                pending = null;
                count++;
            }
        }
        return (committed, lastStep, pending, count);
    }

    /// <summary>The stored state as a fresh start of the app reads it, and what the store said while reading.</summary>
    static (StoredState, List<string>) Open(string dir)
    {
        using var app = HeadlessApp.Start(dir, null, 1, DateTime.Now);
        var state = StoredState.Read();
        return (state, app.Host.Log.Lines.Where(l => l.Contains("save.json")).ToList());
    }

    /// <summary>Every way the found state differs from the committed one that the step in progress cannot explain.</summary>
    public static List<string> Compare(StoredState c, (string step, string detail)? pending, StoredState f)
    {
        var problems = new List<string>();
        var step = pending?.step;
        var detail = pending?.detail ?? "";
        if (step == "boot")
        {
            // A first start creates the keys; one that finds them must leave them as they are.
            c = c with
            {
                Score = c.Score ?? f.Score,
                Locked = StoredState.LockNames.Where(n => c.Locked.ContainsKey(n) || f.Locked.ContainsKey(n))
                    .ToDictionary(n => n, n => c.Locked.TryGetValue(n, out var v) ? v : f.Locked[n]),
                HasDaily = c.HasDaily ?? f.HasDaily,
                Pending = c.Pending ?? f.Pending,
            };
            if (f.Score is int s0 && c.Score == null && s0 != 0) problems.Add("a first start's score is " + s0);
        }

        // Unlocks: only the game being bought may change, and only from locked to unlocked.
        foreach (var name in StoredState.LockNames)
        {
            var had = c.Locked.TryGetValue(name, out var v) ? v : (bool?)null;
            var has = f.Locked.TryGetValue(name, out var w) ? w : (bool?)null;
            if (had == has) continue;
            if (step == "unlock" && detail == name && had == true && has == false) continue;
            problems.Add($"{name} was {Lock(had)}, found {Lock(has)}");
        }

        // Score: what the step adds or spends, or nothing of it yet.
        var cs = c.Score ?? 0;
        var fs = f.Score ?? 0;
        var ok = step switch
        {
            "earn" => fs >= cs && fs <= cs + int.Parse(detail, CultureInfo.InvariantCulture) + 10,
            "credit" => fs == cs || fs == cs + int.Parse(detail, CultureInfo.InvariantCulture),
            // The flag is saved before the price is taken.
            "unlock" => fs == cs || (fs == cs - StoredState.PriceOf(detail) && f.IsUnlocked(detail)),
            _ => fs == cs,
        };
        if (c.Score != f.Score && !ok) problems.Add($"score was {c.Score}, found {f.Score}");

        // Daily reward: the flag and the moment change only in the steps that set them.
        // The menu checks availability when it opens and when the app comes back: a new day turns it on.
        var dailyOk = step switch
        {
            "resume" => true,
            // A start that finds a reward taken but not added offers it again, and today's waits.
            "boot" => f.HasDaily == false && f.Pending > 0,
            "load" => detail == SceneNames.MainMenu && f.HasDaily == true,
            "claim" => f.HasDaily == false,
            _ => false,
        };
        if (c.HasDaily != f.HasDaily && !dailyOk)
            problems.Add($"daily flag was {c.HasDaily}, found {f.HasDaily}");
        // The amount of a reward taken: set when taken, cleared once its points are saved.
        var pendingOk = step switch
        {
            "claim" => f.Pending > 0,
            "credit" => f.Pending == 0 && f.Score == cs + int.Parse(detail, CultureInfo.InvariantCulture),
            _ => false,
        };
        if ((c.Pending ?? 0) != (f.Pending ?? 0) && !pendingOk) problems.Add($"pending reward was {c.Pending}, found {f.Pending}");
        if (c.Moment != f.Moment)
        {
            var newer = StoredState.MomentOf(f.Moment) is { } fm && (StoredState.MomentOf(c.Moment) is not { } cm || fm > cm);
            if (!(newer && step is "claim" or "pause")) problems.Add($"daily moment was {c.Moment ?? "none"}, found {f.Moment ?? "none"}");
        }
        return problems;
    }

    /// <summary>A reward taken (its button gone for the day) whose points were never added and will not be offered again.</summary>
    static bool RewardLost(string? lastStep, StoredState c, (string step, string detail)? pending, StoredState f) =>
        !(f.Pending > 0) && pending switch
        {
            { step: "claim" } => f.HasDaily == false && c.HasDaily != false,
            { step: "credit" } => f.Score == c.Score,
            null => lastStep == "claim",
            _ => false,
        };

    static string Lock(bool? v) => v switch { true => "locked", false => "unlocked", null => "absent" };
}
