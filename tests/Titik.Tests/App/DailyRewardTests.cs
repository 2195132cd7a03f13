/*
 * Drives the daily reward on the main menu through real taps, with a clock each test sets. MenuAt
 * plants what an earlier run stored, in a data folder of the test's own, and then starts the app
 * on that folder, so the app reads its state back as it would after a restart. The tests then
 * compare the buttons, popups, score and stored keys. The reward depends on the days between the
 * stored moment and the clock, so both are chosen together.
 */
using System.Globalization;
using Titik.Core;
using Titik.Engine;
using Titik.Points;
using Titik.Tests.Harness;
using Xunit;

namespace Titik.Tests.App;

public class DailyRewardTests
{
    static readonly DateTime Collected = new(2026, 12, 20, 18, 30, 0);

    static string TempDir() => Path.Combine(Path.GetTempPath(), "titik-daily-" + Guid.NewGuid().ToString("N"));

    /// <summary>Opens the main menu with what an earlier run stored, the name already given.</summary>
    static TestApp MenuAt(DateTime now, string? stored, bool? storedFlag, string dir)
    {
        // The bare app is there to give SaveStore a place to write; it is closed before the real
        // start, which reads the same folder.
        using (TestApp.Bare(dataDir: dir))
        {
            SaveStore.Save("Ana", "userName");
            if (stored != null) SaveStore.Save(stored, "AllDataSystem");
            if (storedFlag is bool f) SaveStore.Save(f, "HasDailyScore");
        }
        var app = TestApp.Start("MainMenu", now: now, dataDir: dir);
        app.Frames(1);
        return app;
    }

    /// <summary>
    /// Must match the app's own stored form character for character, since tests compare the
    /// strings. The format stops at whole seconds.
    /// </summary>
    static string Invariant(DateTime t) => t.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>
    /// From one day up to, but not including, two days the reward is 2050; a first run, a longer
    /// gap or an unreadable date gives 1050. Under a day, or with the clock behind the stored
    /// moment, there is none.
    /// </summary>
    [Theory]
    [InlineData("first run", 0.0, true, 1050)]
    [InlineData("same day", 0.4, false, 0)]
    [InlineData("clock set back", -3.0, false, 0)]
    [InlineData("exactly one day", 1.0, true, 2050)]
    [InlineData("a day and a half", 1.5, true, 2050)]
    [InlineData("two days", 2.0, true, 1050)]
    [InlineData("unreadable date", 0.2, true, 1050)]
    public void The_reward_is_there_when_the_days_since_the_stored_moment_say_so(string when, double days, bool shown, int amount)
    {
        var dir = TempDir();
        // A first run stores neither key. The other cases store the flag as false, so a true flag
        // later can only come from this start.
        var stored = when switch { "first run" => null, "unreadable date" => "23. Dezember, sehr früh", _ => Invariant(Collected) };
        using var app = MenuAt(Collected.AddDays(days), stored, stored == null ? null : false, dir);
        var daily = app.The<PointSystemDailyScore>();
        Assert.Equal(shown, daily.DailyRewardBtn!.ActiveSelf);
        Assert.Equal(shown, SaveStore.Load<bool>("HasDailyScore"));
        if (when == "unreadable date") Assert.Contains(app.Log, l => l.StartsWith("AllDataSystem could not be read"));
        if (!shown) return;

        app.Tap("DailyRewardButton");
        Assert.Equal("You get Free " + amount, PanelParts.MessageOf(daily.DailRewardPopup)!.Value);
        // The flag falls and the new moment is stored on the first tap, before CollectButton is
        // touched.
        Assert.False(SaveStore.Load<bool>("HasDailyScore"));
        Assert.Equal(Invariant(app.Clock.Now), SaveStore.Load<string>("AllDataSystem"));
        app.Tap("CollectButton");
        Assert.Equal(amount, app.The<PointSystemManager>().userScore);
        Assert.False(daily.DailyRewardBtn.ActiveSelf);
        Assert.True(daily.WatchAds!.ActiveSelf);
    }

    [Fact]
    public void A_collected_reward_stays_collected_after_a_restart_the_same_day_and_comes_back_the_next()
    {
        var dir = TempDir();
        using (var app = MenuAt(Collected, null, null, dir))
        {
            app.Tap("DailyRewardButton");
            app.Tap("CollectButton");
        }
        using (var app = TestApp.Start("MainMenu", now: Collected.AddHours(5), dataDir: dir))
        {
            app.Frames(1);
            Assert.False(app.FindAny("DailyRewardButton").ActiveSelf);
            Assert.Equal(1050, app.The<PointSystemManager>().userScore);
        }
        // 30 hours after collecting is also 25 hours after the second start, so a day has passed
        // counted from either.
        using (var app = TestApp.Start("MainMenu", now: Collected.AddHours(30), dataDir: dir))
        {
            app.Frames(1);
            Assert.True(app.FindAny("DailyRewardButton").ActiveSelf);
        }
    }

    [Fact]
    public void Leaving_the_app_stores_the_moment_and_coming_back_checks_again()
    {
        var dir = TempDir();
        using var app = MenuAt(Collected, Invariant(Collected.AddDays(-0.5)), false, dir);
        Assert.False(app.FindAny("DailyRewardButton").ActiveSelf);
        // The stored moment is 12 hours old at the start, too recent for a reward. Leaving at hour
        // 20 replaces it, and hour 45 is 25 hours after that.
        app.Clock.Now = Collected.AddHours(20);
        app.Host.Pause(true);
        Assert.Equal(Invariant(Collected.AddHours(20)), SaveStore.Load<string>("AllDataSystem"));
        app.Clock.Now = Collected.AddHours(45);
        app.Host.Pause(false);
        Assert.True(app.FindAny("DailyRewardButton").ActiveSelf);
    }

    [Fact]
    public void The_video_adds_the_larger_amount_and_shows_it()
    {
        AdMediationStandIn? ads = null;
        var dir = TempDir();
        using (TestApp.Bare(dataDir: dir)) SaveStore.Save("Ana", "userName");
        using var app = TestApp.Start("MainMenu", now: Collected, dataDir: dir, setup: AdMediationStandIn.In(made => ads = made));
        app.Frames(1);
        app.Tap("DailyRewardButton");
        app.Tap("CollectButton");
        // RewardReady is still false here, so the tap must end in the no-video notice and not in
        // an offer.
        app.Tap("WatchButton");
        Assert.True(app.Find("NoVideo").ActiveSelf);
        Assert.False(app.FindAny("MoreRewardOffer").ActiveSelf);
        app.Tap("OkButton");

        var daily = app.The<PointSystemDailyScore>();
        // Switched on by hand so the second tap has a button to hit, whatever the first tap left
        // behind.
        daily.WatchAds!.SetActive(true);
        ads!.RewardReady = true;
        app.Tap("WatchButton");
        Assert.True(ads.IsWatchAdsForDailyReward);
        Assert.Equal(2400, app.The<PointSystemManager>().DoubleDailyReaward);
        MessageBus.Send(null, Messages.OnDoneWatchAdsDoubleReward, 0);
        app.Advance(0.2f);
        Assert.Equal(1050 + 2400, app.The<PointSystemManager>().userScore);
        Assert.Equal("Get Your Double Daily Reward 2400", PanelParts.MessageOf(daily.DailyRewardDouble)!.Value);
        Assert.Equal(0, app.The<PointSystemManager>().DoubleDailyReaward);
        Assert.True(daily.DailyRewardDouble!.ActiveSelf);
        Assert.Equal("Score: 3450", app.Get<Text>("ScoreText").Value);
    }
}
