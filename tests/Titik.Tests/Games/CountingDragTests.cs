/*
 * Drags number cards onto a target in a simulated app and checks the drop rule, the feedback
 * messages and the reset. Each test opens the counting drag panel, reads ranPlace to tell the
 * right card from the wrong one, and either drags a card by name or places it and calls
 * checkIfcorrect directly. A drop has three outcomes: too far away is ignored, near with the wrong
 * card is answered as wrong, and near with the right card finishes the question and brings the
 * next after about 3 s. Further tests compare the spoken and written questions with the game's own
 * picture and name lists.
 */
using Xunit;
using Titik.Core;
using Titik.Games.FlashCardDrag;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

public class CountingDragTests
{
    static FlashCardABC_DragDrop Game(TestApp app) => app.The<FlashCardABC_DragDrop>();

    /// <summary>
    /// Reads the target's world position at each call; offsets added to it are in world units.
    /// </summary>
    static Vector3 Target(FlashCardABC_DragDrop game) => game.TargetPos!.Transform.Position;

    /// <summary>
    /// The limit is strict: a distance of exactly 1 already misses. A miss sends no message at all,
    /// not even the wrong-answer pair.
    /// </summary>
    [Fact]
    public void A_card_dropped_exactly_one_unit_from_the_target_goes_back_without_a_word()
    {
        using var app = Play.Open(CountingDragPanel.Entry);
        var game = Game(app);
        var card = game.btn[game.ranPlace];
        var rest = card.Transform.Position;
        app.ClearMessages();
        // Released exactly one unit away, as a finger could leave it.
        card.Transform.Position = Target(game) + new Vector3(0, 1.0f, 0);
        // Called directly because a simulated drag may land slightly off, which would spoil a test
        // of the exact limit.
        game.checkIfcorrect(game.ranPlace);
        Assert.Equal(rest, card.Transform.Position);
        // Both offsets are below 1, but the straight distance is about 1.13, so this fails a check
        // by distance where a check per axis would pass.
        app.Drag(card.Name, Target(game) + new Vector3(0.8f, 0.8f, 0));
        Assert.Equal(rest, card.Transform.Position);
        Assert.Empty(app.SentTypes());
        Assert.True(game.TargetPos!.ActiveSelf);
    }

    [Fact]
    public void A_wrong_card_on_the_target_says_so_and_goes_back()
    {
        using var app = Play.Open(CountingDragPanel.Entry);
        var game = Game(app);
        var wrong = game.btn[1 - game.ranPlace];
        var rest = wrong.Transform.Position;
        app.ClearMessages();
        // The first drop is about 0.58 from the target, the second right on it; both count as hits
        // and bring the same pair of messages.
        app.Drag(wrong.Name, Target(game) + new Vector3(0.5f, 0.3f, 0));
        app.Drag(wrong.Name, Target(game));
        Assert.Equal(new[] { Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.OnWrong.Name, Messages.NegativeAudio.Name },
            app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.OnFinishGame.Name, Messages.OnCorrect.Name));
        Assert.Equal(rest, wrong.Transform.Position);
        Assert.True(game.TargetPos!.ActiveSelf);
    }

    [Fact]
    public void The_right_card_stays_on_the_target_and_the_cards_go_back_after_3_s()
    {
        using var app = Play.Open(CountingDragPanel.Entry);
        var game = Game(app);
        var right = game.btn[game.ranPlace];
        var other = game.btn[1 - game.ranPlace];
        var rests = game.btn.Select(b => b.Transform.Position).ToArray();
        Assert.Equal(game.NumberString[game.SelectSet], Play.Label(right));
        app.ClearMessages();
        // About 0.45 from the target, so it counts, yet is far enough away to tell the drop point
        // from the target below.
        var dropAt = Target(game) + new Vector3(0.4f, -0.2f, 0);
        app.Drag(right.Name, dropAt);

        var feedback = new[] { Messages.OnFinishGame.Name, Messages.OnCorrect.Name, Messages.OnParticle.Name, Messages.PositiveAudio.Name, Messages.OnCallTeacher.Name };
        Assert.Equal(feedback, app.SentAmong(feedback));
        Assert.Equal(2, app.Sent(Messages.OnCorrect).Single());
        var burst = (Vector3)app.Sent(Messages.OnParticle).Single()!;
        // The particles start where the card was dropped, while the card itself snaps to the
        // target. The 0.05 allows for the small error of a simulated drag.
        Assert.True(Vector2.Distance(new Vector2(dropAt.X, dropAt.Y), new Vector2(burst.X, burst.Y)) < 0.05f);
        Assert.Equal(new Vector2(Target(game).X, Target(game).Y), new Vector2(right.Transform.Position.X, right.Transform.Position.Y));
        Assert.False(game.TargetPos!.ActiveSelf);
        Assert.False(other.ActiveSelf);
        // Not draggable any more: it stays on the target.
        app.Drag(right.Name, rests[game.ranPlace]);
        Assert.Equal(new Vector2(Target(game).X, Target(game).Y), new Vector2(right.Transform.Position.X, right.Transform.Position.Y));

        // Just past the 3 s wait, both cards are back at their starting positions and LetterCount
        // shows one finished question.
        app.Advance(3.1f);
        Assert.Equal(rests, game.btn.Select(b => b.Transform.Position));
        Assert.Equal(1, game.LetterCount);
    }

    [Theory]
    [InlineData("Tagalog")]
    [InlineData("English")]
    public void The_question_is_spoken_in_both_languages(string language)
    {
        using var app = Play.Open(CountingDragPanel.Entry, language);
        var game = Game(app);
        for (var i = 0; i < 12; i++)
        {
            app.ClearMessages();
            Play.Next(app, CountingDragPanel.Entry);
            var picture = game.ObjSprite[game.SelectedObj].Name;
            var plural = game.ObjectNamePluralEnglish[game.SelectedObj];
            var question = (string)app.Sent(Messages.OnSetQuestion).Single()!;
            if (language == "Tagalog")
            {
                // SelectSet is the count minus one, so 0 means a single object and drops "mga".
                // The English question uses the plural for any count, and its voice list leaves
                // the count out.
                Assert.Equal((game.SelectSet == 0 ? "Ilan ang " : "Ilan ang mga ") + picture + "?", question);
                Assert.Equal(new[] { "FlashCardABC_Choices", picture, game.SelectSet.ToString() }, Play.Voice(app));
            }
            else
            {
                Assert.Equal("How many " + plural + "?", question);
                Assert.Equal(new[] { "FlashCardABC_Choices", plural.Trim() }, Play.Voice(app));
            }
            // The one active picture group must hold as many children as the count: SelectSet 2
            // needs 3 pictures.
            Assert.Equal(game.SelectSet + 1, game.questionSet.Single(g => g.ActiveSelf).Transform.ChildCount);
        }
    }

    /// <summary>
    /// The scene's names must equal the defaults of a newly made component, in order, because
    /// pictures and names are matched by index. A picture added or removed in one list alone would
    /// shift the names after it.
    /// </summary>
    [Fact]
    public void The_pictures_follow_the_games_own_list_of_names()
    {
        using var app = Play.Open(CountingDragPanel.Entry);
        var game = Game(app);
        Assert.Equal(new FlashCardABC_DragDrop().ObjectNameEnglish, game.ObjectNameEnglish);
        Assert.Equal(new FlashCardABC_DragDrop().ObjectNamePluralEnglish, game.ObjectNamePluralEnglish);
        Assert.Equal(41, game.ObjSprite.Length);
        Assert.DoesNotContain(game.ObjSprite, s => s.Name is "dila" or "dilaw");
        Assert.Equal("higad", game.ObjSprite[^1].Name);
    }
}
