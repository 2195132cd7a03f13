using Titik.Core;
using Titik.Engine;
using Titik.Games;
using Titik.Points;
using Titik.Tests.Harness;
using Xunit;

namespace Titik.Tests.Reliability;

/// <summary>
/// A disk with no space left, made real without mounting anything: the temp file of a save is a
/// link to /dev/full, on which every write fails with "No space left on device". (The program
/// runs the same on a small file system filled to the last byte.)
/// </summary>
public class FullDiskTests
{
    static void FillUp(string tmp) => File.CreateSymbolicLink(tmp, "/dev/full");

    static bool Left(string dir) => Directory.GetFiles(dir).Any(f => f.EndsWith(AtomicFile.TempSuffix, StringComparison.Ordinal));

    [Fact]
    public void A_save_that_finds_no_space_keeps_the_file_and_its_backup_and_leaves_no_partial_copy()
    {
        using var dir = new TempFolder();
        var path = dir.File("data.json");
        AtomicFile.WriteText(path, "{\"v\": 1}");
        AtomicFile.WriteText(path, "{\"v\": 2}");
        FillUp(path + AtomicFile.TempSuffix);

        var e = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteText(path, "{\"v\": 3}"));
        Assert.Contains("space", e.Message);
        Assert.Equal("{\"v\": 2}", File.ReadAllText(path));
        Assert.Equal("{\"v\": 1}", File.ReadAllText(path + AtomicFile.BackupSuffix));
        Assert.False(Left(dir.Path));
    }

    [Fact]
    public void A_full_disk_mid_game_keeps_the_game_going_says_so_once_and_keeps_the_points_for_the_next_save()
    {
        using var app = TestApp.Start("MainMenu", seed: 4);
        MainAppManager.Instance!.levelNumber = 0;
        app.Load("GameScreen");
        app.Frames(1);
        FillUp(Path.Combine(app.DataDir, "save.json" + AtomicFile.TempSuffix));
        for (var i = 0; i < 2; i++)
        {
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
