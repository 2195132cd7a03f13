/*
 * Checks when the popup of CrossPromoScript shows: at the first start, and then again once a day's
 * countdown has run out. Each test starts the menu in a temporary folder at a chosen local time,
 * and starting it again in that folder stands for a later launch. Between launches the state lives
 * in SaveStore, as the seconds left and the moment last recorded, from which the time away is
 * worked out. Popup, saved values and opened links are then compared with what that time should
 * give.
 */
using System.Globalization;
using Xunit;
using Titik.Core;
using Titik.Parent;
using Titik.Tests.Harness;

namespace Titik.Tests.Parent;

public class CrossPromoTimerTests
{
    const string Promoted = "co.example.other";
    /// <summary>
    /// The kind matters: DateTime.ToBinary stores it along with the ticks, and the saved moment is
    /// checked to be a local time.
    /// </summary>
    static readonly DateTime Start = new(2026, 12, 22, 9, 0, 0, DateTimeKind.Local);

    static readonly Dictionary<string, object> Promotion = new()
    {
        ["crossPromo.bundleId"] = Promoted,
        ["store.host"] = "play.example.org",
    };

    static TestApp Menu(TempFolder dir, DateTime now, IUrlOpener? opener = null, Action<EngineHost>? setup = null) =>
        GrownUps.Menu(dir.Path, Promotion, opener, now, setup);

    /// <summary>
    /// Seconds until the popup is due; 0 means that it is due now.
    /// </summary>
    static float Left() => SaveStore.Load<float>(SaveKeys.CrossPromoSetTime);

    static DateTime StoredMoment() =>
        DateTime.FromBinary(long.Parse(SaveStore.Load<string>(SaveKeys.CrossPromoTimeLeftOffline), CultureInfo.InvariantCulture));

    [Fact]
    public void The_popup_shows_at_the_first_start_and_its_button_asks_the_gate_for_the_store_page()
    {
        using var dir = new TempFolder();
        var opener = new RecordingUrlOpener();
        using var app = Menu(dir, Start, opener);
        Assert.True(GrownUps.Shown(app, "CrossPromoPopup"));
        Assert.Equal(0f, Left());
        // The lookup of installed apps throws off Android. That is logged, and the popup shows as
        // if the app were not installed.
        Assert.Contains("exception Installed apps can only be looked up on Android.", app.Log);

        app.Tap("SeeAppButton");
        Assert.False(GrownUps.Shown(app, "CrossPromoPopup"));
        // A day, 24 * 60 * 60 seconds. It starts with the tap, whether or not the gate is then
        // passed.
        Assert.Equal(86400f, Left());
        Assert.Empty(opener.Opened);
        GrownUps.AnswerGate(app, "1979");
        Assert.Equal(new[] { "https://play.example.org/store/apps/details?id=" + Promoted }, opener.Opened);
    }

    [Fact]
    public void After_closing_it_comes_back_a_day_later_counting_the_time_the_app_was_closed()
    {
        using var dir = new TempFolder();
        using (var app = Menu(dir, Start))
        {
            app.Tap("CloseButton");
            Assert.False(GrownUps.Shown(app, "CrossPromoPopup"));
            Assert.Equal(86400f, Left());
            app.Advance(10);
            app.Host.Quit();
        }

        // The ten seconds of play did not move the clock, so the time away is a full hour: 86400 -
        // 10 - 3600 = 82790 s left.
        using (var app = Menu(dir, Start.AddHours(1)))
        {
            Assert.False(GrownUps.Shown(app, "CrossPromoPopup"));
            // The countdown is a float, as stored: a day's seconds leave it a few seconds of rounding.
            Assert.InRange(Left(), 86400 - 10 - 3600 - 3, 86400 - 10 - 3600 + 0.5f);
            var binary = long.Parse(SaveStore.Load<string>(SaveKeys.CrossPromoTimeLeftOffline), CultureInfo.InvariantCulture);
            // The two top bits read 1 and 0: a local time.
            Assert.Equal(2UL, (ulong)binary >> 62);
            // Starting records the moment anew, so the next launch subtracts only the time since
            // this one.
            Assert.Equal(Start.AddHours(1), StoredMoment());
        }

        // 22 more hours take 79200 s off 82790, leaving 3590 s.
        using (var app = Menu(dir, Start.AddHours(23)))
            Assert.False(GrownUps.Shown(app, "CrossPromoPopup"));

        // Another 61 minutes are 3660 s, more than the 3590 left; the countdown stops at 0 rather
        // than going below it.
        using (var app = Menu(dir, Start.AddHours(24).AddMinutes(1)))
        {
            Assert.True(GrownUps.Shown(app, "CrossPromoPopup"));
            Assert.Equal(0f, Left());
        }
    }

    [Fact]
    public void A_countdown_that_ends_during_a_run_only_marks_the_popup_due_for_the_next_menu()
    {
        using var dir = new TempFolder();
        using (var app = Menu(dir, Start))
        {
            app.Tap("CloseButton");
            // Cuts the day to one second; quitting saves it for the next launch, which starts at
            // the same moment and so has no time away to subtract.
            app.The<CrossPromoScript>().timeShowup = 1;
            app.Host.Quit();
        }
        using var again = Menu(dir, Start);
        Assert.False(GrownUps.Shown(again, "CrossPromoPopup"));
        again.Advance(1.5f, moveClock: true);
        Assert.True(again.The<CrossPromoScript>().HasCrosspromo);
        Assert.False(GrownUps.Shown(again, "CrossPromoPopup"));
        Assert.Equal(0f, Left());
        // The popup is decided on when the menu loads, so the countdown that ended above shows its
        // effect only here.
        again.Load(SceneNames.MainMenu);
        again.Frames(1);
        Assert.True(GrownUps.Shown(again, "CrossPromoPopup"));
    }

    [Fact]
    public void Closing_the_popup_starts_the_countdown_so_the_next_menu_of_the_same_run_does_not_show_it_again()
    {
        using var dir = new TempFolder();
        using var app = Menu(dir, Start);
        app.Tap("CloseButton");
        app.Tap("PlayButton");
        app.Frames(2);
        app.Load(SceneNames.MainMenu);
        app.Frames(1);
        Assert.False(GrownUps.Shown(app, "CrossPromoPopup"));
    }

    [Fact]
    public void Time_away_during_a_pause_counts_when_the_app_comes_back()
    {
        using var dir = new TempFolder();
        using var app = Menu(dir, Start);
        app.Tap("CloseButton");
        app.Host.Pause(true);
        Assert.Equal(Start, StoredMoment());
        app.Clock.Advance(TimeSpan.FromDays(2));
        app.Host.Pause(false);
        // Unlike a countdown that ends while the app runs, one used up by time away shows the
        // popup on return, with no new menu.
        Assert.True(GrownUps.Shown(app, "CrossPromoPopup"));
    }

    [Fact]
    public void A_clock_turned_back_does_not_stretch_the_wait()
    {
        using var dir = new TempFolder();
        using (var app = Menu(dir, Start)) app.Tap("CloseButton");
        // The time away is minus 30 days here; simply subtracting it would add a month to the
        // countdown.
        using (Menu(dir, Start.AddDays(-30))) Assert.True(Left() <= 86400f);
    }

    [Fact]
    public void An_installed_promoted_app_is_never_promoted()
    {
        using var dir = new TempFolder();
        // Replaces the lookup, which would otherwise throw here, with one that reports the
        // promoted app as installed.
        using var app = Menu(dir, Start, setup: host => host.InstalledApps = new FixedInstalledApps(Promoted));
        Assert.False(GrownUps.Shown(app, "CrossPromoPopup"));
        Assert.True(app.The<CrossPromoScript>().HasTheApp);
        Assert.False(SaveStore.Exists(SaveKeys.CrossPromoSetTime));
        app.Advance(2);
        Assert.False(app.The<CrossPromoScript>().HasCrosspromo);
    }

    [Fact]
    public void Without_a_promoted_app_or_a_store_there_is_no_popup()
    {
        using var dir = new TempFolder();
        // The promoted app is named, but store.host is left out, which is enough to keep the popup
        // away and the countdown unsaved.
        using var app = GrownUps.Menu(dir.Path, new Dictionary<string, object> { ["crossPromo.bundleId"] = Promoted });
        Assert.False(GrownUps.Shown(app, "CrossPromoPopup"));
        Assert.False(SaveStore.Exists(SaveKeys.CrossPromoSetTime));
    }
}
