using Xunit;
using Titik.Ads;
using Titik.Core;
using Titik.Games.FlashCardChoices;
using Titik.Parent;
using Titik.Reliability;
using Titik.Tests.Harness;

namespace Titik.Tests.Reliability;

/// <summary>
/// Every remote file (ad configuration, probe, parent-popup switch, promotion file and its
/// pictures) served by a real server that fails: the app keeps stepping frames and playing, and
/// ends on its defaults with nothing bad kept. (The frame times are the program's to measure.)
/// </summary>
// Servers that stall on purpose are timed in real time, which a busy machine stretches: these run alone.
[Collection(Serial.Name)]
public class RemoteFaultTests
{
    public static IEnumerable<object[]> Faults() =>
        Enum.GetValues<Fault>().Select(f => new object[] { f, false }).Append(new object[] { Fault.Stall, true });

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_server_leaves_the_game_playing_and_the_app_on_its_defaults(Fault fault, bool pictures)
    {
        using var server = new FaultServer(TimeSpan.FromSeconds(0.8));
        using var dir = new TempFolder();
        RemoteFiles.Configure(dir.Path, server, fault, pictures);
        using var app = TestApp.Start("MainMenu", dataDir: dir.Path, seed: 4);
        app.SkipNameQuestion();
        Assert.True(app.AdvanceUntil(() => RemoteFiles.Asked(server).Count() == RemoteFiles.Kinds.Length),
            "asked for: " + string.Join(", ", RemoteFiles.Asked(server)));

        // While the answers fail (or hang), a game is played to its end and the next one starts.
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        app.Load("GameScreen");
        app.Frames(1);
        var game = app.The<FlashCardABC_Choices>();
        game.checkIfcorrect(game.ranPlace);
        app.Advance(3.05f, moveClock: true);
        Assert.Equal(2, app.Sent(Messages.FlashCardABC_Choices).Count);

        // Every request has ended one way or another; what failed left nothing behind.
        Assert.True(app.AdvanceUntil(() => app.Log.Contains("yes net") || app.Log.Contains("no net")));
        app.Advance(0.5f);
        var ads = AdManager.instance!;
        Assert.Equal("", ads.JsonString);
        Assert.Equal((0, 0, 0), (ads.AdmobWeight, ads.SuperAVideoWeight, ads.SuperAIntertitialWeight));
        Assert.False(File.Exists(Path.Combine(dir.Path, "JsonFile.json")));
        // Only a whole promotion file sets the shared version (its pictures fail later).
        if (pictures) Assert.True(app.AdvanceUntil(() => app.Host.Prefs.GetString("jsonversion") == "3"));
        Assert.Equal(pictures ? "3" : "", app.Host.Prefs.GetString("jsonversion"));
        Assert.False(app.All<ParentMainChecker>().Single().isCanshowParentPoppup);
        // A 200 answer of any content means the network is there.
        Assert.Equal(fault == Fault.Garbage, ads.IsNetworkAvail);

        app.Load("MainMenu");
        app.Advance(1f);
        Assert.False(app.The<CanvasCrossPromo>().IsReady);
        Assert.False(app.FindAny("MoreAppsButton").ActiveSelf);
    }
}
