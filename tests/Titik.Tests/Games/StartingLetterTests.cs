/*
 * Plays the starting letter game, where one of three pictured words begins with the letter shown.
 * The tests open it with LetterScreen's Open and Next and read PickedLetter, the index of the
 * asked sprite, and numAnswer, the place of the right choice. They cover the draw, the texts, the
 * messages after a tap, the hint, and a delayed hand-back that must not outlive its question. The
 * last test instead puts the component alone in a bare app, to see the load fail on too few
 * letters.
 */
using Xunit;
using static Titik.Tests.Games.LetterScreen;
using Titik.Content;
using Titik.Core;
using Titik.Games.StartingLetter;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

public class StartingLetterTests
{
    static readonly GameEntry Game = StartingLetterPanel.Entry;

    static string ShownWord(Salitangnagsisimulatitik g, int i) => g.ChoiceImage[i].Get<Image>()!.Sprite!.Name;

    [Fact]
    public void Three_pictures_with_different_first_letters_exactly_one_of_them_right_on_a_uniform_place()
    {
        using var app = Open(Game, 1);
        var game = app.The<Salitangnagsisimulatitik>();
        var places = new int[3];
        // Each place expects 300 of the 900 draws with a standard deviation of about 14, the root
        // of 900 x 1/3 x 2/3. The tolerance of 60 below is thus more than four deviations.
        const int questions = 900;
        for (var q = 0; q < questions; q++)
        {
            Next(app, Game);
            var picked = game.ObjectSprite[game.PickedLetter].Name;
            var words = Enumerable.Range(0, 3).Select(i => ShownWord(game, i)).ToArray();
            Assert.Equal(picked, words[game.numAnswer]);
            // First letters are compared in upper case, so two words that differ only in the case
            // of their first letter would count as one letter and fail.
            Assert.Equal(3, words.Select(w => char.ToUpperInvariant(w[0])).Distinct().Count());
            Assert.Single(words, w => char.ToUpperInvariant(w[0]) == char.ToUpperInvariant(picked[0]));
            Assert.Equal(char.ToUpperInvariant(picked[0]) + "" + char.ToLowerInvariant(picked[0]), TextOf(game.LetterQuestion!));
            // The expected text underlines the first letter and puts the whole word in capitals:
            // aso becomes an underlined A followed by SO.
            for (var i = 0; i < 3; i++)
                Assert.Equal("<u>" + words[i][..1].ToUpperInvariant() + "</u>" + words[i][1..].ToUpperInvariant(), TextOf(game.Choice[i]));
            places[game.numAnswer]++;
        }
        Assert.All(places, n => Assert.InRange(n, questions / 3 - 60, questions / 3 + 60));
    }

    [Fact]
    public void Every_word_begins_with_the_one_character_letter_its_card_shows_so_no_ng_word_is_asked_under_N()
    {
        using var app = Open(Game, 1);
        var game = app.The<Salitangnagsisimulatitik>();
        var alphabet = Catalogue.Load().Letters.Select(l => l.Text.ToLowerInvariant()).ToArray();
        Assert.Contains("ng", alphabet);
        // MaxBy takes the longest alphabet entry the word begins with. A word in ng matches both n
        // and ng, gives ng, and so differs from its one-character first letter and fails. The
        // comparison is ordinal against lower-case letters, so sprite names must begin in lower
        // case.
        Assert.All(game.ObjectSprite, s =>
            Assert.Equal(s.Name[..1], alphabet.Where(l => s.Name.StartsWith(l, StringComparison.Ordinal)).MaxBy(l => l.Length)));
    }

    [Theory]
    [InlineData("Tagalog", "Salitang nagsisimula sa titik")]
    [InlineData("English", "Words and their first letter")]
    public void The_title_follows_the_language_and_shows_on_the_title_line(string language, string title)
    {
        using var app = Open(Game, 1, language);
        Assert.Equal(title, app.Sent(Messages.OnSetQuestionText).Single());
        Assert.Equal(title, app.Get<Text>("SampleNameText").Value);
    }

    [Fact]
    public void A_right_tap_sends_the_feedback_in_order_and_hides_the_others()
    {
        using var app = Open(Game, 1);
        var game = app.The<Salitangnagsisimulatitik>();
        var right = game.Choice[game.numAnswer];
        var wrong = game.Choice[(game.numAnswer + 1) % 3];
        app.Tap(wrong.Name);
        // The second tap on the same wrong picture must bring the same pair of messages again,
        // which shows that a wrong answer neither ends the question nor locks the picture.
        app.Tap(wrong.Name);
        Assert.Equal(new[] { Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.OnWrong.Name, Messages.NegativeAudio.Name },
            app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.OnFinishGame.Name));
        app.ClearMessages();

        // Taken before the tap, because OnParticle must carry the place where the right choice
        // stood.
        var at = right.Transform.Position;
        app.Tap(right.Name);
        // OnCallTeacher is in the filter but not in the expected list, so the test also fails if
        // this game sends it.
        Assert.Equal(new[] { Messages.OnFinishGame.Name, Messages.OnCorrect.Name, Messages.OnParticle.Name, Messages.PositiveAudio.Name },
            app.SentAmong(Messages.OnFinishGame.Name, Messages.OnCorrect.Name, Messages.OnParticle.Name, Messages.PositiveAudio.Name, Messages.OnCallTeacher.Name));
        Assert.Equal(2, app.Sent(Messages.OnCorrect).Single());
        Assert.Equal(at, app.Sent(Messages.OnParticle).Single());
        Assert.False(right.Get<Button>()!.Interactable);
        Assert.Equal(1, game.Choice.Count(c => c.ActiveSelf));
        Assert.Equal(1, game.ChoiceImage.Count(c => c.ActiveInHierarchy));
    }

    [Fact]
    public void A_hand_back_still_waiting_when_a_new_question_starts_does_not_end_the_new_one()
    {
        using var app = Open(Game, 1);
        var game = app.The<Salitangnagsisimulatitik>();
        // Calling checkPosition with the right place wins without a tap and begins the wait before
        // the hand-back. The new question comes 1.5 seconds into that wait, and the 2 seconds
        // after it give an old hand-back that was not dropped time to send GameDecider.
        game.checkPosition(game.numAnswer);
        app.Advance(1.5f);
        // An ad closing now sends "GameDecider" itself and a new question starts.
        Next(app, Game);
        app.Advance(2f);
        Assert.Empty(app.Sent(Messages.GameDecider));
        Assert.All(game.Choice, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void The_hint_pulses_the_right_picture_and_the_next_question_stands_it_back_at_scale_1()
    {
        using var app = Open(Game, 1);
        var game = app.The<Salitangnagsisimulatitik>();
        var right = game.Choice[game.numAnswer];
        MessageBus.Send(null, Messages.OnSalitangnagsisimulatitikHint);
        app.Advance(0.84f);
        Assert.InRange(right.Transform.LocalScale.X, 0.85f, 0.87f);
        // The next question starts in mid-pulse, so it has to put the scale back itself and not
        // count on the animation reaching its end.
        Next(app, Game);
        Assert.All(game.Choice, c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
        Assert.All(game.Choice, c => Assert.True(c.ActiveSelf && c.Get<Button>()!.Interactable));
    }

    [Fact]
    public void Pictures_of_fewer_than_four_first_letters_fail_at_load_instead_of_freezing_a_question()
    {
        using var app = TestApp.Bare();
        // The five names begin with only a, b and d. Three letters are refused although a question
        // shows just three pictures.
        app.Scene("Few", () => new SceneObject("GameManager").AddComponent<Salitangnagsisimulatitik>(g =>
            g.ObjectSprite = new[] { "aso", "araw", "bola", "dila", "dahon" }.Select(n => new Sprite(n, null, null, 1, 1)).ToArray()));
        var e = Assert.Throws<InvalidDataException>(() => app.LoadNow("Few"));
        Assert.Contains("3 different letters", e.Message);
    }
}
