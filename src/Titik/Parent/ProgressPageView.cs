/*
 * Fills the progress page from the child's record and runs its clear button. AskToOpen sends the
 * parent gate a request, and the gate's return message calls Open, which shows the page and starts
 * Load. Load keeps the summary in shown, and Show draws from it, also after a language change
 * without reading again. Clearing goes through AskToClear and two calls of ConfirmClear, then
 * empties the record and loads again.
 */
using System.Globalization;
using Titik.Core;
using Titik.Progress;

namespace Titik.Parent;

/// <summary>
/// The progress page: opened past the parent gate, it reads the child's record off the main
/// thread and fills the letter grid, the minutes chart and the week's lists; its clear button
/// asks twice before the record is emptied.
/// </summary>
public sealed class ProgressPageView : Component
{
    /// <summary>
    /// Must equal the text the gate sends back for ParentLock.PROGRESS, or the page does not open.
    /// </summary>
    public const string GateReturn = "progress";

    public SceneObject? page;
    public SceneObject? confirm;
    public Text? confirmText;
    /// <summary>The grid's letters as record keys, in the grid's order.</summary>
    public List<string> letterKeys = new();
    public List<Image> tiles = new();
    public List<Text> tileLetters = new();
    public List<Image> bars = new();
    public List<Text> barValues = new();
    public List<Text> dayLabels = new();
    public Text? games;
    /// <summary>The game table, which names the games the record names.</summary>
    public GameTable? table;
    public Text? lettersMet;
    public Text? rule;
    public float barHeight = 1.5f;
    public Color notSeen = Color.FromHex("#DCE2EA");
    public Color practising = Color.FromHex("#FFC93C");
    public Color known = Color.FromHex("#1A7F56");

    /// <summary>
    /// Null until the first load ends; until then Show writes just the rule and the question.
    /// </summary>
    ProgressSummary? shown;
    /// <summary>
    /// True once the first "yes" has been given, so the next one clears the record.
    /// </summary>
    bool secondAsk;

    protected override void Awake()
    {
        this.Listen(Messages.PARENTGATERETURN, m =>
        {
            if (m.Data as string == GateReturn) Open();
        });
        this.Listen(Messages.OnLanguageChanged, _ => Show());
    }

    protected override void Start()
    {
        page?.SetActive(false);
        confirm?.SetActive(false);
    }

    /// <summary>The grown-ups' button: the page opens only past the gate.</summary>
    public void AskToOpen() => MessageBus.Send(this, Messages.PARENTGATE, ParentLock.PROGRESS);

    public void Open()
    {
        page?.SetActive(true);
        confirm?.SetActive(false);
        StartRoutine(Load());
    }

    public void Close()
    {
        confirm?.SetActive(false);
        page?.SetActive(false);
    }

    IEnumerator Load()
    {
        var clock = EngineHost.Current.Clock;
        // Both times are read once, before the job starts, so the whole summary is worked out for
        // the same moment.
        var (local, utc) = (clock.Now, clock.UtcNow);
        // The job gets its own copy of the keys, not the list the page holds.
        var keys = letterKeys.ToList();
        var job = ProgressRecord.Read(db => ProgressSummary.Read(db, keys, local, utc));
        yield return job;
        shown = job.Result;
        Show();
    }

    void Show()
    {
        if (rule != null) rule.Value = ProgressPageTexts.Rule;
        if (confirmText != null) confirmText.Value = secondAsk ? ProgressPageTexts.ReallyClear : ProgressPageTexts.AreYouSure;
        if (shown is not { } s) return;
        // The shorter list sets the end, so a summary and a grid of different lengths cannot run
        // past either.
        for (var i = 0; i < tiles.Count && i < s.Letters.Count; i++)
        {
            var fill = s.Letters[i] switch { Mastery.Known => known, Mastery.Practising => practising, _ => notSeen };
            tiles[i].Color = fill;
            if (i < tileLetters.Count) tileLetters[i].Color = s.Letters[i] == Mastery.Known ? Color.White : Ui.Palette.Ink;
        }
        // The busiest day sets the scale, but never below 10 minutes, so a week with a single
        // 2-minute day does not show a full bar. Max throws on an empty list, so the summary must
        // hold at least one day.
        var most = Math.Max(10, s.Minutes.Max(m => m.Minutes));
        for (var i = 0; i < bars.Count && i < s.Minutes.Count; i++)
        {
            var (day, minutes) = s.Minutes[i];
            // With barHeight 0.8 and a busiest day of 40 minutes, 10 minutes give 0.2. One minute
            // would give 0.02 and is raised to 0.12, to stand apart from the 0.04 line of a day
            // without play.
            var h = minutes == 0 ? 0.04f : Math.Max(0.12f, barHeight * minutes / most);
            bars[i].Size = bars[i].Size with { Y = h };
            // The position is the bar's centre, so half the height keeps its foot on the baseline.
            bars[i].Transform.LocalPosition = bars[i].Transform.LocalPosition with { Y = h / 2 };
            if (i < barValues.Count)
            {
                barValues[i].Value = minutes == 0 ? "" : minutes.ToString(CultureInfo.InvariantCulture);
                barValues[i].Transform.LocalPosition = barValues[i].Transform.LocalPosition with { Y = h + 0.22f };
            }
            if (i < dayLabels.Count) dayLabels[i].Value = day.Day.ToString(CultureInfo.InvariantCulture);
        }
        if (games != null)
            games.Value = s.GamesThisWeek.Count == 0 ? ProgressPageTexts.NoGames
                : string.Join("\n", s.GamesThisWeek.Take(4).Select(g => ProgressPageTexts.GameLine(table!, g.Game, g.Answers)));
        // The summary gives grid indexes. The text is taken from the tiles, so a letter reads the
        // same here as in the grid.
        if (lettersMet != null)
            lettersMet.Value = s.LettersThisWeek.Count == 0 ? ProgressPageTexts.NoLetters
                : string.Join("  ", s.LettersThisWeek.Where(i => i < tileLetters.Count).Select(i => tileLetters[i].Value));
    }

    /// <summary>The clear button, and the first "yes": each asks once more before anything is cleared.</summary>
    public void AskToClear()
    {
        // Starts again at the first question, even if the last round was cancelled after one
        // "yes".
        secondAsk = false;
        if (confirmText != null) confirmText.Value = ProgressPageTexts.AreYouSure;
        confirm?.SetActive(true);
    }

    public void ConfirmClear()
    {
        if (!secondAsk)
        {
            // The popup stays open, and the same button now answers the second question.
            secondAsk = true;
            if (confirmText != null) confirmText.Value = ProgressPageTexts.ReallyClear;
            return;
        }
        confirm?.SetActive(false);
        StartRoutine(ClearThenLoad());
    }

    public void CancelClear() => confirm?.SetActive(false);

    IEnumerator ClearThenLoad()
    {
        // The record must be emptied before it is read again, or the page could show the old
        // answers.
        yield return ProgressRecord.Clear();
        yield return Load();
    }
}
