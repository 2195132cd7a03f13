/*
 * Checks that TitikApp.OpenLevel starts the game asked for, for the levels and members that
 * GameRegistry.Families lists. One test takes its rows from the registry, one follows a single app
 * through several loads of the game screen, and one reads the messages of Table.Only for a level
 * or index outside the table. The tests that start an app open the level from MainMenu and let two
 * frames pass before they read GameDecider or the sent messages.
 */
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

/// <summary>Opening the game screen on one level, and on one game of a drawn level, as the desktop's --level does.</summary>
public class OneGameTests
{
    /// <summary>
    /// A drawn family gives one row per member index, any other a single row with a null member, so
    /// a family added to the registry is covered without an edit here.
    /// </summary>
    public static IEnumerable<object?[]> EveryGameOfEveryLevel() =>
        GameRegistry.Families.SelectMany(f => f.IsDrawn
            ? Enumerable.Range(0, f.Members.Count).Select(k => new object?[] { f.LevelNumber, (int?)k })
            : new[] { new object?[] { f.LevelNumber, null } });

    [Theory]
    [MemberData(nameof(EveryGameOfEveryLevel))]
    public void The_chosen_game_starts_on_its_own_panel_whatever_the_draw(int level, int? member)
    {
        var family = GameRegistry.Family(level)!;
        var game = family.Members[member ?? 0].Game;
        // Several seeds are tried because a draw that ignored the chosen member could still hit it
        // by luck under one.
        foreach (var seed in new[] { 1, 2, 3, 4, 5 })
        {
            using var app = TestApp.Start("MainMenu", seed: seed);
            TitikApp.OpenLevel(app.Host, level, member);
            app.Frames(2);
            // Filtering the start names of the registered games by what was sent must leave just
            // this one, so a second game started alongside it fails too.
            Assert.Equal(new[] { game.Start.Name }, GameRegistry.Games.Select(g => g.Start.Name).Where(app.SentTypes().Contains));
            Assert.Equal(GameRegistry.Games.Select(g => g == game), app.Get<GameDecider>("GameManager").gameObjects.Select(p => p.ActiveSelf));
            if (member is int k) Assert.Equal(k, app.The<GameDecider>().SubGame);
        }
    }

    [Fact]
    public void A_level_is_set_as_its_first_card_sets_it_and_later_visits_play_the_same_game()
    {
        using var app = TestApp.Start("MainMenu", seed: 9);
        TitikApp.OpenLevel(app.Host, 3, null);
        app.Frames(2);
        Assert.Equal("numbers", MainAppManager.Instance!.typeBalloonGame);
        Assert.Equal(3, app.The<GameDecider>().level);

        TitikApp.OpenLevel(app.Host, 1, 2);
        app.Frames(2);
        // Level 1 has three games, so four even draws would all land on the chosen one only once
        // in 81 runs.
        for (var visit = 0; visit < 4; visit++)
        {
            app.ClearMessages();
            app.Load("GameScreen");
            app.Frames(2);
            Assert.Single(app.Sent(Messages.OnSalitangnagsisimulatitik));
        }
    }

    [Theory]
    [InlineData(42, null, "There is no level 42.")]
    [InlineData(1, 3, "Level 1 has games 0 to 2, not 3.")]
    [InlineData(1, -1, "Level 1 has games 0 to 2, not -1.")]
    [InlineData(0, 1, "Level 0 has games 0 to 0, not 1.")]
    public void A_level_or_game_the_table_does_not_have_is_refused(int level, int? member, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => GameRegistry.Table.Only(level, member));
        Assert.Equal(message, e.Message);
    }
}
