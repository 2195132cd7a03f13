/*
 * Checks the progress page that a parent reaches from the settings: letter tiles, the chart of
 * minutes per day, the week's lists and clearing the record. Played stores answers through the
 * real record in a bare app whose clock is set by hand, then closes it. OpenPage starts the menu
 * on the same folder at the fixed time Today and goes through the buttons and the gate, so Played
 * has to come first. Assertions then read the view's own tiles, bars and texts.
 */
using Xunit;
using Titik.Core;
using Titik.Parent;
using Titik.Progress;
using Titik.Tests.Harness;

namespace Titik.Tests.Parent;

public class ProgressPageTests
{
    /// <summary>
    /// A fixed local time keeps the day labels and the edges of the week the same on whatever day
    /// the tests run.
    /// </summary>
    static readonly DateTime Today = new(2026, 12, 22, 18, 0, 0, DateTimeKind.Local);

    /// <summary>Answers given at the local times, in order, through the record as the games give them.</summary>
    static void Played(string dataDir, params (DateTime at, string game, string item, bool right)[] answers)
    {
        using var app = TestApp.Bare(dataDir: dataDir);
        foreach (var (at, game, item, right) in answers)
        {
            // The clock is set before the question is asked, so the answer is recorded at the time
            // given.
            app.Clock.Now = at;
            ProgressRecord.Answered(ProgressRecord.Ask(game, item), right);
        }
        app.Frames(1);
    }

    static TestApp OpenPage(string dataDir, string language = "Tagalog")
    {
        var app = GrownUps.Menu(dataDir, now: Today);
        // The language is set before the page opens, so its texts are built in that language.
        app.SetLanguage(language);
        app.Tap("SettingsButton");
        app.Tap("ProgressButton");
        GrownUps.AnswerGate(app, "1985");
        app.Frames(2);
        return app;
    }

    static ProgressPageView Page(TestApp app) => app.The<ProgressPageView>();

    /// <summary>
    /// Reads the mastery back from the tile's colour; a colour that is neither known nor practising
    /// counts as NotSeen. letterKeys and tiles run in parallel, so the index of the key finds the
    /// tile.
    /// </summary>
    static Mastery Shown(ProgressPageView page, string letter)
    {
        var colour = page.tiles[page.letterKeys.IndexOf(Asked.Letter(letter))].Color;
        return colour == page.known ? Mastery.Known : colour == page.practising ? Mastery.Practising : Mastery.NotSeen;
    }

    [Fact]
    public void The_page_opens_only_past_the_parent_gate()
    {
        using var dir = new TempFolder();
        using var app = GrownUps.Menu(dir.Path, now: Today);
        app.Tap("SettingsButton");
        app.Tap("ProgressButton");
        Assert.True(GrownUps.Shown(app, "ParentGate"));
        Assert.False(GrownUps.Shown(app, "ProgressPanel"));
        GrownUps.AnswerGate(app, "2024");
        app.Frames(1);
        Assert.False(GrownUps.Shown(app, "ProgressPanel"));

        app.Tap("ProgressButton");
        GrownUps.AnswerGate(app, "1985");
        app.Frames(1);
        Assert.True(GrownUps.Shown(app, "ProgressPanel"));
        // Several panels have a CloseButton, so this one is found inside the page and tapped at
        // its position.
        app.TapAt(Page(app).page!.Transform.GetChild(0).SceneObject.Child("CloseButton")!.Transform.Position);
        Assert.False(GrownUps.Shown(app, "ProgressPanel"));
        Assert.True(GrownUps.Shown(app, "SettingsPanel"));
    }

    /// <summary>
    /// v is a right answer and x a wrong one. "xxxxvvv" ends in xvvv, three right of four, so it is
    /// known; "vvvvvxx" ends in vvxx, only two, so it falls back to practising. "vvv" shows that
    /// three right answers are enough without a fourth.
    /// </summary>
    [Theory]
    [InlineData("", Mastery.NotSeen)]
    [InlineData("x", Mastery.Practising)]
    [InlineData("vv", Mastery.Practising)]
    [InlineData("vvv", Mastery.Known)]
    [InlineData("vvxv", Mastery.Known)]
    [InlineData("vxvx", Mastery.Practising)]
    [InlineData("xxxxvvv", Mastery.Known)]
    [InlineData("vvvvvxx", Mastery.Practising)]
    public void A_letter_is_known_when_three_of_its_last_four_answers_were_right(string answers, Mastery expected)
    {
        using var dir = new TempFolder();
        // Answers for K start half an hour before Today, one minute apart, so their order is kept.
        // The single answer for A shows that letters are counted separately.
        Played(dir.Path, answers.Select((a, i) => (Today.AddMinutes(-30 + i), "QuestionManager", "letter:K", a == 'v'))
            .Append((Today.AddMinutes(-5), "QuestionManager", "letter:A", true)).ToArray());
        using var app = OpenPage(dir.Path);
        Assert.Equal(expected, Shown(Page(app), "K"));
        Assert.Equal(Mastery.Practising, Shown(Page(app), "A"));
        Assert.Equal(Mastery.NotSeen, Shown(Page(app), "B"));
    }

    [Theory]
    [InlineData("Tagalog", "Alam na: 3 sa huling 4 na sagot ay tama.", "Mga Lobo \u2013 3 sagot", "Pagsulat ng Titik \u2013 2 sagot")]
    [InlineData("English", "Known: 3 of the last 4 answers right.", "Balloons \u2013 3 answers", "Letter Tracing \u2013 2 answers")]
    public void The_chart_shows_the_minutes_of_each_day_and_the_lists_the_week_in_the_language_shown(string language, string rule,
        string first, string second)
    {
        using var dir = new TempFolder();
        var yesterday = Today.AddDays(-1).Date.AddHours(16);
        // Z was answered ten days ago: it belongs in the chart but not in the week's lists. The
        // number question counts as a balloon answer but adds no letter.
        Played(dir.Path,
            (Today.AddDays(-10), "LetterTracing", "letter:Z", true),
            (yesterday.AddSeconds(10), "PopupBalloonGame", "letter:B", true),
            (yesterday.AddSeconds(50), "PopupBalloonGame", "letter:B", false),
            (yesterday.AddSeconds(90), "PopupBalloonGame", "number:4", true),
            (yesterday.AddMinutes(5), "LetterTracing", "letter:Ñ", true),
            (yesterday.AddMinutes(6), "LetterTracing", "letter:NG", true));
        using var app = OpenPage(dir.Path, language);
        var page = Page(app);

        Assert.Equal(rule, page.rule!.Value);
        Assert.Equal(new[] { first, second }, page.games!.Value.Split('\n'));
        Assert.Equal("B  Ñ  Ng", page.lettersMet!.Value);
        var minutes = page.barValues.Select(v => v.Value).ToList();
        // The chart covers 14 days with today last, so ten days ago is index 3 and yesterday index
        // 12. Yesterday's five answers fall in four clock minutes, 16:00, 16:01, 16:05 and 16:06,
        // which agrees with the 4.
        Assert.Equal(Enumerable.Repeat("", 3).Append("1").Concat(Enumerable.Repeat("", 8)).Append("4").Append(""), minutes);
        Assert.Equal("21", page.dayLabels[12].Value);
        Assert.Equal("22", page.dayLabels[13].Value);
        Assert.True(page.bars[12].Size.Y > page.bars[3].Size.Y);
    }

    [Fact]
    public void Clearing_the_record_is_asked_twice_and_a_no_keeps_it()
    {
        using var dir = new TempFolder();
        Played(dir.Path, (Today.AddHours(-1), "QuestionManager", "letter:A", true));
        using var app = OpenPage(dir.Path);
        var page = Page(app);
        Assert.Equal(Mastery.Practising, Shown(page, "A"));

        app.Tap("ClearButton");
        Assert.Equal(ProgressPageTexts.AreYouSure, page.confirmText!.Value);
        app.Tap("ClearNoButton");
        Assert.False(GrownUps.Shown(app, "ClearConfirm"));

        app.Tap("ClearButton");
        app.Tap("ClearYesButton");
        Assert.Equal(ProgressPageTexts.ReallyClear, page.confirmText.Value);
        app.Frames(2);
        // The first yes only changes the question; the record must still be whole after it.
        Assert.Equal(Mastery.Practising, Shown(page, "A"));
        app.Tap("ClearYesButton");
        app.Frames(3);
        Assert.False(GrownUps.Shown(app, "ClearConfirm"));
        Assert.Equal(Mastery.NotSeen, Shown(page, "A"));
        Assert.Equal(ProgressPageTexts.NoGames, page.games!.Value);
        // Reads the record itself, to prove that the answers are gone and not just the tiles
        // blank. The read runs as a job, so frames are stepped until it is done.
        var job = ProgressRecord.Read(d => d.Answers());
        Assert.True(app.AdvanceUntil(() => job.IsDone));
        Assert.Empty(job.Result!);
    }
}
