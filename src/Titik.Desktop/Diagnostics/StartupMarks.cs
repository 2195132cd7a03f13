using System.Diagnostics;

namespace Titik.Desktop.Diagnostics;

/// <summary>
/// Where start-up time and memory go: each mark keeps the time since the process started and
/// the resident and peak-resident memory (VmRSS, VmHWM) at that point, in MB like the bench's
/// other figures. The bench prints them.
/// </summary>
public static class StartupMarks
{
    static readonly List<(string stage, double seconds, long rssKb, long hwmKb)> marks = new();

    public static bool Enabled { get; set; }

    public static void Mark(string stage)
    {
        if (!Enabled) return;
        var (rss, hwm) = Memory();
        marks.Add((stage, SinceStart(), rss, hwm));
    }

    /// <summary>Seconds since the process started (the kernel's start time, in 10 ms steps).</summary>
    public static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    /// <summary>VmRSS and VmHWM in kB from /proc/self/status; zeros where there is none.</summary>
    public static (long rssKb, long hwmKb) Memory()
    {
        long rss = 0, hwm = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:")) rss = Kb(line);
                else if (line.StartsWith("VmHWM:")) hwm = Kb(line);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return (rss, hwm);
    }

    static long Kb(string line) => long.TryParse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], out var v) ? v : 0;

    public static string Report()
    {
        var lines = marks.Select(m => $"bench: start-up {m.seconds,5:F3} s  rss {m.rssKb * 1024 / 1e6,6:F1} MB  peak {m.hwmKb * 1024 / 1e6,6:F1} MB  {m.stage}");
        return string.Join(Environment.NewLine, lines);
    }
}
