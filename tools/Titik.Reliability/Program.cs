/*
 * Turns the first command-line argument into one run and hands that run's result back as the
 * process exit code. Main reads the remaining arguments by position, filling gaps with defaults,
 * and calls the chosen check or worker. The kill mode goes through KillReport, which sizes the
 * run, prints the totals and decides pass or fail itself.
 */
using System.Globalization;

namespace Titik.Reliability;

/// <summary>
/// Reliability checks of the real app, headless: kills during saves, remote files under faults,
/// a long soak, random text in every field and a full data folder. Each prints its figures.
/// </summary>
public static class Program
{
    /// <summary>
    /// With no argument or "help" the usage line returns 0; an unknown mode prints the same line
    /// but returns 2, so a mistyped mode fails in a script.
    /// </summary>
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "help";
        string Arg(int i, string fallback) => args.Length > i ? args[i] : fallback;
        // A missing argument takes the fallback, but one that is present and not a whole number
        // throws.
        int Int(int i, int fallback) => args.Length > i ? int.Parse(args[i], CultureInfo.InvariantCulture) : fallback;
        switch (mode)
        {
            case "save-worker":
                return SaveWorker.Run(Arg(1, ""), Int(2, 1));
            case "kill":
                return KillReport(Int(1, 200), Arg(2, Path.Combine(Path.GetTempPath(), "titik-kill-" + Environment.ProcessId)));
            case "soak":
                return SoakReport.Run(double.Parse(Arg(1, "8"), CultureInfo.InvariantCulture), Int(2, 7));
            case "remote":
                return RemoteFaultReport.Run(double.Parse(Arg(1, "30"), CultureInfo.InvariantCulture));
            case "answer-worker":
                return AnswerWorker.Run(Arg(1, ""), Int(2, 1));
            case "answer-kill":
                return AnswerKillCheck.Run(Int(1, 60), Arg(2, Path.Combine(Path.GetTempPath(), "titik-answer-kill-" + Environment.ProcessId)), 20261225);
            case "fill-progress":
                return ProgressFill.Run(Arg(1, ""), Int(2, 7));
            case "full-disk":
                return FullDiskCheck.Run(Arg(1, ""));
            default:
                Console.WriteLine("usage: Titik.Reliability kill [RUNS] [DIR] | answer-kill [RUNS] [DIR] | fill-progress DIR [SEED] | soak [HOURS] [SEED] | remote [STALL_SECONDS] | full-disk DIR_ON_SMALL_FS | save-worker DIR SEED | answer-worker DIR SEED");
                return mode == "help" ? 0 : 2;
        }
    }

    static int KillReport(int runs, string root)
    {
        Console.WriteLine($"== kill during saves: {runs} runs, data in {root}");
        // Half the processors, held between 1 and 8: 1 processor gives 0, raised to 1; 6 give 3;
        // 32 give 16, cut to 8.
        var lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        var o = KillCheck.Run(runs, lanes, root, 20261222, Console.Out);
        Console.WriteLine($"kill: runs {o.Runs}, killed mid-run {o.Kills}, steps committed {o.Commits}, losses {o.Losses}, " +
            $"unreadable stores {o.Corrupt}, recovered from a copy {o.Recovered}, daily rewards taken but not added {o.RewardsLost}");
        try { Directory.Delete(root, true); } catch (IOException) { }
        // Only losses and unreadable stores decide the exit code; recoveries and missed rewards
        // are just printed.
        return o.Losses == 0 && o.Corrupt == 0 ? 0 : 1;
    }
}
