/*
 * Guards the tables in GameRegistry, which tie levels, families, games, panels and menu cards
 * together. The first tests read the tables directly and check that indexes have no gaps, random
 * draws are fully shared out, and captions, prices, pictures and voice keys are present. The later
 * ones run the app to see that a drawn game shows its own panel and that the level menu follows
 * the card list. Adding a game, level or card means keeping these rules in step.
 */
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

public class GameRegistryTests
{
    [Fact]
    public void Every_game_has_its_own_panel_and_every_draw_of_a_level_picks_exactly_one_game()
    {
        // A game's Panel must equal its position in the list, and no two games may share a start
        // message.
        Assert.Equal(Enumerable.Range(0, GameRegistry.Games.Count), GameRegistry.Games.Select(g => g.Panel));
        Assert.Equal(GameRegistry.Games.Count, GameRegistry.Games.Select(g => g.Start).Distinct().Count());
        // The level table's families from 0 up, then the levels of games with their own cards, above the surprise.
        var levels = GameRegistry.Families.Select(f => f.LevelNumber).ToList();
        // TakeWhile stops at the first level not below Surprise, so the table's levels have to
        // come first and run from 0 without a gap.
        var tableLevels = levels.TakeWhile(l => l < GameRegistry.Surprise).ToList();
        Assert.Equal(Enumerable.Range(0, tableLevels.Count), tableLevels);
        Assert.InRange(GameRegistry.SurpriseFamilies, 1, tableLevels.Count);
        var ownLevels = levels.Skip(tableLevels.Count).ToList();
        Assert.All(ownLevels, l => Assert.True(l > GameRegistry.Surprise, $"level {l} comes after the table's levels"));
        // One comparison proves two things: the levels ascend and none repeats. Levels 9, 8 would
        // fail on the order, and 8, 8 on the length.
        Assert.Equal(ownLevels.Order(), ownLevels.Distinct());
        // Their games' panels follow the table's panels.
        Assert.Equal(GameRegistry.Games.Skip(GameRegistry.TablePanels),
            GameRegistry.Families.Where(f => f.LevelNumber > GameRegistry.Surprise).SelectMany(f => f.Members.Select(m => m.Game)).Distinct());
        // Every card plays a level of the table, and every level has a card.
        Assert.Equal(levels.Append(GameRegistry.Surprise).Order(), GameRegistry.Buttons.Select(b => b.LevelNumber).Distinct().Order());
        // The members' draws must cover the range exactly once. For a range of 3, {0} and {1, 2}
        // pass, but {0, 1} and {1, 2} fail because 1 would pick two games.
        foreach (var family in GameRegistry.Families.Where(f => f.IsDrawn))
            Assert.Equal(Enumerable.Range(0, family.DrawRange), family.Members.SelectMany(m => m.Draws).OrderBy(d => d));
        // Each registered game must belong to a family, or no level could lead to it.
        Assert.Equal(GameRegistry.Games.OrderBy(g => g.Panel),
            GameRegistry.Families.SelectMany(f => f.Members.Select(m => m.Game)).Distinct().OrderBy(g => g.Panel));
    }

    [Fact]
    public void Every_voice_key_names_clips_in_both_languages_and_every_card_has_its_picture()
    {
        using var app = TestApp.Start("MainMenu");
        // The "a" and "0" merely fill the places after the voice key; what matters is that the key
        // is recognised in both languages.
        foreach (var game in GameRegistry.Games)
            foreach (var tagalog in new[] { true, false })
                Assert.NotNull(QuestionAudioManager.QuestionClips(new[] { game.VoiceKey, "a", "0" }, tagalog, "BigSmallLetter"));
        Assert.All(GameRegistry.Buttons, b => Assert.NotNull(Resources.Load<Sprite>(b.Picture)));
        Assert.Equal(GameRegistry.Buttons.Count, GameRegistry.Buttons.Select(b => b.NumGame).Distinct().Count());
    }

    [Fact]
    public void Every_card_is_captioned_in_both_languages_and_every_locked_one_has_its_own_lock_name_and_a_price()
    {
        Assert.All(GameRegistry.Buttons, b =>
        {
            Assert.False(string.IsNullOrWhiteSpace(b.Tagalog), "Tagalog caption of card " + b.NumGame);
            Assert.False(string.IsNullOrWhiteSpace(b.English), "English caption of card " + b.NumGame);
            // A free card has no price to show, and a locked one costs something.
            Assert.True(b.IsLockable == b.Price > 0, "price of card " + b.NumGame);
        });
        var names = GameRegistry.Lockable.Select(b => b.LockName).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    /// <summary>Starts a level's game with the first seed whose draw picks the given member.</summary>
    static TestApp StartMember(int level, int subGame)
    {
        // The loop has no upper limit, so a member that no seed can draw would hang the test. Apps
        // with the wrong draw are disposed at once; the matching one is handed to the caller, who
        // must dispose it.
        for (var seed = 0; ; seed++)
        {
            var app = TestApp.Start("MainMenu", seed: seed);
            app.Host.Scenes.Hand(SceneNames.GameScreenLevel, level);
            app.Load("GameScreen");
            app.Frames(1);
            if (app.The<GameDecider>().SubGame == subGame && GameRegistry.Games.Any(g => app.Sent(g.Start).Count > 0)) return app;
            app.Dispose();
        }
    }

    /// <summary>
    /// The columns are level, member within the level, expected panel, start message and whether
    /// the hint button shows. Level 1's members 0, 1 and 2 stand on panels 9, 10 and 11.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 9, "OnAlpabetongFilipinoLetra", false)]
    [InlineData(1, 1, 10, "OnPagbuoAlpabetongFilipino", true)]
    [InlineData(1, 2, 11, "OnSalitangnagsisimulatitik", true)]
    [InlineData(4, 0, 1, "OnLineObjectGame", false)]
    [InlineData(4, 1, 4, "ShapesMatchingGame_DragDrop", true)]
    public void Each_member_of_a_drawn_level_shows_its_own_panel_and_hint_button(int level, int sub, int panel, string start, bool hint)
    {
        using var app = StartMember(level, sub);
        var decider = app.The<GameDecider>();
        Assert.Equal(sub, decider.SubGame);
        Assert.Equal(new object?[] { 1 }, app.Sent(start));
        // Builds one truth value per panel, so this fails both when the right panel is hidden and
        // when a second one is showing.
        Assert.Equal(Enumerable.Range(0, GameRegistry.Games.Count).Select(i => i == panel), decider.gameObjects.Select(p => p.ActiveSelf));
        Assert.Equal(hint, decider.hintBtn!.ActiveSelf);
    }

    /// <summary>
    /// Cards are named "Level" plus their NumGame and carry the Tagalog caption here, where no
    /// language has been set. Their order under Content must follow the registry's.
    /// </summary>
    [Fact]
    public void The_level_menu_lays_out_one_card_per_button_in_order()
    {
        using var app = TestApp.Start("LevelMenu");
        var cards = app.Find("Content").Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(GameRegistry.Buttons.Select(b => "Level" + b.NumGame), cards.Select(c => c.Name));
        Assert.Equal(GameRegistry.Buttons.Select(b => b.Tagalog), cards.Select(c => c.Child("Label")!.Get<Text>()!.Value));
        // The tap goes by the card's name, and one frame later the running GameDecider must have
        // received level 1.
        app.Tap("Level1");
        app.Frames(1);
        Assert.Equal(1, app.The<GameDecider>().level);
    }
}
