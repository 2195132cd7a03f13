/*
 * Checks what a child sees after a wrong choice in the tapping, balloon, memory and dragging
 * games. WrongTap and WrongDrop open a game by name and work out a choice that is surely wrong, so
 * one test body can serve several games. The tests then note position and colour, make the
 * mistake, look at the effect halfway and again after its full time. Position and colour must
 * return exactly, since any leftover would build up with repeated mistakes.
 */
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Games.AlphabetSequence;
using Titik.Games.Balloons;
using Titik.Games.Colours;
using Titik.Games.FlashCardChoices;
using Titik.Games.FlashCardDrag;
using Titik.Games.LetterPuzzles;
using Titik.Games.Memory;
using Titik.Games.StartingLetter;
using Titik.Services.Effects;
using Titik.Tests.Games;
using Titik.Tests.Harness;

namespace Titik.Tests.Services;

/// <summary>A wrong choice is told clearly and kindly: a tapped one shakes and greys, a dropped one leaves a ghost.</summary>
public class WrongFeedbackTests
{
    /// <summary>The game screen on one tapping game, and a wrong choice of its question.</summary>
    static (TestApp app, SceneObject wrong) WrongTap(string game)
    {
        // Games with two choices take 1 - ranPlace. Those with a longer list take the entry after
        // the answer and wrap round: with three choices and answer 2, (2 + 1) % 3 gives 0.
        switch (game)
        {
            case "counting":
            {
                var app = Play.Open(CountingPanel.Entry);
                var g = app.The<FlashCardABC_Choices>();
                return (app, g.btn[1 - g.ranPlace]);
            }
            case "colours":
            {
                var app = Play.Open(ColourPanel.Entry);
                var g = app.The<ColorGame>();
                return (app, g.btn[1 - g.ranPlace]);
            }
            case "starting letter":
            {
                var app = Play.Open(StartingLetterPanel.Entry);
                var g = app.The<Salitangnagsisimulatitik>();
                return (app, g.Choice[(g.numAnswer + 1) % g.Choice.Length]);
            }
            // Any other name, a misspelt one included, opens the alphabet sequence.
            default:
            {
                var app = Play.Open(AlphabetSequencePanel.Entry);
                var g = app.The<PagbuoAlpabetongFilipino>();
                return (app, g.Choice[(g.numAnswer + 1) % g.Choice.Length]);
            }
        }
    }

    /// <summary>
    /// The distance between the strongest and the weakest channel, 0 for any grey. A colour of (1,
    /// 0.5, 0.2) gives 0.8.
    /// </summary>
    static float Saturation(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    [Theory]
    [InlineData("counting")]
    [InlineData("colours")]
    [InlineData("starting letter")]
    [InlineData("alphabet sequence")]
    public void A_wrong_tap_shakes_and_greys_the_choice_then_it_stands_exactly_as_it_was(string game)
    {
        var (app, wrong) = WrongTap(game);
        using var _ = app;
        var image = wrong.Get<Image>()!;
        // Taken before the tap, because during the shake the position is already displaced.
        var rest = wrong.Transform.Position;
        var colour = image.Color;
        app.ClearMessages();

        app.TapAt(rest);
        Assert.Single(app.Sent(Messages.OnWrong));
        app.Advance(0.1f);
        Assert.NotEqual(rest.X, wrong.Transform.Position.X);
        // The shake moves sideways only, so the height has to stay exactly equal.
        Assert.Equal(rest.Y, wrong.Transform.Position.Y);
        Assert.NotEqual(colour, image.Color);
        // A white or grey choice has no saturation to lose, so for it a darker red channel counts
        // as greying.
        Assert.True(Saturation(image.Color) < Saturation(colour) || image.Color.R < colour.R);
        Assert.Equal(colour.A, image.Color.A);

        // A second wrong tap in the middle of the shake ends in the same place and colour.
        app.TapAt(wrong.Transform.Position);
        // The wait is counted from the second tap. Had that tap taken the displaced position or
        // the grey as its resting state, the two comparisons below would fail.
        app.Advance(WrongShake.Seconds + 0.1f);
        Assert.Equal(rest, wrong.Transform.Position);
        Assert.Equal(colour, image.Color);
        // The tap during the shake is counted as a wrong answer too.
        Assert.Equal(2, app.Sent(Messages.OnWrong).Count);
    }

    [Fact]
    public void A_wrong_balloon_shakes_and_greys_while_it_rises_and_ends_its_rise_where_it_would_have()
    {
        using var app = Play.Open(BalloonPanel.Entry);
        var game = app.The<PopupBalloonGame>();
        var n = 1 - game.ranPlace;
        var wrong = game.balloonObj[n];
        var image = wrong.Get<Image>()!;
        var colour = image.Color;
        // Its rise ends in the middle of the shake.
        app.Advance(PopupBalloonGame.RiseSeconds - WrongShake.Seconds / 2);
        // Half of the shake falls before the end of the rise and half after it, so both move the
        // balloon at the same time.
        app.TapAt(wrong.Transform.Position);
        Assert.Single(app.Sent(Messages.OnWrong));
        Assert.NotEqual(colour, image.Color);
        app.Advance(PopupBalloonGame.RiseSeconds);
        Assert.Equal(colour, image.Color);
        // The rise must still arrive at its own end point, and the shake must not put the balloon
        // back to where it was tapped.
        Assert.Equal(game.balloonPos[n], wrong.Transform.LocalPosition);
    }

    [Fact]
    public void A_wrong_memory_pair_shakes_and_greys_both_faces_then_they_close_as_they_were()
    {
        using var app = TestApp.Start("LevelMenu", seed: 3);
        app.Get<GameSelectionScript>("GameSelection").questionScene(100);
        app.Frames(3);
        var game = app.The<MemoryGame>();
        // Cards 3 to 5 are searched for the first whose object differs from that of card 0;
        // randomPos leads from a card to its object. Two equal objects would be a right pair and
        // send no OnWrong.
        var other = Enumerable.Range(3, 3).First(k => game.randomObjects[game.randomPos[k]] != game.randomObjects[game.randomPos[0]]);
        var faces = new[] { game.emptyCards[0], game.emptyCards[other] };
        var colours = faces.Select(f => f.Get<Image>()!.Color).ToArray();
        var places = faces.Select(f => f.Transform.LocalPosition).ToArray();
        // The closed cards are tapped, but the shake is checked on the faces beneath them, which
        // carry the effect.
        app.TapAt(game.closeCards[0].Transform.Position);
        app.Advance(0.3f);
        app.TapAt(game.closeCards[other].Transform.Position);
        Assert.Single(app.Sent(Messages.OnWrong));
        Assert.All(faces, f => Assert.True(f.Get<WrongShake>()!.IsShaking));
        Assert.NotEqual(colours[0], faces[0].Get<Image>()!.Color);
        app.Advance(WrongShake.Seconds + 0.1f);
        Assert.Equal(colours, faces.Select(f => f.Get<Image>()!.Color));
        // Only x and y are compared; depth is left out.
        Assert.Equal(places.Select(p => (p.X, p.Y)), faces.Select(f => (f.Transform.LocalPosition.X, f.Transform.LocalPosition.Y)));
    }

    /// <summary>
    /// Null when there is no ghost. More than one makes SingleOrDefault throw, so each call also
    /// checks that a drop leaves no second ghost.
    /// </summary>
    static SceneObject? Ghost() => SceneObject.FindObjectsOfType<DropGhost>().SingleOrDefault()?.SceneObject;

    /// <summary>The game screen on one dragging game: a wrong piece, the target and the piece's home after a wrong drop settles.</summary>
    static (TestApp app, SceneObject wrong, Vector3 target) WrongDrop(string game)
    {
        // The piece has not been moved yet when it is returned, so the caller can read its home
        // from its position. Any name but this one opens the letter puzzle.
        if (game == "counting by dragging")
        {
            var app = Play.Open(CountingDragPanel.Entry);
            var g = app.The<FlashCardABC_DragDrop>();
            return (app, g.btn[1 - g.ranPlace], g.TargetPos!.Transform.Position);
        }
        var puzzle = Play.Open(LetterPuzzlePanel.Entry);
        var p = puzzle.The<Titik.Games.LetterPuzzles.PuzzlesGameLetter>();
        return (puzzle, p.Choice[(p.numAnswer + 1) % p.Choice.Length], p.TargetLocation!.Transform.Position);
    }

    [Theory]
    [InlineData("counting by dragging")]
    [InlineData("letter puzzle")]
    public void A_wrong_drop_leaves_a_fading_ghost_where_it_was_tried_and_the_piece_goes_home(string game)
    {
        var (app, wrong, target) = WrongDrop(game);
        using var _ = app;
        var home = wrong.Transform.Position;

        // A drop beside the target is a miss, not a wrong answer: no ghost.
        app.Drag(wrong.Name, target + new Vector3(MiniGame.DropDistance + 0.2f, 0, 0));
        Assert.Null(Ghost());
        Assert.Empty(app.Sent(Messages.OnWrong));

        // The offset is 0.5 long (0.4 and 0.3 at right angles), near enough to count as an answer.
        // Being off centre, it also tells a ghost at the drop point from one at the target.
        var at = target + new Vector3(0.4f, -0.3f, 0);
        app.Drag(wrong.Name, at);
        Assert.Single(app.Sent(Messages.OnWrong));
        var ghost = Ghost()!;
        Assert.Equal(at.X, ghost.Transform.Position.X, 3);
        Assert.Equal(at.Y, ghost.Transform.Position.Y, 3);
        // The ghost must look like the piece that was dropped, with the same picture and the same
        // text.
        Assert.Same(wrong.Get<Image>()!.Sprite, ghost.Get<Image>()!.Sprite);
        Assert.Equal(wrong.GetInChildren<Text>()!.Value, ghost.GetInChildren<Text>()!.Value);
        var first = ghost.Get<Image>()!.OutlineColor.A;
        Assert.True(first > 0.2f);
        app.Advance(DropGhost.Seconds / 2);
        // Halfway through, the outline must have lost at least 0.1 of its opacity and still be
        // visible.
        Assert.InRange(ghost.Get<Image>()!.OutlineColor.A, 0.01f, first - 0.1f);
        // The extra 0.3 seconds leave time for the ghost to be removed after its fade has ended.
        app.Advance(DropGhost.Seconds / 2 + 0.3f);
        Assert.Null(Ghost());
        Assert.Equal(home, wrong.Transform.Position);
    }
}
