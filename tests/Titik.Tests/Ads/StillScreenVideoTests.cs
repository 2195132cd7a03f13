using Xunit;
using Titik.Core;
using Titik.Points;
using Titik.Tests.Harness;

namespace Titik.Tests.Ads;

/// <summary>A video on a screen where nothing else moves, run by the window's frame loop on a fake clock.</summary>
public class StillScreenVideoTests
{
    [Fact]
    public void A_reward_video_on_the_main_menu_counts_down_in_real_time_and_pays()
    {
        var folder = new TempFolder();
        using (TestApp.Bare(dataDir: folder.Path)) SaveStore.Save("Ana", SaveKeys.UserName);
        using var run = new AdRun(SceneNames.MainMenu, folder: folder);
        Assert.True(run.Until(() => run.Ads.OnRewardAdsReady()));
        run.App.Tap("DailyRewardButton");
        run.App.Tap("CollectButton");
        var points = run.App.The<PointSystemManager>();
        var before = points.userScore;
        run.App.Tap("WatchButton");
        var doubled = points.DoubleDailyReaward;
        Assert.True(doubled > 0);
        Assert.NotNull(run.Overlay);
        var countdown = run.App.Get<Text>("Seconds");
        var window = new FakeWindow(run.App.Host);

        var shown = new List<string>();
        for (var t = 0.5; t <= 6; t += 0.5)
        {
            window.RunUntil(t);
            if (run.Overlay == null) break;
            if (shown.Count == 0 || shown[^1] != countdown.Value) shown.Add(countdown.Value);
        }

        // Three seconds counted down second by second, the end shown, then it closed by itself and paid.
        Assert.Equal(new[] { "3", "2", "1", "OK" }, shown);
        Assert.Null(run.Overlay);
        Assert.True(run.Until(() => points.userScore == before + doubled, 2));
        Assert.InRange(window.Turns, 1, 60);
    }
}
