/*
 * Tests two drag puzzles, one with letters and one with pictures, where one of three pieces
 * belongs on a target box. Tests that need the game screen open it through LetterScreen and call
 * Next for further questions; Next clears the recorded messages before it sends the start, so what
 * is read afterwards belongs to the newest question. They compare the game's own fields, such as
 * numAnswer and PickedLetter, with what the pieces show and with the messages sent. The load check
 * instead builds a small scene of its own on a bare app.
 */
using Xunit;
using static Titik.Tests.Games.LetterScreen;
using Titik.Core;
using Titik.Games.LetterPuzzles;
using Titik.Games.Pieces;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

public class LetterPuzzleTests
{
    static readonly GameEntry Letters = LetterPuzzlePanel.Entry;
    static readonly GameEntry Pictures = PicturePuzzlePanel.Entry;

    static Vector3 Target(SceneObject? t) => t!.Transform.Position;

    [Fact]
    public void The_right_piece_lies_on_places_0_1_2_three_three_and_two_times_in_eight()
    {
        using var app = Open(Letters, 7);
        var game = app.The<Titik.Games.LetterPuzzles.PuzzlesGameLetter>();
        var places = new int[3];
        const int questions = 4000;
        for (var q = 0; q < questions; q++)
        {
            Next(app, Letters);
            var shown = game.Choice.Select(TextOf).ToArray();
            Assert.Equal(game.PickedLetter, shown[game.numAnswer]);
            Assert.Equal(3, shown.Distinct().Count());
            Assert.All(shown, s => Assert.Matches("^[a-z]$", s));
            Assert.Equal(game.PickedLetter.ToUpperInvariant(), TextOf(game.LetterQuestion!));
            places[game.numAnswer]++;
        }
        // Shares of 3, 3 and 2 in eight make 1500, 1500 and 1000 of 4000 questions. The margins
        // are a little over three and a half standard deviations (about 31 and 27), so an even
        // split of 1333 each would fail.
        Assert.InRange(places[0], 1500 - 110, 1500 + 110);
        Assert.InRange(places[1], 1500 - 110, 1500 + 110);
        Assert.InRange(places[2], 1000 - 100, 1000 + 100);
    }

    [Fact]
    public void Only_the_first_question_of_a_game_screen_is_spoken_each_is_titled()
    {
        // Opened on another level, so this is the puzzle's first question on this screen.
        using var app = Open(Letters, 0);
        // Open ends with Next, so the single audio message found here comes from the letter
        // puzzle's first question and from nothing sent while the screen loaded.
        Assert.Equal(new[] { "Puzzles", "", "" }, (IReadOnlyList<string>)app.Sent(Messages.QuestionAudio).Single()!);
        Next(app, Letters);
        Assert.Empty(app.Sent(Messages.QuestionAudio));
        Assert.Equal("Pagsasanay", app.Sent(Messages.OnSetQuestionText).Single());
        // The picture puzzle keeps its own flag.
        Next(app, Pictures);
        Assert.Single(app.Sent(Messages.QuestionAudio));
    }

    [Fact]
    public void A_drop_off_the_box_goes_back_silently_a_wrong_piece_with_feedback_and_the_right_one_snaps_and_locks_all()
    {
        using var app = Open(Letters, 7);
        var game = app.The<Titik.Games.LetterPuzzles.PuzzlesGameLetter>();
        // Adding one and wrapping at three gives a piece other than the right one: with the answer
        // on place 2 this takes place 0.
        var wrong = game.Choice[(game.numAnswer + 1) % 3];
        var rest = wrong.Transform.Position;

        app.Drag(wrong.Name, Target(game.TargetLocation) + new Vector3(1.0f, 0, 0));
        Assert.Equal(rest, wrong.Transform.Position);
        Assert.Empty(app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.OnFinishGame.Name));

        // This drop lies about 0.7 units from the middle of the box and counts as on it, while the
        // drop one unit to the side did not. OnFinishGame is in the filter to show that it is not
        // sent.
        app.Drag(wrong.Name, Target(game.TargetLocation) + new Vector3(0.5f, 0.5f, 0));
        Assert.Equal(new[] { Messages.OnWrong.Name, Messages.NegativeAudio.Name }, app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.OnFinishGame.Name));
        app.Advance(0.5f);
        Assert.Equal(rest, wrong.Transform.Position);
        app.ClearMessages();

        var right = game.Choice[game.numAnswer];
        // A hint is asked for shortly before the drag, so the later check that no tween runs on
        // the right piece also covers anything the hint has set going.
        MessageBus.Send(null, Messages.OnPuzzlesGameLetterHint);
        app.Advance(0.3f);
        var dropAt = Target(game.TargetLocation) + new Vector3(-0.6f, 0.3f, 0);
        app.Drag(right.Name, dropAt);
        var feedback = new[] { Messages.OnFinishGame.Name, Messages.OnCorrect.Name, Messages.PositiveAudio.Name, Messages.OnParticle.Name };
        Assert.Equal(feedback, app.SentAmong(feedback));
        // The burst appears where the piece was let go, 0.6 units left of the box's middle,
        // although the piece itself ends exactly on the target.
        Assert.Equal(dropAt.X, ((Vector3)app.Sent(Messages.OnParticle).Single()!).X, 2);
        Assert.Equal(Target(game.TargetLocation), right.Transform.Position);
        Assert.False(Tweens.IsTweening(right));
        Assert.All(game.Choice, c => Assert.False(c.Get<DraggablePiece>()!.Enabled));
    }

    [Fact]
    public void Picture_pieces_show_their_picture_and_underlined_word_and_one_begins_with_the_letter()
    {
        foreach (var language in new[] { "Tagalog", "English" })
        {
            using var app = Open(Pictures, 8, language);
            var game = app.The<PuzzlesGameLetterObject>();
            for (var q = 0; q < 300; q++)
            {
                Next(app, Pictures);
                Assert.Equal(game.PickedLetter.ToUpperInvariant(), TextOf(game.LetterQuestion!));
                Assert.Equal(3, game.ranLetter.Distinct().Count());
                for (var i = 0; i < 3; i++)
                {
                    var sprite = game.Choice[i].Transform.GetChild(0).SceneObject.Get<Image>()!.Sprite!;
                    // Objects and EnglishName run in parallel, so the picture's index finds its
                    // English word. The Tagalog word is the sprite's own name, and the index goes
                    // unused there.
                    var k = Array.IndexOf(game.Objects, sprite);
                    var word = (language == "Tagalog" ? sprite.Name : game.EnglishName[k]).ToLowerInvariant();
                    Assert.Equal("<u>" + word[..1] + "</u>" + word[1..], game.Choice[i].Transform.GetChild(1).SceneObject.Get<Text>()!.Value);
                    Assert.Equal(word[..1], game.ranLetter[i]);
                }
                Assert.Equal(game.PickedLetter, game.ranLetter[game.numAnswer]);
            }
        }
    }

    /// <summary>Starts picture questions until the asked letter and the dog picture's role are as wanted.</summary>
    static (PuzzlesGameLetterObject game, int piece) DogWhenAsked(TestApp app, string letter, bool right)
    {
        var game = app.The<PuzzlesGameLetterObject>();
        for (var q = 0; q < 20000; q++)
        {
            Next(app, Pictures);
            if (game.PickedLetter != letter) continue;
            // With right set, the dog must be the answer; without it, the dog must be one of the
            // two other pieces. Returning at once leaves that question on screen, so the caller
            // can drag the piece found.
            for (var i = 0; i < 3; i++)
                if (game.Choice[i].Transform.GetChild(0).SceneObject.Get<Image>()!.Sprite!.Name == "aso" && (i == game.numAnswer) == right)
                    return (game, i);
        }
        throw new InvalidOperationException("no such question came up");
    }

    [Fact]
    public void The_dog_picture_is_right_for_A_in_Tagalog_and_wrong_for_A_in_English()
    {
        using (var app = Open(Pictures, 8, "Tagalog"))
        {
            var (game, piece) = DogWhenAsked(app, "a", right: true);
            app.ClearMessages();
            app.Drag(game.Choice[piece].Name, Target(game.TargetLocation));
            Assert.Single(app.Sent(Messages.OnFinishGame));
            Assert.Empty(app.Sent(Messages.OnWrong));
        }
        using (var app = Open(Pictures, 8, "English"))
        {
            var (game, piece) = DogWhenAsked(app, "a", right: false);
            // The same picture is "aso" in Tagalog and "dog" in English, so under the letter a it
            // changes from the answer to a wrong piece.
            Assert.Equal("<u>d</u>og", game.Choice[piece].Transform.GetChild(1).SceneObject.Get<Text>()!.Value);
            app.ClearMessages();
            app.Drag(game.Choice[piece].Name, Target(game.TargetLocation));
            Assert.Equal(new[] { Messages.OnWrong.Name, Messages.NegativeAudio.Name }, app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.OnFinishGame.Name));
        }
    }

    [Fact]
    public void Picture_words_of_fewer_than_four_first_letters_in_a_language_fail_at_load()
    {
        using var app = TestApp.Bare();
        app.Scene("Few", () => new SceneObject("GameManager").AddComponent<PuzzlesGameLetterObject>(g =>
        {
            g.Objects = new[] { "aso", "bola", "dila", "gatas" }.Select(n => new Sprite(n, null, null, 1, 1)).ToArray();
            // The Tagalog words begin with a, b, d and g, which is enough. The English ones begin
            // with d, b, t and d, just three different letters, so the load must fail and name
            // English.
            g.EnglishName = new[] { "dog", "ball", "tongue", "dad" };
        }));
        var e = Assert.Throws<InvalidDataException>(() => app.LoadNow("Few"));
        Assert.Contains("English", e.Message);
    }
}
