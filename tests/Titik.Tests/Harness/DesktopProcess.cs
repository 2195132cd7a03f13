using System.Diagnostics;

namespace Titik.Tests.Harness;

/// <summary>The real desktop program, started as a process of its own, with no display unless one is given.</summary>
public static class DesktopProcess
{
    /// <summary>Built beside the tests, in the same configuration.</summary>
    static string Program
    {
        get
        {
            var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = bin.Name;
            var configuration = bin.Parent!.Name;
            var repo = bin.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(repo, "src", "Titik.Desktop", "bin", configuration, framework, "Titik.Desktop.dll");
        }
    }

    /// <summary>Starts it in a window on that display; its output is not read.</summary>
    public static Process StartWindow(string display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["WAYLAND_DISPLAY"] = "";
        return Process.Start(start)!;
    }

    public sealed record Outcome(int ExitCode, string Output, string Errors);

    /// <summary>Runs the program to its end; a start that hangs is killed and reported as exit code -1.</summary>
    public static Outcome Run(params string[] args) => Run(new ProcessStartInfo("dotnet"), args);

    /// <summary>As <see cref="Run(string[])"/>, from the given current folder and with these environment variables set.</summary>
    public static Outcome RunIn(string? folder, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = folder ?? "" };
        foreach (var (name, value) in environment) start.Environment[name] = value;
        return Run(start, args);
    }

    /// <summary>
    /// Runs it as a user's program runs: file modes hold for it. As root (CI), it is started
    /// without the capabilities that let root write and read past them.
    /// </summary>
    public static Outcome RunUnprivileged(params string[] args)
    {
        if (Environment.UserName != "root") return Run(args);
        var start = new ProcessStartInfo("setpriv");
        start.ArgumentList.Add("--bounding-set=-dac_override,-dac_read_search,-fowner");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add("dotnet");
        return Run(start, args);
    }

    static Outcome Run(ProcessStartInfo start, string[] args)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.ArgumentList.Add(Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = "";
        start.Environment["WAYLAND_DISPLAY"] = "";
        // Whatever the program or its runtime leaves in the temp folder, a killed start too, goes with it.
        using var temp = new TempFolder();
        start.Environment["TMPDIR"] = temp.Path;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // Generous: only a start that never ends should reach it.
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new Outcome(-1, output.Result, errors.Result);
        }
        return new Outcome(p.ExitCode, output.Result, errors.Result);
    }
}
