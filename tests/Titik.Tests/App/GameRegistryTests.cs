/*
 * Checks the tables in GameRegistry against themselves, against the assets and against the screens
 * built from them. The table tests need no app, while the others start one and look at the panels,
 * buttons and messages. StartMember reaches a given game of a drawn level by searching for a seed,
 * so it depends on the order in which the app draws its random numbers.
 */
using Titik.Core;
using Titik.Engine;
using Titik.Games;
using Titik.Tests.Harness;
using Xunit;

namespace Titik.Tests.App;

public class GameRegistryTests
{
    [Fact]
    public void Every_game_has_its_own_panel_and_every_draw_of_a_level_picks_exactly_one_game()
    {
        Assert.Equal(Enumerable.Range(0, 13), GameRegistry.Games.Select(g => g.Panel));
        Assert.Equal(GameRegistry.Games.Count, GameRegistry.Games.Select(g => g.Start).Distinct().Count());
        Assert.Equal(Enumerable.Range(0, 10), GameRegistry.Families.Select(f => f.Level));
        // Sorted together, the members' draws must be exactly 0 up to the range, so a gap and a
        // double both fail. With a range of 4, {0,1} and {2,3} pass, but {0,1} and {1,3} give
        // 0,1,1,3 and fail.
        foreach (var family in GameRegistry.Families.Where(f => f.IsDrawn))
            Assert.Equal(Enumerable.Range(0, family.DrawRange), family.Members.SelectMany(m => m.Draws).OrderBy(d => d));
        // Each game must belong to some family, and no family may name a game outside the list.
        // Families may share a game.
        Assert.Equal(GameRegistry.Games.OrderBy(g => g.Panel),
            GameRegistry.Families.SelectMany(f => f.Members.Select(m => m.Game)).Distinct().OrderBy(g => g.Panel));
    }

    [Fact]
    public void Every_voice_key_names_clips_in_both_languages_and_every_card_has_its_picture()
    {
        using var app = TestApp.Start("MainMenu");
        foreach (var game in GameRegistry.Games)
            foreach (var tagalog in new[] { true, false })
                Assert.NotNull(QuestionAudioManager.QuestionClips(new[] { game.VoiceKey, "a", "0" }, tagalog, "BigSmallLetter"));
        Assert.All(GameRegistry.Buttons, b => Assert.NotNull(Resources.Load<Sprite>(b.Picture)));
        Assert.Equal(GameRegistry.Buttons.Count, GameRegistry.Buttons.Select(b => b.NumGame).Distinct().Count());
    }

    /// <summary>Starts a level's game with a seed that makes its draw pick the given member.</summary>
    static TestApp StartMember(int level, int subGame)
    {
        var family = GameRegistry.Family(level)!;
        // Tries seeds from 0 upwards and starts the app only for the one that fits. A member
        // without draws would keep this loop running for good.
        for (var seed = 0; ; seed++)
        {
            // The ad mediation draws its network (1 to 99) before the game draws its member.
            var random = new System.Random(seed);
            random.Next(1, 100);
            var draw = random.Next(0, family.DrawRange);
            if (!family.Members[subGame].Draws.Contains(draw)) continue;
            var app = TestApp.Start("MainMenu", seed: seed);
            MainAppManager.Instance!.levelNumber = level;
            app.Load("GameScreen");
            // Seeds again after the load, so numbers used up by the menu don't count and the first
            // frame draws in the order tried above. A new random draw ahead of the game's would
            // make this pick the wrong member.
            Random.InitState(seed);
            app.Frames(1);
            return app;
        }
    }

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
        // One entry in the list means the start message went out once, with 1 as its value.
        Assert.Equal(new object?[] { 1 }, app.Sent(start));
        // Compares all 13 panels, so a second panel left showing fails as well.
        Assert.Equal(Enumerable.Range(0, 13).Select(i => i == panel), decider.gameObjects.Select(p => p.ActiveSelf));
        Assert.Equal(hint, decider.hintBtn!.ActiveSelf);
    }

    [Fact]
    public void The_level_menu_lays_out_one_card_per_button_in_order()
    {
        using var app = TestApp.Start("LevelMenu");
        var cards = app.Find("Content").Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(GameRegistry.Buttons.Select(b => "Level" + b.NumGame), cards.Select(c => c.Name));
        Assert.Equal(GameRegistry.Buttons.Select(b => b.Tagalog), cards.Select(c => c.Child("Label")!.Get<Text>()!.Value));
        app.Tap("Level1");
        Assert.Equal(1, MainAppManager.Instance!.levelNumber);
    }
}
