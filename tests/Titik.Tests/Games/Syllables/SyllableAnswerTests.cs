/*
 * Answers the syllable game's three kinds of question, by tapping a choice for Hear and Join and
 * by dragging tiles for Order, and checks what follows. At brings the game to a question of the
 * wanted kind and clears the messages, so a test counts only what its own answer sends.
 * TileShowing and DropOn turn syllable numbers into drags, since the tiles lie shuffled. A won
 * question must end with QUESTIONOVER and then GameDecider once the hand-back delay is over. The
 * last two tests follow answers on into the progress record and the round's stars.
 */
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Games.Syllables;
using Titik.Progress;
using Titik.Rounds;
using Titik.Services.Effects;
using Titik.Tests.Harness;

namespace Titik.Tests.Games.Syllables;

public class SyllableAnswerTests
{
    static readonly GameEntry Game = SyllablesPanel.Entry;

    /// <summary>The game at its first question of that kind (the kinds come in turn).</summary>
    static (TestApp app, SyllableGame game) At(QuestionKind kind, string language = "Tagalog")
    {
        // The app is returned still running, so the caller has to dispose of it; the tests do so
        // with a using declaration named with an underscore.
        var app = Play.Open(Game, language);
        var game = app.The<SyllableGame>();
        while (game.Kind != kind) Play.Next(app, Game);
        // The questions passed over to reach this kind have sent messages too, and without this
        // the Single and Empty checks would count them.
        app.ClearMessages();
        return (app, game);
    }

    /// <summary>
    /// TileOrder[i] is the number of the syllable on tile i, so the search turns it round: with
    /// TileOrder 2, 0, 1, syllable 0 lies on tile 1.
    /// </summary>
    static SceneObject TileShowing(SyllableGame g, int syllable) => g.tiles[Array.IndexOf(g.TileOrder, syllable)];

    /// <summary>
    /// The drop is a little off the slot's centre, so a tile that ends exactly at the slot's X was
    /// moved there by the game and not just left where it fell.
    /// </summary>
    static void DropOn(TestApp app, SceneObject tile, SceneObject slot) =>
        app.Drag(tile.Name, slot.Transform.Position + new Vector3(0.2f, -0.15f, 0));

    [Theory]
    [InlineData(QuestionKind.Hear)]
    [InlineData(QuestionKind.Join)]
    public void A_wrong_choice_keeps_the_question_open_and_the_right_one_wins_and_hands_back(QuestionKind kind)
    {
        var (app, game) = At(kind);
        using var _ = app;
        // Gives place 0, or place 1 when the right choice itself stands at 0.
        var wrong = Enumerable.Range(0, game.Shown.Count).First(i => i != game.RightChoice);
        app.Tap(game.choices[wrong].Name);
        Assert.Equal(new[] { "OnWrong", "NegativeAudio" }, app.SentAmong("OnWrong", "NegativeAudio", "OnCorrect"));
        Assert.True(game.choices[game.RightChoice].ActiveSelf);

        app.ClearMessages();
        // The hint is still pulsing when the right choice is tapped half a second later, so the
        // win has to stop it and restore the scale.
        MessageBus.Send(null, Game.Hint!);
        app.Advance(0.5f);
        app.Tap(game.choices[game.RightChoice].Name);
        // The hinted choice, won, stands at its full size.
        Assert.Equal(Vector3.One, game.choices[game.RightChoice].Transform.LocalScale);
        // A second tap on the won choice is no second win.
        app.Tap(game.choices[game.RightChoice].Name);
        Assert.Equal(new object?[] { 2 }, app.Sent(Messages.OnCorrect));
        Assert.Single(app.Sent(Messages.OnFinishGame));
        Assert.Equal(new[] { game.choices[game.RightChoice] }, game.choices.Where(c => c.ActiveSelf));
        // The checks stand 0.2 seconds before and 0.2 seconds after the hand-back is due, so one
        // that comes too early fails as well as one that comes too late.
        app.Advance(MiniGameHandBack - 0.2f);
        Assert.Empty(app.Sent(Messages.GameDecider));
        app.Advance(0.4f);
        EndsAsEveryGame(app);
    }

    /// <summary>A won question hands back as every game's does: the round and the ads count QUESTIONOVER.</summary>
    static void EndsAsEveryGame(TestApp app)
    {
        Assert.Equal(new[] { Messages.QUESTIONOVER.Name, Messages.GameDecider.Name },
            app.SentAmong(Messages.QUESTIONOVER.Name, Messages.GameDecider.Name));
        Assert.Equal(new object?[] { 1.0f }, app.Sent(Messages.QUESTIONOVER));
    }

    const float MiniGameHandBack = MiniGame.HandBackSeconds;

    /// <summary>
    /// Taking the length from the loaded clip keeps the waits below in step with the audio when a
    /// recording is replaced.
    /// </summary>
    static float Length(string clip) => Resources.Load<AudioClip>(clip)!.Length;

    [Fact]
    public void Tiles_dropped_in_order_stay_and_are_spoken_then_the_word_is_said_whole_and_wins()
    {
        var (app, game) = At(QuestionKind.Order);
        using var _ = app;
        var word = game.Word!;
        for (var s = 0; s < word.Syllables.Count; s++)
        {
            var tile = TileShowing(game, s);
            DropOn(app, tile, game.slots[s]);
            Assert.Equal(game.slots[s].Transform.Position.X, tile.Transform.Position.X, 3);
            Assert.Equal("Pantig/" + word.Syllables[s], app.Sent(Messages.OnSingleAudio).Last());
            // The last tile completes the word and starts its ending, so the checks for an
            // unfinished word below do not apply to it.
            if (s == word.Syllables.Count - 1) break;
            // A placed tile cannot be dragged off its slot.
            var placed = tile.Transform.Position;
            app.Drag(tile.Name, placed + new Vector3(0, 1.5f, 0));
            Assert.Equal(placed, tile.Transform.Position);
            // Until the last tile is placed the word is not said, however long the child takes.
            app.Advance(Length(word.Clip) + MiniGameHandBack + 2);
            // The whole list is compared, so neither the attempt to drag a placed tile nor the
            // long wait may have caused another sound.
            Assert.Equal(word.Syllables.Take(s + 1).Select(p => "Pantig/" + p), app.Sent(Messages.OnSingleAudio));
            Assert.Empty(app.SentAmong("OnCorrect", "OnFinishGame", Messages.QUESTIONOVER.Name));
        }
        Assert.Empty(app.Sent(Messages.OnCorrect));
        Assert.Empty(app.Sent(Messages.OnWrong));
        // Each clip is let finish before the next sound.
        var gap = QuestionAudioManager.PartGap;
        // The waits step to either side of each change. This one ends 0.1 seconds before the word
        // is due, and the next ends 0.05 after it. The wait for the win therefore takes off 0.15,
        // to end 0.1 seconds before the win, and the last 0.15 passes it by 0.05.
        app.Advance(Length(game.bank!.ClipOf(word.Syllables[^1])) + gap - 0.1f);
        Assert.Equal("Pantig/" + word.Syllables[^1], app.Sent(Messages.OnSingleAudio).Last());
        app.Advance(0.15f);
        // The clip's path includes the audio folder, which the message leaves out.
        Assert.Equal(word.Clip, "audio/" + app.Sent(Messages.OnSingleAudio).Last());
        app.Advance(Length(word.Clip) + gap - 0.15f);
        Assert.Empty(app.Sent(Messages.OnCorrect));
        app.Advance(0.15f);
        Assert.Equal(new object?[] { 2 }, app.Sent(Messages.OnCorrect));
        // The sparkles go off on the picture of the word.
        Assert.Equal(new object?[] { game.pictureFrame!.Transform.Position }, app.Sent(Messages.OnParticle));
        Assert.Single(app.Sent(Messages.OnFinishGame));
        Assert.Empty(app.Sent(Messages.GameDecider));
        app.Advance(MiniGameHandBack + 0.1f);
        EndsAsEveryGame(app);
    }

    [Fact]
    public void A_tile_on_the_wrong_slot_goes_back_and_one_dropped_nowhere_goes_back_quietly()
    {
        var (app, game) = At(QuestionKind.Order);
        using var _ = app;
        // Syllable 1 belongs on slot 1, so dropping its tile on slot 0 is a wrong answer.
        var second = TileShowing(game, 1);
        var rest = second.Transform.Position;
        DropOn(app, second, game.slots[0]);
        Assert.Equal(rest, second.Transform.Position);
        // A faint copy shows where it was tried.
        var ghost = Assert.Single(app.All<DropGhost>());
        Assert.True(MiniGame.IsOnTarget(ghost.Transform.Position, game.slots[0].Transform.Position));
        // OnSingleAudio is in the filter to show that a tile on the wrong slot is not spoken.
        Assert.Equal(new[] { "OnWrong", "NegativeAudio" }, app.SentAmong("OnWrong", "NegativeAudio", "OnSingleAudio"));

        app.ClearMessages();
        // One unit below its resting place the tile lies on no slot, so it goes back without
        // counting as a wrong answer.
        app.Drag(second.Name, rest with { Y = rest.Y - 1.0f });
        Assert.Equal(rest, second.Transform.Position);
        Assert.Empty(app.SentAmong("OnWrong", "OnSingleAudio", "OnCorrect"));

        // The right tile still goes on the first slot afterwards.
        DropOn(app, TileShowing(game, 0), game.slots[0]);
        Assert.Equal("Pantig/" + game.Word!.Syllables[0], app.Sent(Messages.OnSingleAudio).Single());
    }

    [Fact]
    public void The_hint_pulses_the_right_choice_or_the_tile_for_the_first_empty_slot()
    {
        var (app, game) = At(QuestionKind.Order);
        using var _ = app;
        MessageBus.Send(null, Game.Hint!);
        app.Advance(0.5f);
        // Both sides are lists of booleans, one per tile, so the test fails if the right tile
        // stays still or if another one pulses with it.
        Assert.Equal(game.tiles.Select(t => t == TileShowing(game, 0)), game.tiles.Select(t => t.Transform.LocalScale != Vector3.One));
        DropOn(app, TileShowing(game, 0), game.slots[0]);
        // With slot 0 filled, the same hint message must now pick the tile of syllable 1 and leave
        // the placed one at rest.
        MessageBus.Send(null, Game.Hint!);
        app.Advance(0.5f);
        Assert.NotEqual(Vector3.One, TileShowing(game, 1).Transform.LocalScale);
        Assert.Equal(Vector3.One, TileShowing(game, 0).Transform.LocalScale);

        // A few rounds, so the right choice stands in more than one place.
        var places = new HashSet<int>();
        for (var q = 0; q < 12; q++)
        {
            Play.Next(app, Game);
            // The kinds come in turn, so four of these twelve questions are Order and have no
            // choices to look at; the other eight supply the places.
            if (game.Kind == QuestionKind.Order) continue;
            MessageBus.Send(null, Game.Hint!);
            app.Advance(0.5f);
            Assert.Equal(Enumerable.Range(0, game.Shown.Count).Select(i => i == game.RightChoice),
                game.choices.Take(game.Shown.Count).Select(c => c.Transform.LocalScale != Vector3.One));
            places.Add(game.RightChoice);
        }
        Assert.True(places.Count > 1);
    }
    [Fact]
    public void A_new_question_started_while_the_word_is_spoken_is_not_won_by_the_old_one()
    {
        var (app, game) = At(QuestionKind.Order);
        using var _ = app;
        // Placing the last tile starts the spoken ending, and the new question comes 0.1 seconds
        // into it.
        for (var s = 0; s < game.Word!.Syllables.Count; s++) DropOn(app, TileShowing(game, s), game.slots[s]);
        app.Advance(0.1f);
        Play.Next(app, Game);
        Assert.Equal(QuestionKind.Hear, game.Kind);
        // Cleared after the new question has started, so its own opening sounds do not count. The
        // ten seconds that follow give what the old question still had pending time to show
        // itself.
        app.ClearMessages();
        app.Advance(10);
        Assert.Empty(app.SentAmong("OnSingleAudio", "OnCorrect", "OnFinishGame", Messages.QUESTIONOVER.Name, Messages.GameDecider.Name));
        Assert.All(game.choices, c => Assert.True(c.Get<Button>()!.Interactable));
    }

    [Theory]
    [InlineData(QuestionKind.Hear, "syllable:")]
    [InlineData(QuestionKind.Join, "syllable:")]
    [InlineData(QuestionKind.Order, "word:")]
    public void A_wrong_answer_is_kept_in_the_record_under_the_syllable_or_the_word_asked(QuestionKind kind, string prefix)
    {
        var (app, game) = At(kind);
        using var _ = app;
        if (kind == QuestionKind.Order) DropOn(app, TileShowing(game, 1), game.slots[0]);
        else app.Tap(game.choices[Enumerable.Range(0, game.Shown.Count).First(i => i != game.RightChoice)].Name);
        Assert.Single(app.Sent(Messages.OnWrong));
        app.Frames(1);
        // Read returns before the answers are there, so the app is advanced until IsDone, and only
        // then is Result looked at.
        var read = ProgressRecord.Read(d => d.Answers());
        Assert.True(app.AdvanceUntil(() => read.IsDone));
        var kept = Assert.Single(read.Result!);
        // The item joins the prefix to what was asked: a missed question on ba is kept as
        // syllable:ba, and an Order question under its word.
        Assert.Equal((nameof(SyllableGame), prefix + game.Asked, false), (kept.Game, kept.Item, kept.Right));
    }

    [Fact]
    public void On_its_own_level_each_won_question_fills_a_star_of_the_round()
    {
        using var app = TestApp.Start("MainMenu", seed: 7);
        TitikApp.OpenLevel(app.Host, SyllablesPanel.Level, null);
        app.Frames(2);
        var game = app.The<SyllableGame>();
        var round = app.The<Round>();
        // Two wins keep to the Hear and Join questions, which a tap on a choice can answer. The
        // third in turn is Order and would need its tiles dragged.
        for (var won = 1; won <= 2; won++)
        {
            // The starts are counted before the tap, so the wait below ends when one more question
            // has begun. Without it the next tap would land on the question already won.
            var asked = app.Sent(Messages.OnStartSyllables).Count;
            app.Tap(game.choices[game.RightChoice].Name);
            Assert.Equal(won, round.Filled);
            Assert.True(app.AdvanceUntil(() => app.Sent(Messages.OnStartSyllables).Count > asked));
        }
        Assert.Equal(2, round.Stars.Count(s => s.Color == Color.White));
    }
}
