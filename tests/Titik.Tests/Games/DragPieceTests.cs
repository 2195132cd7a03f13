/*
 * Checks a draggable puzzle piece together with the drop, disable and reset rules of MiniGame.
 * Board builds a small scene with a camera, one piece and a recording game that stores the index
 * of each released piece. The tests then drag the piece and look at where it lands and what was
 * recorded, which separates the piece's behaviour from the judging of an answer.
 */
using Xunit;
using Titik.Games;
using Titik.Games.LetterPuzzles;
using Titik.Games.Pieces;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

/// <summary>
/// Stands in for the letter puzzle, which a later stage brings: it only notes which piece was
/// released, so the tests see what the real piece and the shared drop rules do.
/// </summary>
public sealed class PuzzlesGameLetter : Component, ICheckPosition
{
    public List<int> Released = new();
    public void checkPosition(int letterNumber) => Released.Add(letterNumber);
}

public class DragPieceTests
{
    /// <summary>
    /// With handed set to false the game is still in the scene, but the piece gets no reference to
    /// it. The app comes back undisposed, so each caller has to take it over.
    /// </summary>
    static (TestApp app, SceneObject piece, PuzzlesGameLetter game) Board(bool handed = true)
    {
        var app = TestApp.Bare();
        app.Scene("DragBoard", () =>
        {
            new SceneObject("Main Camera").AddComponent<Camera>();
            var game = new SceneObject("GameManager").AddComponent<PuzzlesGameLetter>();
            var piece = new SceneObject("Piece");
            // The depth of 5 differs from the 0 used in the drag targets, so a drag that overwrote
            // Z would show.
            piece.Transform.LocalPosition = new Vector3(-3, 0, 5);
            piece.AddComponent<TouchArea>(t => t.Size = new Vector2(1.2f, 1.2f));
            piece.AddComponent<DragPuzzlesLetter>(d =>
            {
                d.spriteNumber = 4;
                if (handed) d.puzzlesGameLetter = game;
            });
        });
        app.LoadNow("DragBoard");
        app.Frames(1);
        return (app, app.Find("Piece"), app.Get<PuzzlesGameLetter>("GameManager"));
    }

    [Fact]
    public void A_piece_keeps_its_grip_point_under_the_finger_and_reports_its_index_on_release()
    {
        var (app, piece, game) = Board();
        // A deconstructed variable can't be declared with using, so a second one takes over the
        // disposal.
        using var _ = app;
        var drag = piece.Get<DragPuzzlesLetter>()!;
        Assert.Same(game, drag.puzzlesGameLetter);

        // The touch area reaches 0.6 from the centre on both axes, so this grip is off-centre but
        // still inside.
        var grip = new Vector3(0.4f, 0.3f, 0);
        app.Drag("Piece", to: new Vector3(3, 0.5f, 0), grip: grip);
        Assert.Equal(new[] { 4 }, game.Released);
        // Depth is kept, the grip offset too: the piece centre lands where the grip point was aimed minus the grip.
        Assert.True(Vector2.Distance(new Vector2(3, 0.5f), new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y)) < 0.02f);
        Assert.Equal(5, piece.Transform.Position.Z, 3);
        Assert.Equal(Vector3.Zero, drag.screenPoint);
    }

    /// <summary>
    /// The piece must not search the scene for a game by itself: without a reference it still
    /// moves, and the release goes unreported.
    /// </summary>
    [Fact]
    public void A_piece_handed_no_game_follows_the_finger_and_answers_nothing_though_a_game_is_in_the_scene()
    {
        var (app, piece, game) = Board(handed: false);
        using var _ = app;
        app.Drag("Piece", to: new Vector3(3, 0.5f, 0));
        Assert.True(piece.Transform.Position.X > 2);
        Assert.Empty(game.Released);
    }

    /// <summary>
    /// The distance is measured straight and must stay below 1: (0.6, 0.79) is about 0.992 and
    /// counts, (0.8, 0.8) is about 1.13 and doesn't. The depth offset of 40 would fail each case if
    /// Z were included.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0f, false)]
    [InlineData(0.99f, 0f, true)]
    [InlineData(0.6f, 0.79f, true)]
    [InlineData(0.8f, 0.8f, false)]
    public void The_drop_test_counts_x_and_y_below_one_unit_and_ignores_depth(float dx, float dy, bool on)
    {
        var target = new Vector3(3, 0, 0);
        Assert.Equal(on, MiniGame.IsOnTarget(target + new Vector3(dx, dy, 40), target));
    }

    [Fact]
    public void A_disabled_piece_stays_put_and_a_reset_brings_it_back_live_at_scale_1()
    {
        var (app, piece, game) = Board();
        using var _ = app;
        // A pulse is running when the piece is disabled, so the scale check after the drag also
        // shows that disabling stops it.
        MiniGame.PulseHint(piece);
        app.Advance(0.4f);
        MiniGame.Disable(piece);
        var at = piece.Transform.Position;
        var scale = piece.Transform.LocalScale;
        app.Drag("Piece", to: new Vector3(0, 2, 0));
        Assert.Equal(at, piece.Transform.Position);
        Assert.Equal(scale, piece.Transform.LocalScale);
        Assert.Empty(game.Released);

        piece.SetActive(false);
        // With local set, the position is taken as relative to the parent. The reset has to undo
        // three things: the inactive object, the disabled drag component and the scale left by the
        // pulse.
        MiniGame.ResetChoice(piece, new Vector3(-2, 1, 0), local: true);
        Assert.True(piece.ActiveSelf);
        Assert.True(piece.Get<DragPuzzlesLetter>()!.Enabled);
        Assert.Equal(new Vector3(-2, 1, 0), piece.Transform.LocalPosition);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        app.Drag("Piece", to: new Vector3(0, 2, 0));
        // The list was empty before this drag, so the single 4 comes from the revived piece.
        Assert.Equal(new[] { 4 }, game.Released);
    }
}
