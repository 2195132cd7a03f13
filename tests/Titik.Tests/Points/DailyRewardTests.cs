/*
 * Checks when the main menu offers the daily reward, what it pays, what it saves and what a video
 * adds to it. MenuAt writes the state an earlier run would leave into a data folder and then
 * starts the app on that folder at a chosen moment. From there the tests tap through the popups,
 * move the clock, pause or restart, and compare the score, the panels and the saved values. The
 * end of a video is played by sending its message on the MessageBus.
 */
using System.Globalization;
using Xunit;
using Titik.Core;
using Titik.Points;
using Titik.Tests.Harness;

namespace Titik.Tests.Points;

public class DailyRewardTests
{
    /// <summary>
    /// An evening hour, so that elapsed time and not the calendar date decides: 0.4 days later it
    /// is 04:06 on the next date, and no reward is due yet.
    /// </summary>
    static readonly DateTime Collected = new(2026, 12, 20, 18, 30, 0);

    /// <summary>Opens the main menu with what an earlier run stored, the name already given.</summary>
    static TestApp MenuAt(DateTime now, string? stored, bool? storedFlag, string dir, Action<EngineHost>? setup = null)
    {
        using (TestApp.Bare(dataDir: dir))
        {
            SaveStore.Save("Ana", SaveKeys.UserName);
            // A null leaves the key unwritten, which is how a first run looks to the menu.
            if (stored != null) SaveStore.Save(stored, SaveKeys.AllDataSystem);
            if (storedFlag is bool f) SaveStore.Save(f, SaveKeys.HasDailyScore);
        }
        var app = TestApp.Start("MainMenu", now: now, dataDir: dir, setup: setup);
        app.Frames(1);
        return app;
    }

    /// <summary>
    /// The same form in which the app stores the moment, such as 12/20/2026 18:30:00. It keeps
    /// whole seconds only, so the moments compared must have no fraction of a second.
    /// </summary>
    static string Invariant(DateTime t) => t.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>
    /// Less than a day, or a negative span, offers nothing. From one day up to but not including
    /// two the streak pays 2050, and from two days on it is 1050 again, as on a first run. The rows
    /// at 1.0 and 2.0 hold the two borders.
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
        using var folder = new TempFolder();
        var dir = folder.Path;
        // The unreadable row lies only 0.2 days on, too soon for a reward by the date alone, so
        // the button shows that such a text counts as no stored moment.
        var stored = when switch { "first run" => null, "unreadable date" => "23. Dezember, sehr früh", _ => Invariant(Collected) };
        // The flag is saved as false beside a stored moment, so a true read back below was set by
        // the menu's own check.
        using var app = MenuAt(Collected.AddDays(days), stored, stored == null ? null : false, dir);
        var daily = app.The<PointSystemDailyScore>();
        Assert.Equal(shown, daily.DailyRewardBtn!.ActiveSelf);
        Assert.Equal(shown, SaveStore.Load<bool>(SaveKeys.HasDailyScore));
        if (when == "unreadable date") Assert.Contains(app.Log, l => l.StartsWith("AllDataSystem could not be read"));
        if (!shown) return;

        app.Tap("DailyRewardButton");
        Assert.Equal("May " + amount + " libreng puntos ka!", PanelParts.MessageOf(daily.DailRewardPopup)!.Value);
        // Opening the popup already uses up the reward: the flag is cleared and the moment stored
        // before the points are collected.
        Assert.False(SaveStore.Load<bool>(SaveKeys.HasDailyScore));
        Assert.Equal(Invariant(app.Clock.Now), SaveStore.Load<string>(SaveKeys.AllDataSystem));
        app.Tap("CollectButton");
        // The folder held no score before, so the amount is the whole score.
        Assert.Equal(amount, app.The<PointSystemManager>().userScore);
        Assert.False(daily.DailyRewardBtn.ActiveSelf);
        Assert.True(daily.WatchAds!.ActiveSelf);
    }

    [Fact]
    public void A_collected_reward_stays_collected_after_a_restart_the_same_day_and_comes_back_the_next()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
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
        // This is 30 hours after the reward and 25 after the second start, so a day has passed by
        // either measure.
        using (var app = TestApp.Start("MainMenu", now: Collected.AddHours(30), dataDir: dir))
        {
            app.Frames(1);
            Assert.True(app.FindAny("DailyRewardButton").ActiveSelf);
        }
    }

    [Fact]
    public void Leaving_the_app_stores_the_moment_and_coming_back_checks_again()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        using var app = MenuAt(Collected, Invariant(Collected.AddDays(-0.5)), false, dir);
        Assert.False(app.FindAny("DailyRewardButton").ActiveSelf);
        app.Clock.Now = Collected.AddHours(20);
        app.Host.Pause(true);
        Assert.Equal(Invariant(Collected.AddHours(20)), SaveStore.Load<string>(SaveKeys.AllDataSystem));
        // Counted from the pause at 20 hours, 45 hours is 25 hours away. The test runs no frame
        // before it looks at the button.
        app.Clock.Now = Collected.AddHours(45);
        app.Host.Pause(false);
        Assert.True(app.FindAny("DailyRewardButton").ActiveSelf);
    }

    [Fact]
    public void The_video_adds_the_larger_amount_and_shows_it()
    {
        // Filled by the callback given to AdMediationStandIn.In, so it can be used only once the
        // app has started.
        AdMediationStandIn? ads = null;
        using var folder = new TempFolder();
        var dir = folder.Path;
        using (TestApp.Bare(dataDir: dir)) SaveStore.Save("Ana", SaveKeys.UserName);
        using var app = TestApp.Start("MainMenu", now: Collected, dataDir: dir, setup: AdMediationStandIn.In(made => ads = made));
        app.Frames(1);
        app.Tap("DailyRewardButton");
        app.Tap("CollectButton");
        // RewardReady has not been set yet, so this tap brings the notice that there is no video
        // and closes the offer.
        app.Tap("WatchButton");
        Assert.True(app.Find("NoVideo").ActiveSelf);
        Assert.False(app.FindAny("MoreRewardOffer").ActiveSelf);
        app.Tap("OkButton");

        var daily = app.The<PointSystemDailyScore>();
        // The offer closed with the notice, so the test opens it again by hand to try it with a
        // video ready.
        daily.WatchAds!.SetActive(true);
        ads!.RewardReady = true;
        app.Tap("WatchButton");
        Assert.True(ads.IsWatchAdsForDailyReward);
        // The amount waits in this field from the tap until the message that the video is done,
        // and is 0 again once paid.
        Assert.Equal(2400, app.The<PointSystemManager>().DoubleDailyReaward);
        MessageBus.Send(null, Messages.OnDoneWatchAdsDoubleReward);
        app.Advance(0.2f);
        Assert.Equal(1050 + 2400, app.The<PointSystemManager>().userScore);
        Assert.Equal("Dagdag na 2400 puntos para sa iyo!", PanelParts.MessageOf(daily.DailyRewardDouble)!.Value);
        Assert.Equal(0, app.The<PointSystemManager>().DoubleDailyReaward);
        Assert.True(daily.DailyRewardDouble!.ActiveSelf);
        Assert.Equal("Puntos: 3450", app.Get<Text>("ScoreText").Value);
    }

    /// <summary>
    /// Both amounts are twice the reward plus 300: 2 x 1050 + 300 = 2400 and 2 x 2050 + 300 = 4400.
    /// The null row is a first run, with nothing stored and the clock at Collected.
    /// </summary>
    [Theory]
    [InlineData(null, 1050, 2400)]
    [InlineData(1.0, 2050, 4400)]
    [InlineData(2.5, 1050, 2400)]
    public void The_video_adds_twice_the_days_reward_and_more_so_a_streak_day_doubles_the_larger_amount(
        double? daysSinceLast, int collected, int amount)
    {
        using var dir = new TempFolder();
        AdMediationStandIn? ads = null;
        var stored = daysSinceLast == null ? null : Invariant(Collected);
        using var app = MenuAt(Collected.AddDays(daysSinceLast ?? 0), stored, stored == null ? null : false, dir.Path,
            AdMediationStandIn.In(made => ads = made));
        var keeper = app.The<PointSystemManager>();
        app.Tap("DailyRewardButton");
        app.Tap("CollectButton");
        Assert.Equal(collected, keeper.userScore);
        ads!.RewardReady = true;
        app.Tap("WatchButton");
        Assert.Equal(1, ads.RewardsShown);
        MessageBus.Send(null, Messages.OnDoneWatchAdsDoubleReward);
        app.Advance(0.2f);
        Assert.Equal(collected + amount, keeper.userScore);
        Assert.Equal("Dagdag na " + amount + " puntos para sa iyo!",
            PanelParts.MessageOf(app.The<PointSystemDailyScore>().DailyRewardDouble)!.Value);
    }

    [Fact]
    public void A_video_started_for_a_new_days_reward_takes_that_reward_so_a_restart_the_same_day_offers_none()
    {
        using var dir = new TempFolder();
        AdMediationStandIn? ads = null;
        using var app = MenuAt(Collected, null, null, dir.Path, AdMediationStandIn.In(made => ads = made));
        app.Tap("DailyRewardButton");
        app.Tap("CollectButton");
        // The offer of a video is left open overnight; the next day's reward is due when the app comes back.
        app.Host.Pause(true);
        // Exactly one day after the pause, which is just enough for a new reward.
        app.Clock.Now = Collected.AddDays(1);
        app.Host.Pause(false);
        Assert.True(app.FindAny("DailyRewardButton").ActiveSelf);
        ads!.RewardReady = true;
        app.Tap("WatchButton");
        Assert.Equal(1, ads.RewardsShown);

        // The window closes during the video, as the desktop app ends: a pause, then the quit.
        app.Host.Pause(true);
        app.Restart();
        app.Frames(1);
        Assert.False(app.FindAny("DailyRewardButton").ActiveSelf);
        Assert.False(app.FindAny("DailyRewardPopup").ActiveSelf);
    }
}
