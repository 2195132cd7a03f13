/*
 * Runs the start-up checks in order, then hands over to the window's loop. Arguments are parsed
 * first, then the data folder is checked and locked, and only then is the engine host built on it;
 * scene, level and display are checked last, before the runner starts. Each refusal prints to the
 * error stream and returns its own exit code: 2 for bad arguments or no display, 3 for an unusable
 * folder, 4 for one in use. Otherwise the runner's result is the exit code.
 */
using Titik.Desktop.Diagnostics;
using Titik.Desktop.Drawing;
using Titik.Desktop.Platform.Linux;
using Titik.Engine.Core;
using Titik.Engine.Data;
using Titik.Engine.Host;
using Titik.Games;

namespace Titik.Desktop;

/// <summary>Starts Titik in a desktop window.</summary>
public static class Program
{
    const string LogFileName = "titik.log";
    const int UnusableFolder = 3;
    const int FolderInUse = 4;

    public static int Main(string[] args)
    {
        NativeHeap.ReturnLargeBlocks();
        // Looked for directly in the arguments, so that the first mark can be taken before they
        // are parsed.
        StartupMarks.Enabled = args.Contains("--bench");
        StartupMarks.Mark("runtime started, Main entered");
        var options = LaunchOptions.Parse(args, out var error);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        var appOptions = TitikApp.Options(options.DataDir, seed: options.Seed);
        // Checked before anything is read there, so a bad folder costs one line, not a hang or a stack trace.
        var files = new[] { Titik.Core.SaveStore.FileName, Titik.Profiles.ChildProfileFile.FileName, Preferences.FileName, Settings.FileName,
            LogFileName, DataFolderLock.FileName, DataFolderMarker.FileName }.Concat(Titik.Profiles.ChildFolders.SaveFiles(appOptions.DataPath));
        if (DataFolderCheck.Problem(appOptions.DataPath, files, new[] { Titik.Profiles.ChildProfiles.ChildrenFolder }) is { } unusable)
        {
            Console.Error.WriteLine(unusable);
            return UnusableFolder;
        }
        // Held by the using until Main returns, so the lock covers the whole run as well as the
        // early exits below.
        using var folderLock = DataFolderLock.Take(appOptions.DataPath, out var lockProblem, out var inUse);
        if (folderLock == null)
        {
            Console.Error.WriteLine(lockProblem);
            return inUse ? FolderInUse : UnusableFolder;
        }

        var host = new EngineHost(appOptions);
        StartupMarks.Mark("engine host (settings, preferences)");
        // Only problems reach the console; the rest, ad and network notes among it, is in the log file.
        host.Log.SendWarnings(Console.Error.WriteLine);
        // Comes after the lock is taken, so a start turned away above never reaches the log file.
        host.Log.KeepFile(Path.Combine(host.Options.DataPath, LogFileName));
        DataFolderMarker.Write(host.Options.DataPath, host.Log);
        host.UrlOpener = new SystemUrlOpener();
        TitikApp.Register(host);
        DiagnosticTrace.Attach(host);
        host.Scenes.Loaded += _ => NativeHeap.Trim();
        StartupMarks.Mark("scenes registered");
        // Has to follow TitikApp.Register, since the name is looked up among the host's registered
        // scenes. The host is not in a using, so each refusal from here on disposes it by hand.
        if (!host.Scenes.IsRegistered(options.Scene))
        {
            Console.Error.WriteLine($"Unknown scene '{options.Scene}'. Known scenes: {string.Join(", ", host.Scenes.Registered.Order())}");
            host.Dispose();
            return 2;
        }

        if (options.Level is int level && LevelProblem(level, options.Game) is { } problem)
        {
            Console.Error.WriteLine(problem);
            host.Dispose();
            return 2;
        }

        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.Message);
            host.Dispose();
            return 2;
        }

        SoftwareRaster.LimitThreads(host.Settings);
        return new DesktopRunner(host, options).Run();
    }

    /// <summary>
    /// Calls Only just for its ArgumentException: the selected result is dropped, and the
    /// exception's message becomes the text shown to the user. Null means the level can be played;
    /// other exceptions pass through.
    /// </summary>
    static string? LevelProblem(int level, int? game)
    {
        try
        {
            GameRegistry.Table.Only(level, game);
            return null;
        }
        catch (ArgumentException e)
        {
            return e.Message;
        }
    }
}
