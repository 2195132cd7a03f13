using Xunit;
using Titik.Core;
using Titik.Points;
using Titik.Tests.Harness;

namespace Titik.Tests.Reliability;

/// <summary>A daily reward's points are added when its popup closes; an app that ends before that must not lose them.</summary>
public class DailyRewardKeptTests
{
    [Fact]
    public void A_reward_taken_but_not_added_when_the_app_ends_is_offered_again_and_added_once()
    {
        using var dir = new TempFolder();
        using (TestApp.Bare(dataDir: dir.Path)) SaveStore.Save("Ana", SaveKeys.UserName);
        using var app = TestApp.Start("MainMenu", dataDir: dir.Path);
        app.Frames(1);
        app.Tap("DailyRewardButton");
        Assert.True(app.Find("DailyRewardPopup").ActiveSelf);

        // Ended with the popup open (closed, or killed: the taking is saved before anything else).
        app.Restart();
        app.Frames(1);
        var daily = app.The<PointSystemDailyScore>();
        Assert.True(daily.DailRewardPopup!.ActiveSelf);
        Assert.Equal("May 1050 libreng puntos ka!", PanelParts.MessageOf(daily.DailRewardPopup)!.Value);
        Assert.False(daily.DailyRewardBtn!.ActiveSelf);
        app.Tap("CollectButton");
        Assert.Equal(1050, app.The<PointSystemManager>().userScore);

        app.Restart();
        app.Frames(1);
        daily = app.The<PointSystemDailyScore>();
        Assert.False(daily.DailRewardPopup!.ActiveSelf);
        Assert.False(daily.DailyRewardBtn!.ActiveSelf);
        Assert.Equal(1050, app.The<PointSystemManager>().userScore);
    }
}
