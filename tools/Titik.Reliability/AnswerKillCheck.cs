using System.Diagnostics;
using System.Globalization;
using Titik.Progress;

namespace Titik.Reliability;

/// <summary>
/// Starts the answer worker again and again on one data folder, kills it (SIGKILL) at a random
/// moment, then opens the record as a fresh start does. It must open as it is (never set aside)
/// and hold every answer the worker reported as written, plus at most the one in progress.
/// </summary>
public static class AnswerKillCheck
{
    public static int Run(int runs, string root, int seed)
    {
        Console.WriteLine($"== kill during answers: {runs} runs, data in {root}");
        Directory.CreateDirectory(root);
        var rng = new System.Random(seed);
        int kills = 0, losses = 0, setAside = 0, inFlight = 0, total = 0;
        for (var run = 0; run < runs; run++)
        {
            var (committed, begun, killed) = RunAndKill(root, rng.Next(), rng.Next(40, 700));
            if (killed) kills++;
            using var app = HeadlessApp.Start(root, null, 1, DateTime.Now);
            var found = AnswerWorker.Written(app);
            // The detail and the totals are written in one transaction: the one never runs ahead of the other.
            var detail = AnswerWorker.Read(app, db => (int?)db.Answers().Count);
            var aside = app.Host.Log.Lines.Any(l => l.Contains("kept aside"));
            if (aside) setAside++;
            if (found is int f && f == committed + 1 && begun) inFlight++;
            if (aside || found is not int n || n < committed || n > committed + (begun ? 1 : 0) || detail != Math.Min(n, ProgressDb.KeptAnswers))
            {
                losses++;
                Console.WriteLine($"  run {run}: written {committed}{(begun ? " and one in progress" : "")}, found {found?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}" +
                    $" with {detail?.ToString(CultureInfo.InvariantCulture) ?? "no"} in detail");
            }
            total = found ?? total;
        }
        Console.WriteLine($"answer kill: runs {runs}, killed mid-run {kills}, answers held {total}, the answer in progress kept too {inFlight}, " +
            $"lost {losses}, set aside {setAside}");
        try { Directory.Delete(root, true); } catch (IOException) { }
        return losses == 0 ? 0 : 1;
    }

    /// <summary>The last count the worker reported as written, whether it had begun another, and whether it was killed.</summary>
    static (int committed, bool begun, bool killed) RunAndKill(string dir, int seed, int delayMs)
    {
        var start = KillCheck.SelfStart("answer-worker", dir, seed.ToString(CultureInfo.InvariantCulture));
        start.RedirectStandardOutput = true;
        using var p = Process.Start(start)!;
        var committed = -1;
        var begun = false;
        var ready = new ManualResetEventSlim();
        var gate = new object();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Split('|') is not [var what, var count]) return;
            lock (gate)
            {
                if (what == "READY") committed = int.Parse(count, CultureInfo.InvariantCulture);
                else if (what == "BEGIN") begun = true;
                else if (what == "COMMIT")
                {
                    committed = int.Parse(count, CultureInfo.InvariantCulture);
                    begun = false;
                }
            }
            if (what == "READY") ready.Set();
        };
        p.BeginOutputReadLine();
        ready.Wait(TimeSpan.FromSeconds(60));
        Thread.Sleep(delayMs);
        var killed = !p.HasExited;
        if (killed) p.Kill();
        p.WaitForExit();
        lock (gate) return (committed, begun, killed);
    }
}
