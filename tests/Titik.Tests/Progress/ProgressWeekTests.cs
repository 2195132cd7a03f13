using Xunit;
using Titik.Parent;
using Titik.Progress;
using Titik.Tests.Harness;
using Titik.Tests.Parent;

namespace Titik.Tests.Progress;

/// <summary>The progress page's days and week as the family's own clock counts them, far from UTC.</summary>
public class ProgressWeekTests
{
    static readonly TimeSpan Manila = TimeSpan.FromHours(8);
    // Tuesday morning in Manila, still Monday in UTC.
    static readonly DateTime Today = new(2026, 12, 22, 7, 0, 0);

    [Fact]
    public void This_week_and_each_day_count_by_the_familys_time_zone()
    {
        using var dir = new TempFolder();
        using (var played = TestApp.Bare(dataDir: dir.Path))
        {
            played.Clock.UtcOffset = Manila;
            foreach (var (at, game, item) in new[]
            {
                // Just after midnight on the first day the chart shows.
                (new DateTime(2026, 12, 9, 0, 30, 0), "LetterTracing", "letter:Z"),
                // Late on the day before the week began; then just after midnight on its first day.
                (new DateTime(2026, 12, 15, 23, 30, 0), "LetterTracing", "letter:Z"),
                (new DateTime(2026, 12, 16, 0, 30, 0), "PopupBalloonGame", "letter:B"),
                (Today.AddMinutes(-30), "PopupBalloonGame", "letter:K"),
                // From a clock that was a day ahead: not this week yet.
                (Today.AddHours(17).AddMinutes(30), "QuestionManager", "letter:S"),
            })
            {
                played.Clock.Now = at;
                ProgressRecord.Answered(ProgressRecord.Ask(game, item), right: true);
            }
            played.Frames(1);
        }

        using var app = GrownUps.Menu(dir.Path, now: Today);
        app.Clock.UtcOffset = Manila;
        app.Tap("SettingsButton");
        app.Tap("ProgressButton");
        GrownUps.AnswerGate(app, "1985");
        app.Frames(2);
        var page = app.The<ProgressPageView>();

        Assert.Equal("Mga Lobo \u2013 2 sagot", page.games!.Value);
        Assert.Equal("B  K", page.lettersMet!.Value);
        var days = page.dayLabels.Select(d => d.Value).ToList();
        Assert.Equal(new[] { "9", "15", "16", "22" }, page.barValues.Select((v, i) => (v.Value, days[i])).Where(b => b.Value == "1").Select(b => b.Item2));
        Assert.All(page.barValues, v => Assert.True(v.Value is "" or "1"));
        Assert.Equal("22", days[^1]);
    }
}
