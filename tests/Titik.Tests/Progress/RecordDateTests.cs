/*
 * Checks the progress summary under clocks that are unset, at the ends of the calendar, set back
 * or moved on a century. Each test hands its answer times to Summary, which sets the app clock
 * before each answer, works out the local time a reader at the given offset would see, and waits
 * for the background read. Summary also asserts what must hold under any clock: the number of
 * days, their ascending order and at most 1440 minutes in a day. The tests rely on that order when
 * they take the last entry as today.
 */
using Xunit;
using Titik.Progress;
using Titik.Tests.Harness;

namespace Titik.Tests.Progress;

/// <summary>The progress page's days and week read from answers given under any wall clock.</summary>
public class RecordDateTests
{
    static readonly string[] Letters = { "letter:A", "letter:B" };

    /// <summary>Answers given at the UTC times, then the page's summary as read at a local time and UTC offset.</summary>
    static ProgressSummary Summary(DateTime[] answeredUtc, DateTime nowUtc, double offsetHours)
    {
        using var app = TestApp.Bare();
        foreach (var at in answeredUtc)
        {
            app.Clock.Now = DateTime.SpecifyKind(at, DateTimeKind.Utc);
            ProgressRecord.Answered(ProgressRecord.Ask("QuestionManager", "letter:A"), right: true);
        }
        app.Clock.Now = DateTime.SpecifyKind(nowUtc, DateTimeKind.Utc);
        // The local time a clock of that offset shows; at the ends of the calendar it stops there.
        var local = offsetHours >= 0
            ? (DateTime.MaxValue - nowUtc).TotalHours < offsetHours ? DateTime.MaxValue : nowUtc.AddHours(offsetHours)
            : (nowUtc - DateTime.MinValue).TotalHours < -offsetHours ? DateTime.MinValue : nowUtc.AddHours(offsetHours);
        // Local and UTC time can differ by less than the offset: for year 1 at -8 hours, 00:30 UTC
        // is clamped to 00:00, only 30 minutes behind.
        var job = ProgressRecord.Read(db => ProgressSummary.Read(db, Letters, DateTime.SpecifyKind(local, DateTimeKind.Local), nowUtc));
        Assert.True(app.AdvanceUntil(() => job.IsDone));
        var summary = Assert.IsType<ProgressSummary>(job.Result);
        Assert.Equal(ProgressSummary.Days, summary.Minutes.Count);
        Assert.All(summary.Minutes, m => Assert.InRange(m.Minutes, 0, 24 * 60));
        Assert.Equal(summary.Minutes.Select(m => m.Day).OrderBy(d => d), summary.Minutes.Select(m => m.Day));
        return summary;
    }

    static readonly DateTime Epoch = DateTime.UnixEpoch;

    [Theory]
    [InlineData(-5)]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(-12)]
    public void Minutes_and_the_week_come_out_right_on_a_clock_at_1970_whatever_its_time_zone(double offset)
    {
        // A board without a clock battery: the first minutes after 1970-01-01 00:00 UTC, and a second before it.
        var answered = new[] { Epoch.AddSeconds(-1), Epoch, Epoch.AddSeconds(30), Epoch.AddMinutes(10), Epoch.AddMinutes(20) };
        var s = Summary(answered, Epoch.AddMinutes(30), offset);

        var localDays = answered.Select(a => a.AddHours(offset).Date).ToList();
        // A day's figure counts distinct UTC minutes with an answer, not answers. Here the minutes
        // are -1, 0, 0, 10 and 20, so four; at offset 0 the -1 belongs to 31 December and 1
        // January keeps three.
        foreach (var (day, minutes) in s.Minutes)
            Assert.Equal(answered.Where((a, i) => localDays[i] == day).Select(a => Math.Floor((a - Epoch).TotalMinutes)).Distinct().Count(), minutes);
        // At offsets -12, -5 and 8 the answers share one local day, at 0 they straddle midnight;
        // the last two days together cover both cases.
        Assert.Equal(4, s.Minutes[^1].Minutes + s.Minutes[^2].Minutes);
        Assert.Equal(new[] { ("QuestionManager", 5) }, s.GamesThisWeek);
        Assert.Equal(new[] { 0 }, s.LettersThisWeek);
    }

    [Theory]
    [InlineData("year 1", 8)]
    [InlineData("year 1", -8)]
    [InlineData("year 9999", 8)]
    [InlineData("year 9999", -8)]
    public void A_clock_at_either_end_of_the_calendar_reads_without_a_fault(string when, double offset)
    {
        var now = when == "year 1" ? DateTime.MinValue.AddMinutes(30) : DateTime.MaxValue.AddMinutes(-30);
        var s = Summary(new[] { now.AddMinutes(-5) }, now, offset);
        Assert.InRange(s.Minutes.Sum(m => m.Minutes), 0, 1);
    }

    [Fact]
    public void After_a_clock_is_set_back_the_answers_it_gave_ahead_are_not_this_week_and_no_figure_goes_wrong()
    {
        var ahead = new DateTime(2126, 5, 1, 9, 0, 0);
        var today = new DateTime(2026, 12, 22, 9, 0, 0);
        // The two answers from 2126 are stored between today's two, so the order of writing is not
        // the order of time here.
        var s = Summary(new[] { today.AddMinutes(-3), ahead, ahead.AddMinutes(1), today.AddMinutes(-1) }, today, 8);

        Assert.Equal(2, s.Minutes[^1].Minutes);
        Assert.Equal(2, s.Minutes.Sum(m => m.Minutes));
        Assert.Equal(new[] { ("QuestionManager", 2) }, s.GamesThisWeek);
    }

    [Fact]
    public void A_clock_moved_forward_a_century_shows_an_empty_fortnight_and_then_its_own_answers()
    {
        var then = new DateTime(2026, 12, 22, 9, 0, 0);
        var now = then.AddYears(100);
        // Only the answer two minutes before the moved clock lies in its fortnight; the two from
        // 2026 must add nothing.
        var s = Summary(new[] { then, then.AddMinutes(1), now.AddMinutes(-2) }, now, 8);

        Assert.Equal(1, s.Minutes.Sum(m => m.Minutes));
        Assert.Equal(1, s.Minutes[^1].Minutes);
        Assert.Equal(new[] { ("QuestionManager", 1) }, s.GamesThisWeek);
    }
}
