/*
 * Plays the game in which two small letters are dragged onto their capitals. PickedLetter[i]
 * belongs to TargetLocation[i], but the pieces in Choice may lie in either order, so PieceFor
 * finds a piece by its label. Each match gives its own feedback, and the first raises numAnswer to
 * 1. The tests drop pieces on, beside and between the targets, then check where they end up,
 * whether they can still be dragged and what Next resets.
 */
using Xunit;
using static Titik.Tests.Games.LetterScreen;
using Titik.Core;
using Titik.Games.CapitalAndSmall;
using Titik.Games.Pieces;

namespace Titik.Tests.Games;

public class CapitalAndSmallTests
{
    static readonly GameEntry Game = CapitalAndSmallPanel.Entry;

    /// <summary>The piece that carries the small form of capital i.</summary>
    static SceneObject PieceFor(AlpabetongFilipinoLetra g, int i) =>
        g.Choice.Single(c => TextOf(c) == g.PickedLetter[i].ToLowerInvariant());

    [Fact]
    public void Each_question_is_won_in_two_halves_with_two_finishes_and_two_scores()
    {
        using var app = Open(Game, 1);
        var game = app.The<AlpabetongFilipinoLetra>();
        var feedback = new[] { Messages.OnFinishGame.Name, Messages.OnCorrect.Name, Messages.PositiveAudio.Name, Messages.OnParticle.Name };

        var first = PieceFor(game, 0);
        // The offset is 0.5 from the target, as 0.4 and 0.3 are the sides of a right triangle. A
        // near drop must count and then snap to the exact place.
        app.Drag(first.Name, game.TargetLocation[0].Transform.Position + new Vector3(0.4f, -0.3f, 0));
        Assert.Equal(feedback, app.SentAmong(feedback));
        Assert.Equal(game.TargetLocation[0].Transform.Position, first.Transform.Position);
        Assert.False(first.Get<DraggablePiece>()!.Enabled);
        Assert.Equal(1, game.numAnswer);
        // Time for a follow-up to appear: after one half only, the round must not be decided.
        app.Advance(3.5f);
        Assert.Empty(app.Sent(Messages.GameDecider));

        app.Drag(PieceFor(game, 1).Name, game.TargetLocation[1].Transform.Position);
        // Nothing was cleared in between, so the list holds the feedback of both halves in order.
        Assert.Equal(feedback.Concat(feedback), app.SentAmong(feedback));
        Assert.Equal(new object?[] { 2, 2 }, app.Sent(Messages.OnCorrect));
    }

    [Fact]
    public void A_drop_between_the_targets_goes_back_silently_and_a_drop_on_the_wrong_target_goes_back_with_feedback()
    {
        using var app = Open(Game, 1);
        var game = app.The<AlpabetongFilipinoLetra>();
        var piece = PieceFor(game, 0);
        var rest = piece.Transform.Position;
        // The midpoint is as far from both targets as the line between them allows, so it counts
        // as neither.
        var between = (game.TargetLocation[0].Transform.Position + game.TargetLocation[1].Transform.Position) / 2;

        app.Drag(piece.Name, between);
        Assert.Equal(rest, piece.Transform.Position);
        Assert.Empty(app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.OnCorrect.Name, Messages.OnFinishGame.Name));

        app.Drag(piece.Name, game.TargetLocation[1].Transform.Position);
        Assert.Equal(new[] { Messages.OnWrong.Name, Messages.NegativeAudio.Name }, app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.OnCorrect.Name));
        // The return from a wrong target is given half a second, while the silent return above is
        // checked right after the drag.
        app.Advance(0.5f);
        Assert.Equal(rest, piece.Transform.Position);
        Assert.True(piece.Get<DraggablePiece>()!.Enabled);
    }

    [Fact]
    public void The_two_capitals_are_always_two_different_abakada_letters_and_the_pieces_cross_three_times_in_eight()
    {
        using var app = Open(Game, 1);
        var game = app.The<AlpabetongFilipinoLetra>();
        // The 19 single-character letters of the abakada; Ng, written with two, is not among them.
        var abakada = "A B K D E G H I L M N O P R S T U W Y".Split(' ');
        var crossed = 0;
        const int questions = 1600;
        for (var q = 0; q < questions; q++)
        {
            Next(app, Game);
            var capitals = game.LetterQuestion.Select(TextOf).ToArray();
            Assert.NotEqual(capitals[0], capitals[1]);
            Assert.All(capitals, c => Assert.Contains(c, abakada));
            var smalls = game.Choice.Select(TextOf).ToArray();
            // Sorting both sides ignores the order: the pieces must be exactly the small forms of
            // the two capitals.
            Assert.Equal(capitals.Select(c => c.ToLowerInvariant()).OrderBy(c => c), smalls.OrderBy(c => c));
            if (smalls[0] != capitals[0].ToLowerInvariant()) crossed++;
        }
        // Three eighths of 1600 is 600, so 520 to 680 passes, about four standard deviations
        // either way.
        Assert.InRange(crossed, questions * 3 / 8 - 80, questions * 3 / 8 + 80);
        Assert.Contains("2 2", app.Log);
    }

    [Fact]
    public void A_next_question_brings_placed_pieces_back_live_to_their_places()
    {
        using var app = Open(Game, 1);
        var game = app.The<AlpabetongFilipinoLetra>();
        // Taken before the drag, as the snap onto the target changes the piece's position.
        var rests = game.Choice.Select(c => c.Transform.Position).ToArray();
        app.Drag(PieceFor(game, 0).Name, game.TargetLocation[0].Transform.Position);
        Next(app, Game);
        Assert.Equal(rests, game.Choice.Select(c => c.Transform.Position));
        // A placed piece is disabled, so the next question must enable it again or it could not be
        // dragged.
        Assert.All(game.Choice, c => Assert.True(c.Get<DraggablePiece>()!.Enabled));
        Assert.Equal(0, game.numAnswer);
        Assert.Equal(new[] { "AlpabetongFilipinoLetra", "", "" }, (IReadOnlyList<string>)app.Sent(Messages.QuestionAudio).Single()!);
        Assert.Equal("Mga titik ng alpabetong Filipino", app.Sent(Messages.OnSetQuestionText).Single());
    }
}
