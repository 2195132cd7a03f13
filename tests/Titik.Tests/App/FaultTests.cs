/*
 * Runs the app against real faults and checks that play goes on: a folder that refuses writes, a
 * cut-off save file, a server that never answers, missing assets and a shrunken window. Each test
 * causes its fault through real files, a local server or the host, then plays or taps as usual.
 * Log lines are counted as well, since a repeated fault should be reported once. Restart is used
 * where a value must be shown to come from disk and not from memory.
 */
using System.Text;
using Xunit;
using Titik.Core;
using Titik.Games.FlashCardChoices;
using Titik.Points;
using Titik.Tests.Harness;

namespace Titik.Tests.App;

/// <summary>The app goes on when its folder, its files, the network or its assets let it down.</summary>
public class FaultTests
{
    /// <summary>
    /// Wins the current game by passing its own ranPlace as the answer, and runs 3.05 seconds so
    /// that the points are counted and the next game has started.
    /// </summary>
    static void WinCounting(TestApp app)
    {
        var game = app.The<FlashCardABC_Choices>();
        game.checkIfcorrect(game.ranPlace);
        app.Advance(3.05f, moveClock: true);
    }

    [Fact]
    public void A_data_folder_that_refuses_writes_while_playing_keeps_the_game_and_the_score_going()
    {
        using var app = TestApp.Start("MainMenu", seed: 4);
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        app.Load("GameScreen");
        app.Frames(1);
        // A folder with the name of the temporary save file makes each attempt to write that file
        // fail, which works without changing any permissions.
        Directory.CreateDirectory(Path.Combine(app.DataDir, "save.json.tmp"));
        var starts = app.Sent(Messages.FlashCardABC_Choices).Count;
        WinCounting(app);
        WinCounting(app);
        Assert.Equal(starts + 2, app.Sent(Messages.FlashCardABC_Choices).Count);
        Assert.Equal(2 + 12, app.The<PointSystemManager>().userScore);
        // Both wins score while saving fails, yet the warning appears once.
        Assert.Single(app.Log, l => l.Contains("could not write the save file"));

        // With the folder gone the next save succeeds. After the restart the score is 26, the 14
        // from before plus 12, so the points earned while saving failed were kept in memory and
        // written later.
        Directory.Delete(Path.Combine(app.DataDir, "save.json.tmp"));
        WinCounting(app);
        app.Restart("LevelMenu");
        Assert.Equal(2 + 12 + 12, app.The<PointSystemManager>().userScore);
    }

    [Fact]
    public void A_damaged_save_file_without_a_good_copy_starts_afresh_and_saves_again()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        // The text stops in the middle of a value, like a write that was cut off, so it cannot be
        // parsed.
        File.WriteAllBytes(Path.Combine(dir, "save.json"), Encoding.UTF8.GetBytes("{\"userScore\": {\"t\": \"int\", \"v\": 12"));
        using var app = TestApp.Start("MainMenu", dataDir: dir);
        app.Frames(1);
        Assert.Contains(app.Log, l => l.Contains("save.json was damaged"));
        Assert.Equal(0, app.The<PointSystemManager>().userScore);
        SaveStore.Save(5, SaveKeys.UserScore);
        app.Restart();
        Assert.Equal(5, app.The<PointSystemManager>().userScore);
    }

    [Fact]
    public void An_ad_configuration_server_that_never_answers_does_not_hold_the_game_up()
    {
        using var server = new LocalHttpServer();
        using var folder = new TempFolder();
        var dir = folder.Path;
        // The settings must be on disk before the app starts, so that its first request already
        // goes to the address that hangs.
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"ads.configUrl\": \"" + server.Url("/hang") + "\"}");
        using var app = TestApp.Start("MainMenu", dataDir: dir, seed: 3);
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        app.Load("GameScreen");
        // The request is on its way (off the main thread) and stays unanswered while the game plays.
        Assert.True(app.AdvanceUntil(() => server.Requests.Any(r => r.Path == "/hang")));
        app.Advance(0.5f);
        Assert.Single(app.Sent(Messages.FlashCardABC_Choices));
        WinCounting(app);
        Assert.Equal(2, app.Sent(Messages.FlashCardABC_Choices).Count);
        // Lets the held request go, so the server is not disposed with a request still waiting.
        server.Release.Set();
    }

    [Fact]
    public void A_missing_clip_or_picture_is_skipped_and_said_once()
    {
        using var app = TestApp.Start("GameScreen", seed: 2);
        app.Frames(1);
        app.Played.Clear();
        // The same missing clip is asked for three times and the missing picture twice, to show
        // that each is logged once only.
        for (var i = 0; i < 3; i++) MessageBus.Send(null, Messages.OnSingleAudio, "Abakada_Audio/no-such-word");
        Assert.Null(Resources.Load<Sprite>("sprites/objects/no-such-picture"));
        Assert.Null(Resources.Load<Sprite>("sprites/objects/no-such-picture"));
        Assert.Empty(app.Played);
        Assert.Single(app.Log, l => l.Contains("missing asset") && l.Contains("no-such-word"));
        Assert.Single(app.Log, l => l.Contains("missing asset") && l.Contains("no-such-picture"));
    }

    [Fact]
    public void A_window_shrunk_to_640_by_360_and_back_keeps_the_whole_screen_in_view()
    {
        using var app = TestApp.Start("LevelMenu");
        app.Frames(1);
        foreach (var (w, h) in new[] { (640, 360), (1280, 720), (640, 480), (1280, 720) })
        {
            app.Host.ScreenSize = new Vector2(w, h);
            app.Frames(1);
            var view = Camera.main!.ViewRect;
            // The screen is 12.8 by 7.2 units, a 16:9 shape. At 640 by 480 a view 12.8 wide has to
            // be 9.6 high, so the height may exceed 7.2 but neither side may fall below its
            // minimum. The 0.001 allows for float rounding.
            Assert.True(view.Width >= 12.8f - 1e-3f && view.Height >= 7.2f - 1e-3f, $"{w}x{h}: {view.Width}x{view.Height}");
            var home = Camera.main.WorldToScreenPoint(app.Find("HomeButton").Transform.Position);
            Assert.InRange(home.X, 0, w);
            Assert.InRange(home.Y, 0, h);
        }
        // Tapping after the changes of size shows that screen points still map to the right
        // button.
        app.Tap("Level0");
        Assert.Equal("GameScreen", app.ActiveScene);
    }
}
