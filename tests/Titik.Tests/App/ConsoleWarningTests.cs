using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.App;

/// <summary>A start warns (the desktop prints warnings on the console) only of real problems; the ad notes stay in the log.</summary>
public class ConsoleWarningTests
{
    static readonly string[] AdNotes =
    {
        "rewardedAd Setup", "admob 50", "yes net", "loading AdmobInterstitual",
        "HandleRewardedAdLoaded event received", "Vantor placement ready: rewardedVideo",
    };

    public static TheoryData<string?, string[]> Starts => new()
    {
        { null, Array.Empty<string>() },
        { "save.json", new[] { "save.json was damaged and no good copy was found" } },
        // Read while the host is made, before anything could listen.
        { "prefs.json", new[] { "prefs.json was damaged and no good copy was found" } },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_with_ads_on_warns_of_nothing_but_damage(string? damaged, string[] warned)
    {
        using var dir = new TempFolder();
        if (damaged != null) File.WriteAllText(dir.File(damaged), "{\"cut off");
        using var app = TestApp.Start("MainMenu", dataDir: dir.Path);
        app.Advance(5);
        var heard = new List<string>();
        app.Host.Log.SendWarnings(heard.Add);

        Assert.Equal(warned, heard);
        Assert.All(AdNotes, note => Assert.Contains(note, app.Log));
    }
}
