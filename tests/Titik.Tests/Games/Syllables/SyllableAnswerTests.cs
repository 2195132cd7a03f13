using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Games.Syllables;
using Titik.Tests.Harness;

namespace Titik.Tests.Games.Syllables;

public class SyllableAnswerTests
{
    static readonly GameEntry Game = SyllablesPanel.Entry;

    /// <summary>The game at its first question of that kind (the kinds come in turn).</summary>
    static (TestApp app, SyllableGame game) At(QuestionKind kind, string language = "Tagalog")
    {
        var app = Play.Open(Game, language);
        var game = app.The<SyllableGame>();
        while (game.Kind != kind) Play.Next(app, Game);
        app.ClearMessages();
        return (app, game);
    }

    static SceneObject TileShowing(SyllableGame g, int syllable) => g.tiles[Array.IndexOf(g.TileOrder, syllable)];

    static void DropOn(TestApp app, SceneObject tile, SceneObject slot) =>
        app.Drag(tile.Name, slot.Transform.Position + new Vector3(0.2f, -0.15f, 0));

    [Theory]
    [InlineData(QuestionKind.Hear)]
    [InlineData(QuestionKind.Join)]
    public void A_wrong_choice_keeps_the_question_open_and_the_right_one_wins_and_hands_back(QuestionKind kind)
    {
        var (app, game) = At(kind);
        using var _ = app;
        var wrong = Enumerable.Range(0, game.Shown.Count).First(i => i != game.RightChoice);
        app.Tap(game.choices[wrong].Name);
        Assert.Equal(new[] { "OnWrong", "NegativeAudio" }, app.SentAmong("OnWrong", "NegativeAudio", "OnCorrect"));
        Assert.True(game.choices[game.RightChoice].ActiveSelf);

        app.ClearMessages();
        app.Tap(game.choices[game.RightChoice].Name);
        Assert.Equal(new object?[] { 2 }, app.Sent(Messages.OnCorrect));
        Assert.Single(app.Sent(Messages.OnFinishGame));
        Assert.Equal(new[] { game.choices[game.RightChoice] }, game.choices.Where(c => c.ActiveSelf));
        app.Advance(MiniGameHandBack - 0.2f);
        Assert.Empty(app.Sent(Messages.GameDecider));
        app.Advance(0.4f);
        Assert.Single(app.Sent(Messages.GameDecider));
    }

    const float MiniGameHandBack = MiniGame.HandBackSeconds;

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
        }
        Assert.Empty(app.Sent(Messages.OnCorrect));
        Assert.Empty(app.Sent(Messages.OnWrong));
        // Each clip is let finish before the next sound.
        var gap = QuestionAudioManager.PartGap;
        app.Advance(Length(game.bank!.ClipOf(word.Syllables[^1])) + gap + 0.05f);
        Assert.Equal(word.Clip, "audio/" + app.Sent(Messages.OnSingleAudio).Last());
        Assert.Empty(app.Sent(Messages.OnCorrect));
        app.Advance(Length(word.Clip) + gap);
        Assert.Equal(new object?[] { 2 }, app.Sent(Messages.OnCorrect));
        Assert.Single(app.Sent(Messages.OnFinishGame));
        Assert.Empty(app.Sent(Messages.GameDecider));
        app.Advance(MiniGameHandBack + 0.1f);
        Assert.Single(app.Sent(Messages.GameDecider));
    }

    [Fact]
    public void A_tile_on_the_wrong_slot_goes_back_and_one_dropped_nowhere_goes_back_quietly()
    {
        var (app, game) = At(QuestionKind.Order);
        using var _ = app;
        var second = TileShowing(game, 1);
        var rest = second.Transform.Position;
        DropOn(app, second, game.slots[0]);
        Assert.Equal(rest, second.Transform.Position);
        Assert.Equal(new[] { "OnWrong", "NegativeAudio" }, app.SentAmong("OnWrong", "NegativeAudio", "OnSingleAudio"));

        app.ClearMessages();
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
        DropOn(app, TileShowing(game, 0), game.slots[0]);
        MessageBus.Send(null, Game.Hint!);
        app.Advance(0.5f);
        Assert.NotEqual(Vector3.One, TileShowing(game, 1).Transform.LocalScale);
        Assert.Equal(Vector3.One, TileShowing(game, 0).Transform.LocalScale);

        // A few rounds, so the right choice stands in more than one place.
        var places = new HashSet<int>();
        for (var q = 0; q < 12; q++)
        {
            Play.Next(app, Game);
            if (game.Kind == QuestionKind.Order) continue;
            MessageBus.Send(null, Game.Hint!);
            app.Advance(0.5f);
            Assert.Equal(Enumerable.Range(0, game.Shown.Count).Select(i => i == game.RightChoice),
                game.choices.Take(game.Shown.Count).Select(c => c.Transform.LocalScale != Vector3.One));
            places.Add(game.RightChoice);
        }
        Assert.True(places.Count > 1);
    }
}
