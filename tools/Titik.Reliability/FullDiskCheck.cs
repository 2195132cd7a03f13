using Titik.Core;
using Titik.Games.FlashCardChoices;
using Titik.Points;

namespace Titik.Reliability;

/// <summary>
/// The data folder runs out of space mid-game. Given a folder on a small file system of its own
/// (the script mounts one), it saves a start, fills the file system to the last byte, then plays:
/// games must go on, the failure must be said once, the files already there must stay whole,
/// and once space comes back the next save must keep everything earned meanwhile.
/// </summary>
public static class FullDiskCheck
{
    public static int Run(string dir)
    {
        Console.WriteLine($"== full data folder: {dir}");
        Directory.CreateDirectory(dir);
        int startScore;
        using (var first = Boot(dir))
        {
            Win(first, 3);
            startScore = PointSystemManager.instance!.userScore;
        }
        var filler = Path.Combine(dir, "filler");
        var filled = Fill(filler);
        Console.WriteLine($"saved a start with score {startScore}, then filled the file system with {filled / 1024} KiB");

        var problems = new List<string>();
        int playedScore;
        List<string> log;
        using (var app = Boot(dir))
        {
            // Two games a visit: the third would bring the extra-points popup instead of a game.
            var games = Win(app, 2) + Win(app, 2);
            app.Load(SceneNames.LevelMenu);
            app.Load(SceneNames.MainMenu);
            playedScore = PointSystemManager.instance!.userScore;
            log = app.Host.Log.Lines.ToList();
            Console.WriteLine($"played {games} games on the full disk: score {startScore} -> {playedScore} (in memory), " +
                $"scene {app.ActiveScene}");
            if (games < 4 || playedScore <= startScore) problems.Add("the game did not go on");

            var said = log.Count(l => l.Contains("could not write the save file"));
            Console.WriteLine($"log lines saying the save failed: {said}" + (said > 0 ? " (\"" + log.First(l => l.Contains("could not write the save file")) + "\")" : ""));
            if (said != 1) problems.Add($"the failure was said {said} times, not once");
            foreach (var l in log.Where(l => l.Contains("could not") && !l.Contains("could not write the save file")).Distinct())
                Console.WriteLine("  also logged: " + l);

            var leftovers = Directory.GetFiles(dir, "*" + AtomicFile.TempSuffix);
            Console.WriteLine("unfinished temp files left: " + (leftovers.Length == 0 ? "none" : string.Join(", ", leftovers.Select(Path.GetFileName))));
            if (leftovers.Length > 0) problems.Add("a partial temp file was left, holding space");
            var backup = File.Exists(Path.Combine(dir, "save.json" + AtomicFile.BackupSuffix));
            Console.WriteLine("backup copy of the save: " + (backup ? "kept" : "missing"));
            if (!backup) problems.Add("the backup was lost");

            File.Delete(filler);
            Win(app, 1);
            playedScore = PointSystemManager.instance!.userScore;
            var again = app.Host.Log.Lines.Any(l => l.Contains("saving works again"));
            Console.WriteLine("space freed, one more game: " + (again ? "saving works again" : "still not saving"));
            if (!again) problems.Add("saving did not resume");
        }
        using (var reopened = HeadlessApp.Start(dir, null, 1, DateTime.Now))
        {
            var stored = SaveStore.Exists(SaveKeys.UserScore) ? SaveStore.Load<int>(SaveKeys.UserScore) : -1;
            Console.WriteLine($"reopened: stored score {stored} (last played {playedScore})");
            if (stored != playedScore) problems.Add("the score earned on the full disk was lost");
            if (reopened.Host.Log.Lines.Any(l => l.Contains("damaged") || l.Contains("missing"))) problems.Add("a file was damaged");
        }
        foreach (var p in problems) Console.WriteLine("  problem: " + p);
        Console.WriteLine("full disk: " + (problems.Count == 0 ? "playable, said once, nothing lost" : "FAILED"));
        return problems.Count == 0 ? 0 : 1;
    }

    static HeadlessApp Boot(string dir)
    {
        var app = HeadlessApp.Start(dir, null, 3, new DateTime(2026, 12, 22, 9, 0, 0));
        // As the window does: the log goes to a file in the data folder too.
        app.Host.Log.KeepFile(Path.Combine(dir, "titik.log"));
        if (!SaveStore.Exists(SaveKeys.UserName)) SaveStore.Save("Ana", SaveKeys.UserName);
        app.Host.Scenes.LoadNow(SceneNames.MainMenu);
        app.Frames(2);
        return app;
    }

    /// <summary>Plays the counting game to the right answer the given number of times; returns the games started.</summary>
    static int Win(HeadlessApp app, int times)
    {
        EngineHost.Current.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        app.Load(SceneNames.GameScreen);
        var started = 0;
        using (MessageBus.Observe(m => { if (m.Type == Messages.FlashCardABC_Choices.Name) started++; }))
        {
            for (var i = 0; i < times; i++)
            {
                var game = SceneObject.FindObjectsOfType<FlashCardABC_Choices>().Single();
                game.checkIfcorrect(game.ranPlace);
                app.Seconds(3.1f);
            }
        }
        return started;
    }

    /// <summary>Writes until the file system refuses another byte.</summary>
    static long Fill(string path)
    {
        long written = 0;
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        foreach (var size in new[] { 1 << 16, 1 << 10, 1 })
        {
            var chunk = new byte[size];
            try
            {
                while (true)
                {
                    f.Write(chunk);
                    written += size;
                }
            }
            catch (IOException) { }
        }
        return written;
    }
}
