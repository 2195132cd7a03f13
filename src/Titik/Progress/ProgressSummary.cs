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

    /// <param name="letterKeys">The letters of the grid, as record keys ("letter:A").</param>
    public static ProgressSummary Read(ProgressDb db, IReadOnlyList<string> letterKeys, DateTime nowLocal, DateTime nowUtc)
    {
        var totals = db.Totals();
        var recent = db.RecentLetters(MasteryRule.Last);
        var letters = letterKeys.Select(k => MasteryRule.Of(totals.TryGetValue(k, out var t) ? t.Asked : 0,
            recent.TryGetValue(k, out var r) ? r.Right : 0)).ToList();

        var today = nowLocal.Date;
        var offset = TimeSpan.FromMinutes(Math.Round((nowLocal - nowUtc).TotalMinutes));
        var perDay = db.MinutesPerDay(today.AddDays(1 - Days), offset);
        var minutes = Enumerable.Range(0, Days).Select(i => today.AddDays(i + 1 - Days))
            .Select(d => (d, perDay.TryGetValue(DateTime.SpecifyKind(d, DateTimeKind.Utc), out var m) ? m : 0)).ToList();

        var weekStart = DateTime.SpecifyKind(today.AddDays(1 - WeekDays) - offset, DateTimeKind.Utc);
        var met = db.LettersSince(weekStart).ToHashSet();
        return new ProgressSummary(letters, minutes, db.GamesSince(weekStart),
            Enumerable.Range(0, letterKeys.Count).Where(i => met.Contains(letterKeys[i]["letter:".Length..])).ToList());
    }
}
