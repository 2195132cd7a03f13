/*
 * Tests the card games in which a card of the first row pairs with one of the second: levels 100
 * (capital and small letters) and 101 (pictures and names) run on MemoryGame, level 102 (numerals
 * and shapes) on MemoryGameNumberShapes. Memory opens a level from the level menu. Cards 0 to 2
 * form the first row and 3 to 5 the second; closeCards are the backs that are touched and
 * emptyCards the faces. The deal lies in randomObjects and randomPos, from which PartnerOf works
 * out the pairs. The static pick fields on the touch classes outlive a screen, so the order of
 * touches matters even across loads.
 */
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Games.Memory;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

/// <summary>
/// The memory games. Their first pick is shared by all cards for the whole run of the app, so
/// each test starts from no first pick with an app of its own.
/// </summary>
public class MemoryGameTests
{
    /// <summary>
    /// The level is chosen through the level menu's own script, so the tests also cover the way
    /// level, panel and matchingGame get set. The frames run afterwards let the game screen come up
    /// before a test reads the board.
    /// </summary>
    static TestApp Memory(int numGame, string language = "Tagalog", int? seed = 3)
    {
        var app = TestApp.Start("LevelMenu", seed: seed);
        app.SetLanguage(language);
        app.Get<GameSelectionScript>("GameSelection").questionScene(numGame);
        app.Frames(3);
        return app;
    }

    /// <summary>
    /// A card turns by scaling its back and its face across. Halfway through a turn neither IsOpen
    /// nor IsClosed holds, so a test must let the turn finish before it asks.
    /// </summary>
    static bool IsOpen(MemoryBoard game, int i) =>
        game.closeCards[i].Transform.LocalScale.X == 0 && game.emptyCards[i].Transform.LocalScale.X == 1;

    static bool IsClosed(MemoryBoard game, int i) =>
        game.closeCards[i].Transform.LocalScale.X == 1 && game.emptyCards[i].Transform.LocalScale.X == 0;

    [Fact]
    public void A_touched_card_turns_up_and_can_then_not_be_touched()
    {
        using var app = Memory(100);
        var game = app.The<MemoryGame>();
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(IsClosed(game, i)));
        app.TapAt(game.closeCards[0].Transform.Position);
        app.Advance(0.3f);
        Assert.True(IsOpen(game, 0));
        // One means that a first pick is waiting for its partner; the second touch below must
        // neither complete the attempt nor drop it.
        Assert.Equal(1, TouchGame.checkOne);
        app.ClearMessages();
        app.TapAt(game.closeCards[0].Transform.Position);
        Assert.Empty(app.SentTypes());
        Assert.Equal(1, TouchGame.checkOne);
        }

    [Theory]
    [InlineData(100)]
    [InlineData(102)]
    public void A_second_touch_on_a_card_still_turning_up_is_no_pair_with_itself(int numGame)
    {
        using var app = Memory(numGame);
        MemoryBoard game = numGame == 102 ? app.The<MemoryGameNumberShapes>() : app.The<MemoryGame>();
        app.TapAt(game.closeCards[0].Transform.Position);
        // After 0.1 s the card is still turning, so its back can still be hit by the next touch.
        app.Advance(0.1f);
        app.ClearMessages();
        app.TapAt(game.closeCards[0].Transform.Position);
        app.Advance(0.3f);
        Assert.DoesNotContain(Messages.CORRECTANSWER.Name, app.SentTypes());
        Assert.Equal(0, game.count);
        Assert.True(IsOpen(game, 0));
        // Touching the real partner now makes a pair, which proves that the repeated touch left
        // the first pick in place.
        Touch(app, game, PartnerOf(game, 0));
        Assert.Contains(Messages.CORRECTANSWER.Name, app.SentTypes());
        Assert.Equal(1, game.count);
    }

    static void Touch(TestApp app, MemoryBoard game, int i) => app.TapAt(game.closeCards[i].Transform.Position);

    /// <summary>The card of the second row that pairs with card i of the first.</summary>
    static int PartnerOf(MemoryBoard game, int i) =>
        Enumerable.Range(3, 3).Single(k => game.randomObjects[game.randomPos[k]] == game.randomObjects[game.randomPos[i]]);

    [Theory]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(102)]
    public void Every_pair_joins_a_card_of_the_first_row_with_one_of_the_second_in_another_form(int numGame)
    {
        using var app = Memory(numGame);
        MemoryBoard game = numGame == 102 ? app.The<MemoryGameNumberShapes>() : app.The<MemoryGame>();
        for (var round = 0; round < 15; round++)
        {
            // Each round starts a minute later and from its own seed, so the rules below are
            // checked over fifteen deals that can be repeated.
            app.Clock.Advance(TimeSpan.FromMinutes(1));
            Random.InitState(round);
            MessageBus.Send(null, game is MemoryGame ? Messages.OnStartMemoryGame : Messages.OnStartMemoryGameNumberShapes, 1);
            var items = game.randomObjects;
            Assert.Equal(3, items.Take(3).Distinct().Count());
            Assert.Equal(items.Take(3), items.Skip(3));
            // The positions are shuffled within each row and never across them. As slots 3 to 5
            // repeat the items of slots 0 to 2, each item lies once in each row. With items
            // 7,9,4,7,9,4 and positions 2,0,1,4,5,3 the first row shows 4,7,9 and the second
            // 9,4,7, so card 0 pairs with card 4.
            Assert.Equal(new[] { 0, 1, 2 }, game.randomPos.Take(3).OrderBy(p => p));
            Assert.Equal(new[] { 3, 4, 5 }, game.randomPos.Skip(3).OrderBy(p => p));
            var values = game.closeCards.Select(c => c.Get<MemoryTouch>()!).ToList();
            Assert.Equal(Enumerable.Range(0, 6), values.Select(v => v.referenceNum));
            for (var i = 0; i < 3; i++)
            {
                var k = PartnerOf(game, i);
                Assert.Equal(values[i].value, values[k].value);
                // Partners share a value but must look different, or the child would match two
                // equal pictures instead of two forms of one thing.
                Assert.NotEqual(FaceLook(game, i), FaceLook(game, k));
            }
        }
    }

    /// <summary>What a face shows: its picture, its text, or its shapes.</summary>
    static string FaceLook(MemoryBoard game, int i)
    {
        // Builds a string to compare faces by. On MemoryGame a picture card gives its sprite's
        // name and a bar, and a name card gives "-|" and the word. On the shapes game it is the
        // numbers of the active children: "0" for a numeral card, "4" for a card with four shapes.
        var face = game.emptyCards[i];
        if (game is MemoryGame g)
        {
            var img = g.cardObjects[i].Get<Image>()!;
            return (img.Enabled ? img.Sprite!.Name : "-") + "|" + face.GetInChildren<Text>(true)!.Value;
        }
        var shown = face.Transform.Children.Select((c, n) => (c, n)).Where(x => x.c.SceneObject.ActiveSelf).Select(x => x.n).ToList();
        return string.Join(",", shown);
    }

    [Fact]
    public void Letter_cards_show_the_capital_in_the_first_row_and_the_small_letter_in_the_second()
    {
        using var app = Memory(100);
        var game = app.The<MemoryGame>();
        Assert.Equal("BigSmallLetter", MainAppManager.Instance!.matchingGame);
        for (var i = 0; i < 3; i++)
        {
            var x = game.randomObjects[game.randomPos[i]];
            // Both letter arrays are read with the same item number, so the capital and the small
            // letter at one index must be the same letter.
            Assert.Same(game.LettersCap[x], game.cardObjects[i].Get<Image>()!.Sprite);
            Assert.Same(game.LettersSmall[x], game.cardObjects[PartnerOf(game, i)].Get<Image>()!.Sprite);
        }
        Assert.Equal("Pagsasanay (mga letra)", app.Get<Text>("SampleNameText").Value);
        Assert.Equal(new[] { "memoryGame", "BigSmallLetter", "" }, Play.Voice(app));
    }

    [Theory]
    [InlineData("Tagalog")]
    [InlineData("English")]
    public void Picture_cards_pair_with_name_cards_that_show_text_only(string language)
    {
        using var app = Memory(101, language);
        var game = app.The<MemoryGame>();
        Assert.Equal("ObjectName", MainAppManager.Instance!.matchingGame);
        var names = language == "Tagalog" ? game.ObjectNameTagalog : game.ObjectNameEnglish;
        for (var i = 0; i < 3; i++)
        {
            var x = game.randomObjects[game.randomPos[i]];
            var k = PartnerOf(game, i);
            Assert.True(game.cardObjects[i].Get<Image>()!.Enabled);
            Assert.Same(game.ObjectSprite[x], game.cardObjects[i].Get<Image>()!.Sprite);
            Assert.Equal("", game.emptyCards[i].GetInChildren<Text>(true)!.Value);
            // The image must be switched off and not just left without a new sprite, as a picture
            // on a name card would give the pair away.
            Assert.False(game.cardObjects[k].Get<Image>()!.Enabled);
            Assert.Equal(names[x], game.emptyCards[k].GetInChildren<Text>(true)!.Value);
        }
        Assert.Equal(language == "Tagalog" ? "Pagsasanay (Abakada)" : "Match the pictures and their names",
            app.Get<Text>("SampleNameText").Value);
        Assert.Equal(new[] { "memoryGame", "ObjectName", "" }, Play.Voice(app));
    }

    [Fact]
    public void A_shape_card_shows_as_many_shapes_as_its_partners_numeral()
    {
        using var app = Memory(102);
        var game = app.The<MemoryGameNumberShapes>();
        for (var i = 0; i < 3; i++)
        {
            // Child 0 of a face is the numeral, and child n is a group of n shapes. For a sprite
            // named "3" the partner must hide child 0 and show child 3 alone, with three shapes of
            // one picture. The sprite's name is parsed as a number, so it has to be one.
            var numeral = game.emptyCards[i].Transform.GetChild(0).SceneObject;
            Assert.True(numeral.ActiveSelf);
            var n = int.Parse(numeral.Get<Image>()!.Sprite!.Name);
            var partner = game.emptyCards[PartnerOf(game, i)].Transform;
            Assert.False(partner.GetChild(0).SceneObject.ActiveSelf);
            var group = partner.Children.Single(c => c.SceneObject.ActiveSelf);
            Assert.Equal(n, partner.Children.ToList().IndexOf(group));
            Assert.Equal(n, group.ChildCount);
            Assert.Single(group.SceneObject.GetAllInChildren<Image>().Select(img => img.Sprite).Distinct());
        }
        Assert.Equal("Pagsasanay (mga hugis)", app.Get<Text>("SampleNameText").Value);
        Assert.Equal(new[] { "memoryGameShapes", "", "" }, Play.Voice(app));
    }

    [Fact]
    public void A_wrong_pair_stays_open_for_a_second_then_closes_in_a_quarter_second()
    {
        using var app = Memory(100);
        var game = app.The<MemoryGame>();
        var wrong = Enumerable.Range(3, 3).First(k => k != PartnerOf(game, 0));
        Touch(app, game, 0);
        app.ClearMessages();
        Touch(app, game, wrong);
        Assert.Equal(new[] { Messages.NegativeAudio.Name, Messages.WRONGANSWER.Name, Messages.OnWrong.Name, Messages.AUDIOFXWRONG.Name },
            app.SentAmong(Messages.NegativeAudio.Name, Messages.WRONGANSWER.Name, Messages.OnWrong.Name, Messages.AUDIOFXWRONG.Name, Messages.PositiveAudio.Name));
        // The attempt ends with the second touch and not when the cards close, so the pick is
        // already cleared while both cards are still open.
        Assert.Equal(0, TouchGame.checkOne);
        // The checks fall at 0.96 s, 1.10 s and 1.30 s after the second touch: before the
        // one-second wait ends, within the quarter second of closing that follows, and just after
        // its end at 1.25 s.
        app.Advance(0.96f);
        Assert.True(IsOpen(game, 0) && IsOpen(game, wrong));
        app.Advance(0.14f);
        Assert.InRange(game.closeCards[0].Transform.LocalScale.X, 0.1f, 0.9f);
        app.Advance(0.2f);
        Assert.True(IsClosed(game, 0) && IsClosed(game, wrong));
        Assert.Equal(-1f, game.closeCards[0].Transform.Position.Z);
        Assert.Equal(-0.5f, game.emptyCards[wrong].Transform.Position.Z);
        Assert.Equal(0, game.count);
    }

    [Fact]
    public void Three_pairs_win_the_game_with_2_5_question_points_and_the_next_game_comes_3_s_later()
    {
        using var app = Memory(102);
        var game = app.The<MemoryGameNumberShapes>();
        for (var i = 0; i < 3; i++)
        {
            // The second row is touched first here, while the letter game's test starts with the
            // first row, so a pair is shown to count in either order. Clearing between the touches
            // leaves just the messages of the touch that completes the pair.
            Touch(app, game, PartnerOf(game, i));
            app.ClearMessages();
            Touch(app, game, i);
            if (i < 2)
                Assert.Equal(new[] { Messages.AUDIOFXCORRECT.Name, Messages.CORRECTANSWER.Name, Messages.PositiveAudio.Name, Messages.OnParticle.Name, Messages.OnParticle.Name },
                    app.SentAmong(Messages.AUDIOFXCORRECT.Name, Messages.CORRECTANSWER.Name, Messages.PositiveAudio.Name, Messages.OnParticle.Name, Messages.OnCorrect.Name));
        }
        Assert.Equal(3, game.count);
        var won = new[] { Messages.OnParticle.Name, Messages.OnFinishGame.Name, Messages.OnCorrect.Name, Messages.QUESTIONOVER.Name, Messages.OnCallTeacher.Name };
        // The last pair gives its own two bursts, then one for each of the six faces, and after
        // those the finish messages.
        Assert.Equal(new[] { Messages.OnParticle.Name, Messages.OnParticle.Name }.Concat(Enumerable.Repeat(Messages.OnParticle.Name, 6))
            .Concat(won.Skip(1)), app.SentAmong(won));
        Assert.Equal(2.5f, app.Sent(Messages.QUESTIONOVER).Single());
        Assert.Equal(2, app.Sent(Messages.OnCorrect).Single());
        // The first two bursts belong to the pair and are skipped; the other six must lie on the
        // faces in card order.
        Assert.Equal(game.emptyCards.Select(f => f.Transform.Position), app.Sent(Messages.OnParticle).Skip(2).Cast<Vector3>());
        app.Advance(0.5f);
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(IsOpen(game, i)));
        // Together with the half second before, 3.1 s have passed since the win, just beyond the
        // three-second delay.
        app.Advance(2.6f);
        // The next game of the same level starts at once, its cards closed again.
        Assert.Equal(2, app.Sent(Messages.OnStartMemoryGameNumberShapes).Count + 1);
        app.Advance(0.3f);
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(IsClosed(game, i)));
    }

    [Fact]
    public void The_letter_game_won_sends_its_finish_before_the_six_bursts()
    {
        using var app = Memory(100);
        var game = app.The<MemoryGame>();
        for (var i = 0; i < 3; i++)
        {
            Touch(app, game, i);
            app.ClearMessages();
            Touch(app, game, PartnerOf(game, i));
        }
        // Here OnFinishGame and OnCorrect come between the pair's two bursts and the six for the
        // board, while the shapes game sends all eight bursts first.
        Assert.Equal(new[] { Messages.OnParticle.Name, Messages.OnParticle.Name, Messages.OnFinishGame.Name, Messages.OnCorrect.Name }
            .Concat(Enumerable.Repeat(Messages.OnParticle.Name, 6)).Concat(new[] { Messages.QUESTIONOVER.Name, Messages.OnCallTeacher.Name }),
            app.SentAmong(Messages.OnParticle.Name, Messages.OnFinishGame.Name, Messages.OnCorrect.Name, Messages.QUESTIONOVER.Name, Messages.OnCallTeacher.Name));
    }

    [Fact]
    public void A_first_pick_left_open_on_leaving_is_still_the_first_pick_on_the_next_game_screen()
    {
        using var app = Memory(100);
        var game = app.The<MemoryGame>();
        Touch(app, game, 1);
        var left = game.closeCards[1].Get<TouchGame>()!.value;
        // The static fields now hold a waiting pick: its value, and in refOne the index of the
        // card touched.
        Assert.Equal((1, left, 1), (TouchGame.checkOne, TouchGame.valueOne, TouchGame.refOne));

        app.Load("LevelMenu");
        app.Get<GameSelectionScript>("GameSelection").questionScene(100);
        app.Frames(3);
        game = app.The<MemoryGame>();
        Assert.Equal((1, left), (TouchGame.checkOne, TouchGame.valueOne));
        // The first touch of the new game is already the second of an attempt.
        var other = Enumerable.Range(0, 6).First(i => game.closeCards[i].Get<TouchGame>()!.value != left);
        app.ClearMessages();
        Touch(app, game, other);
        Assert.Single(app.Sent(Messages.WRONGANSWER));
        Assert.Equal(0, TouchGame.checkOne);
        // The other game keeps its own first pick.
        Assert.Equal(0, TouchGameNumberShapes.checkOne);
    }

    [Fact]
    public void Memory_cards_start_the_memory_games_and_set_what_they_pair_without_touching_other_levels()
    {
        using var app = Memory(101);
        Assert.Equal(101, app.The<GameDecider>().level);
        Assert.Single(app.Sent(Messages.OnStartMemoryGame));
        Assert.False(app.The<GameDecider>().hintBtn!.ActiveSelf);
        Assert.True(app.The<GameDecider>().gameObjects[MemoryPanel.Entry.Panel].ActiveSelf);
        // Applying an ordinary level gives back its number and leaves matchingGame as the memory
        // level set it; applying level 100 afterwards does change it.
        Assert.Equal(2, GameRegistry.Table.ApplyLevelButton(MainAppManager.Instance, 2));
        Assert.Equal("ObjectName", MainAppManager.Instance!.matchingGame);
        GameRegistry.Table.ApplyLevelButton(MainAppManager.Instance, 100);
        Assert.Equal("BigSmallLetter", MainAppManager.Instance.matchingGame);
    }
}
