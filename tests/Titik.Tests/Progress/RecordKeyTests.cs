using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Games.Balloons;
using Titik.Parent;
using Titik.Progress;
using Titik.Tests.Harness;
using Titik.Tests.Scripts;

namespace Titik.Tests.Progress;

/// <summary>The names the child's record keeps answers under: stored, so they must never move.</summary>
public class RecordKeyTests
{
    /// <summary>
    /// Every game's record key, by the start message that names the game on the bus. These are in
    /// children's records already: a change here splits a child's answers in two.
    /// </summary>
    static readonly Dictionary<string, string> KeyByStart = new()
    {
        ["FlashCardABC_Choices"] = "FlashCardABC_Choices",
        ["OnLineObjectGame"] = "LineObjectGame",
        ["ColorGame"] = "ColorGame",
        ["OnStartBalloonGame"] = "PopupBalloonGame",
        ["ShapesMatchingGame_DragDrop"] = "ShapesMatchingGame_DragDrop",
        ["OnStartSpellingGame"] = "SpellingGame",
        ["OnFlashCardABC_DragDrop"] = "FlashCardABC_DragDrop",
        ["OnPuzzlesGameLetter"] = "PuzzlesGameLetter",
        ["OnPuzzlesGameLetterObject"] = "PuzzlesGameLetterObject",
        ["OnAlpabetongFilipinoLetra"] = "AlpabetongFilipinoLetra",
        ["OnPagbuoAlpabetongFilipino"] = "PagbuoAlpabetongFilipino",
        ["OnSalitangnagsisimulatitik"] = "Salitangnagsisimulatitik",
        ["ColorGameObject"] = "ColorGameObject",
        ["OnStartMemoryGame"] = "MemoryGame",
        ["OnStartMemoryGameNumberShapes"] = "MemoryGameNumberShapes",
        ["OnStartSyllables"] = "SyllableGame",
    };

    [Fact]
    public void Every_game_keeps_its_answers_under_its_pinned_key_and_no_two_share_one()
    {
        Assert.Equal(KeyByStart.OrderBy(k => k.Key), GameRegistry.Games.ToDictionary(g => g.Start.Name, g => g.RecordKey).OrderBy(k => k.Key));
        Assert.Equal(("QuestionManager", "LetterTracing"), (ScreenRecordKeys.LetterQuiz, ScreenRecordKeys.LetterTracing));
    }

    [Fact]
    public void A_table_whose_games_share_a_key_is_refused()
    {
        var copy = new GameEntry(Messages.OnStartSyllables, null, "copy", BalloonPanel.Voice, (_, _) => { })
        {
            RecordKey = BalloonPanel.Entry.RecordKey,
            Asks = new[] { "letter" },
            Title = new("Kopya", "Copy"),
        };
        var e = Assert.Throws<ArgumentException>(() => new GameTable(new[] { BalloonPanel.Entry, copy },
            Array.Empty<GameFamily>(), Array.Empty<LevelButton>(), 99, 0, 0));
        Assert.Contains("PopupBalloonGame", e.Message);
    }

    /// <summary>The balloon game under another class name, as after a rename.</summary>
    sealed class RenamedBalloonGame : MiniGame
    {
        public override GameEntry Entry => BalloonPanel.Entry;

        public void Ask(string item) => Asking(item);

        public void Answer(bool right) => Report(right);
    }

    [Fact]
    public void A_game_renamed_keeps_its_answers_under_its_entry_s_key_and_its_name_on_the_progress_page()
    {
        using var app = TestApp.Bare();
        var game = new SceneObject("Game").AddComponent<RenamedBalloonGame>();
        game.Ask("letter:B");
        game.Answer(false);
        game.Answer(true);
        app.Frames(1);

        var job = ProgressRecord.Read(d => d.Answers());
        Assert.True(app.AdvanceUntil(() => job.IsDone));
        Assert.Equal(new[] { ("PopupBalloonGame", false), ("PopupBalloonGame", true) }, job.Result!.Select(a => (a.Game, a.Right)));
        Assert.Equal("Mga Lobo \u2013 2 sagot", ProgressPageTexts.GameLine(GameRegistry.Table, job.Result![0].Game, 2));
    }

    /// <summary>
    /// A key written as nameof(TheClass) or taken from GetType() looks harmless and moves with
    /// the next rename: no line that makes or declares a record key may do either.
    /// </summary>
    [Fact]
    public void No_record_key_is_taken_from_a_class_name()
    {
        var src = Path.Combine(Repo.Root, "src", "Titik");
        var keyLines = Directory.GetFiles(src, "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (file: Path.GetRelativePath(src, f), line, at: i + 1)))
            .Where(l => l.line.Contains("ProgressRecord.Ask(") || l.line.Contains("RecordKey =") || l.file.EndsWith(nameof(ScreenRecordKeys) + ".cs"))
            .ToList();
        Assert.True(keyLines.Count > GameRegistry.Games.Count, "the lines that make record keys were not found");
        Assert.All(keyLines, l => Assert.False(l.line.Contains("nameof(") || l.line.Contains("GetType()"), $"{l.file}:{l.at}: {l.line.Trim()}"));
    }
}
