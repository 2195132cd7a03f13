namespace Titik.Progress;

/// <summary>
/// What the progress page shows, read from the record in one go: each letter's mastery, the
/// minutes played on each of the last <see cref="Days"/> days (oldest first), and the games
/// played and letters met (as places in the letter list) in the last seven days.
/// </summary>
public sealed record ProgressSummary(IReadOnlyList<Mastery> Letters, IReadOnlyList<(DateTime Day, int Minutes)> Minutes,
    IReadOnlyList<(string Game, int Answers)> GamesThisWeek, IReadOnlyList<int> LettersThisWeek)
{
    public const int Days = 14;
    public const int WeekDays = 7;
    const int MaxOffsetMinutes = 14 * 60;

    /// <param name="letterKeys">The letters of the grid, as record keys ("letter:A").</param>
    public static ProgressSummary Read(ProgressDb db, IReadOnlyList<string> letterKeys, DateTime nowLocal, DateTime nowUtc)
    {
        var totals = db.Totals();
        var recent = db.RecentLetters(MasteryRule.Last);
        var letters = letterKeys.Select(k => MasteryRule.Of(totals.TryGetValue(k, out var t) ? t.Asked : 0,
            recent.TryGetValue(k, out var r) ? r.Right : 0)).ToList();

        // Any wall clock, 1970 or year 1 or 9999: the days counted stay inside the calendar, and
        // the offset is one a real place can have.
        var today = Clamp(nowLocal.Date, DateTime.MinValue.AddDays(Days + 1), DateTime.MaxValue.AddDays(-2)).Date;
        var offset = TimeSpan.FromMinutes(Math.Clamp(Math.Round((nowLocal - nowUtc).TotalMinutes), -MaxOffsetMinutes, MaxOffsetMinutes));
        var perDay = db.MinutesPerDay(today.AddDays(1 - Days), today.AddDays(1), offset);
        var minutes = Enumerable.Range(0, Days).Select(i => today.AddDays(i + 1 - Days))
            .Select(d => (d, perDay.TryGetValue(DateTime.SpecifyKind(d, DateTimeKind.Utc), out var m) ? m : 0)).ToList();

        // The week ends with today: answers of a clock that was ahead before it was set back are not this week's.
        var weekStart = DateTime.SpecifyKind(today.AddDays(1 - WeekDays) - offset, DateTimeKind.Utc);
        var weekEnd = DateTime.SpecifyKind(today.AddDays(1) - offset, DateTimeKind.Utc);
        var met = db.LettersBetween(weekStart, weekEnd).ToHashSet();
        return new ProgressSummary(letters, minutes, db.GamesBetween(weekStart, weekEnd),
            Enumerable.Range(0, letterKeys.Count).Where(i => met.Contains(letterKeys[i]["letter:".Length..])).ToList());
    }

    static DateTime Clamp(DateTime d, DateTime min, DateTime max) => d < min ? min : d > max ? max : d;
}
