/*
 * Checks that the daily reward comes once a day however the clock jumps. Menu starts the app at a
 * chosen moment, Collect takes the reward by taps, and OfferedAfterAway leaves the app, moves the
 * clock and reads whether the button shows on return. The calls of one test share an app and a
 * data folder, so each answer rests on the clock readings before it.
 */
using Xunit;
using Titik.Core;
using Titik.Points;
using Titik.Tests.Harness;

namespace Titik.Tests.Points;

/// <summary>The daily reward on a wall clock that is wrong: at 1970 or earlier, set back, or a century ahead.</summary>
public class DailyRewardClockTests
{
    static readonly DateTime Today = new(2027, 1, 4, 10, 0, 0);

    static TestApp Menu(DateTime now, string dir)
    {
        // Saved before the start, because the main menu opens with the name popup while no name
        // was given.
        using (TestApp.Bare(dataDir: dir)) SaveStore.Save("Ana", SaveKeys.UserName);
        var app = TestApp.Start("MainMenu", now: now, dataDir: dir);
        app.Frames(1);
        return app;
    }

    /// <summary>
    /// The window loses the focus and gets it back with the clock reading <paramref name="now"/>.
    /// A day counts from the last time the app was left.
    /// </summary>
    static bool OfferedAfterAway(TestApp app, DateTime now)
    {
        // The pause comes before the clock moves, so the app is left at the old reading and
        // entered at the new one.
        app.Host.Pause(true);
        app.Frames(1);
        app.Clock.Now = now;
        app.Host.Pause(false);
        app.Frames(1);
        return app.The<PointSystemDailyScore>().DailyRewardBtn!.ActiveSelf;
    }

    static void Collect(TestApp app)
    {
        app.Tap("DailyRewardButton");
        app.Tap("CollectButton");
        // No video to double it.
        app.Tap("NoButton");
    }

    /// <summary>
    /// The text only labels a row. MinValue is the lowest DateTime, and the Local row has the same
    /// ticks as UnixEpoch, whose kind is Utc.
    /// </summary>
    public static TheoryData<string, DateTime> Starts => new()
    {
        { "the first moment there is", DateTime.MinValue },
        { "1970 at 0", DateTime.UnixEpoch },
        { "1970 near 0", DateTime.UnixEpoch.AddSeconds(5) },
        { "1970 at 0 local", DateTime.SpecifyKind(DateTime.UnixEpoch, DateTimeKind.Local) },
        { "a century ahead", Today.AddYears(100) },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Any_clock_gives_one_reward_a_day_and_a_streak(string _, DateTime start)
    {
        using var folder = new TempFolder();
        using var app = Menu(start, folder.Path);
        Assert.True(app.The<PointSystemDailyScore>().DailyRewardBtn!.ActiveSelf);
        Collect(app);
        Assert.Equal(1050, app.The<PointSystemManager>().userScore);
        Assert.False(OfferedAfterAway(app, start.AddHours(5)));
        // The app was left at 5 hours and comes back at 30, which is 25 hours away.
        Assert.True(OfferedAfterAway(app, start.AddDays(1).AddHours(6)));
        Collect(app);
        Assert.Equal(1050 + 2050, app.The<PointSystemManager>().userScore);
        Assert.False(OfferedAfterAway(app, start.AddHours(2)));
        // Left at 2 hours and back at 32 is more than a day away, yet the last reward was taken at
        // 30 hours, so none is due.
        Assert.False(OfferedAfterAway(app, start.AddDays(1).AddHours(8)));
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(1.0)]
    [InlineData(1.9)]
    public void A_clock_set_back_and_forth_gives_no_second_reward_that_day(double daysBack)
    {
        using var folder = new TempFolder();
        using var app = Menu(Today, folder.Path);
        Collect(app);
        Assert.False(OfferedAfterAway(app, Today.AddDays(-daysBack)));
        // With 1.9 days back, this return is 47.6 hours after the reading at which the app was
        // left, and still brings nothing.
        Assert.False(OfferedAfterAway(app, Today.AddHours(2)));
        Assert.False(OfferedAfterAway(app, Today.AddDays(-daysBack).AddHours(1)));
        Assert.False(OfferedAfterAway(app, Today.AddHours(3)));
        // The next real day brings it, and the streak goes on.
        Assert.True(OfferedAfterAway(app, Today.AddDays(1).AddHours(4)));
        Collect(app);
        Assert.Equal(1050 + 2050, app.The<PointSystemManager>().userScore);
    }

    [Fact]
    public void A_clock_that_was_a_century_ahead_and_is_corrected_gives_the_reward_again_the_next_day()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        using (var app = Menu(Today.AddYears(100), dir))
        {
            Collect(app);
            Assert.False(OfferedAfterAway(app, Today));
            Assert.False(OfferedAfterAway(app, Today.AddHours(5)));
        }
        // The last pause came with the clock at Today, 25 hours before this start. The score and
        // the streak come from the shared folder.
        using (var app = TestApp.Start("MainMenu", now: Today.AddDays(1).AddHours(1), dataDir: dir))
        {
            app.Frames(1);
            Assert.True(app.The<PointSystemDailyScore>().DailyRewardBtn!.ActiveSelf);
            Collect(app);
            Assert.Equal(1050 + 2050, app.The<PointSystemManager>().userScore);
        }
    }
}
