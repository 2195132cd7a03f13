using Xunit;
using Titik.Core;
using Titik.Games.FlashCardChoices;
using Titik.Points;
using Titik.Tests.Harness;

namespace Titik.Tests.Reliability;

/// <summary>
/// A disk with no space left: a small real file system, filled to the last byte. Mounting one
/// needs root; elsewhere these tests are skipped. (The reliability program runs the same check
/// through a whole game.)
/// </summary>
// Mounts a file system.
[Collection(Serial.Name)]
public class FullDiskTests
{
    static bool Left(string dir) => Directory.GetFiles(dir).Any(f => f.EndsWith(AtomicFile.TempSuffix, StringComparison.Ordinal));

    static SmallDisk Disk()
    {
        var disk = new SmallDisk();
        Skip.IfNot(disk.Mounted, "a small file system could not be mounted here (it needs root)");
        return disk;
    }

    [SkippableFact]
    public void A_save_that_finds_no_space_keeps_the_file_and_its_backup_and_leaves_no_partial_copy()
    {
        using var disk = Disk();
        var path = Path.Combine(disk.Path, "data.json");
        AtomicFile.WriteText(path, "{\"v\": 1}");
        AtomicFile.WriteText(path, "{\"v\": 2}");
        disk.Fill();

        var e = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteText(path, "{\"v\": 3}"));
        Assert.Contains("space", e.Message);
        Assert.Equal("{\"v\": 2}", File.ReadAllText(path));
        Assert.Equal("{\"v\": 1}", File.ReadAllText(path + AtomicFile.BackupSuffix));
        Assert.False(Left(disk.Path));
    }

    [SkippableFact]
    public void A_full_disk_mid_game_keeps_the_game_going_says_so_once_and_keeps_the_points_for_the_next_save()
    {
        using var disk = Disk();
        using var app = TestApp.Start("MainMenu", seed: 4, dataDir: Path.Combine(disk.Path, "data"));
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        app.Load("GameScreen");
        app.Frames(1);
        disk.Fill();
        for (var i = 0; i < 2; i++)
        {
            // Space comes back (a parent clears some) before the second answer.
            if (i == 1) disk.Free();
            var game = app.The<FlashCardABC_Choices>();
            game.checkIfcorrect(game.ranPlace);
            app.Advance(3.05f, moveClock: true);
        }
        Assert.Equal(3, app.Sent(Messages.FlashCardABC_Choices).Count);
        Assert.Single(app.Log, l => l.Contains("could not write the save file") && l.Contains("No space left"));
        Assert.False(Left(app.DataDir));
        Assert.Contains(app.Log, l => l.Contains("saving works again"));

        var score = app.The<PointSystemManager>().userScore;
        app.Restart("LevelMenu");
        Assert.Equal(score, app.The<PointSystemManager>().userScore);
    }
}
