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

    public sealed record Outcome(int ExitCode, string Output, string Errors);

    /// <summary>Runs the program to its end; a start that hangs is killed and reported as exit code -1.</summary>
    public static Outcome Run(params string[] args) => Run(asNobody: false, null, new Dictionary<string, string>(), args);

    /// <summary>
    /// As <see cref="Run(string[])"/>, but without root's power to read and write every file: run as
    /// root, the program runs as the user nobody, so a file's permissions count as they do for a family.
    /// </summary>
    public static Outcome RunUnprivileged(params string[] args) =>
        Run(asNobody: Environment.IsPrivilegedProcess, null, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Run(string[])"/>, from the given current folder and with these environment variables set.</summary>
    public static Outcome RunIn(string? folder, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Run(asNobody: false, folder, environment, args);

    static Outcome Run(bool asNobody, string? folder, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var start = new ProcessStartInfo(asNobody ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder ?? "",
        };
        if (asNobody)
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        start.ArgumentList.Add(Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = "";
        start.Environment["WAYLAND_DISPLAY"] = "";
        // Whatever the program or its runtime leaves in the temp folder, a killed start too, goes with it.
        using var temp = new TempFolder();
        start.Environment["TMPDIR"] = temp.Path;
        if (asNobody && !OperatingSystem.IsWindows())
        {
            // Nobody's own home does not exist; the runtime keeps its few files in the temp folder.
            File.SetUnixFileMode(temp.Path, (UnixFileMode)0x1FF);
            start.Environment["HOME"] = temp.Path;
            start.Environment["DOTNET_CLI_HOME"] = temp.Path;
        }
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
