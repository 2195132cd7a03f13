/*
 * Plays the game in which one of two balloons carries the asked number or letter, in Tagalog and
 * English, with and without sound. Balloons opens it from the panel entry and Play.Next brings the
 * next question. The game's ranPlace tells which balloon is right and numSelectSprite is the index
 * of its label; the tests read both to know what to expect and where to tap. Several tests depend
 * on the rise of the balloons, so they advance time in measured steps.
 */
using Xunit;
using Titik.Core;
using Titik.Games.Balloons;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

public class BalloonGameTests
{
    /// <summary>
    /// The mode goes into typeBalloonGame through the settings callback. Without sound the app is
    /// set up with no sound device, which makes the question text name the answer itself.
    /// </summary>
    static TestApp Balloons(string mode, string language = "Tagalog", bool sound = true) =>
        Play.Open(BalloonPanel.Entry, language, settings: m => m.typeBalloonGame = mode, setup: sound ? null : TestApp.NoSoundDevice);

    [Theory]
    [InlineData("numbers", "Tagalog")]
    [InlineData("numbers", "English")]
    [InlineData("letters", "Tagalog")]
    [InlineData("letters", "English")]
    public void The_two_balloons_always_show_different_labels_and_the_right_one_carries_the_answer(string mode, string language)
    {
        using var app = Balloons(mode, language);
        var game = app.The<PopupBalloonGame>();
        var labels = mode == "letters" ? game.letterString : game.NumberString;
        for (var i = 0; i < 40; i++)
        {
            // Cleared before each question, so that Single below finds only the message of the new
            // one.
            app.ClearMessages();
            Play.Next(app, BalloonPanel.Entry);
            var shown = game.balloonObj.Select(Play.Label).ToArray();
            Assert.NotEqual(shown[0], shown[1]);
            Assert.Equal(labels[game.numSelectSprite], shown[game.ranPlace]);
            var question = (string)app.Sent(Messages.OnSetQuestion).Single()!;
            if (mode == "letters")
            {
                // Small letters on the balloons, the capital in the question.
                Assert.All(shown, s => Assert.Equal(s.ToLowerInvariant(), s));
                Assert.Equal(shown[game.ranPlace].ToUpperInvariant(), game.seletectAnswer);
            }
            // With sound on, the English text still names the answer, while the Tagalog text stops
            // at an ellipsis and leaves the answer to the voice.
            if (language == "English")
                Assert.Equal("Which " + (mode == "letters" ? "letter" : "number") + " is " + game.seletectAnswer + "?", question);
            else
                Assert.Equal(mode == "letters" ? "Alin ang titik na…" : "Alin ang numero na…", question);
        }
    }

    [Theory]
    [InlineData("numbers", "Tagalog", "Alin ang numero na ")]
    [InlineData("letters", "Tagalog", "Alin ang titik na ")]
    [InlineData("numbers", "English", "Which number is ")]
    [InlineData("letters", "English", "Which letter is ")]
    public void Without_sound_the_question_names_the_answer_as_its_balloon_shows_it(string mode, string language, string stem)
    {
        using var app = Balloons(mode, language, sound: false);
        var game = app.The<PopupBalloonGame>();
        // The first pass checks the question the game opened with, the later ones those that Next
        // brings.
        for (var i = 0; i < 5; i++)
        {
            // Read from the balloon, not from seletectAnswer, which in number mode holds the word
            // and not the label shown.
            var shown = Play.Label(game.balloonObj[game.ranPlace]);
            Assert.Equal(stem + shown + "?", app.Sent(Messages.OnSetQuestion).Last());
            Assert.Equal(stem + shown + "?", app.Find("QuestionText").Get<Text>()!.Value);
            // The voice request is sent all the same, in its place.
            Assert.Equal(Messages.QuestionAudio.Name, app.SentTypes().Last());
            app.ClearMessages();
            Play.Next(app, BalloonPanel.Entry);
        }
    }

    [Theory]
    [InlineData("numbers", "Tagalog", "numero", "Abakada_Audio/")]
    [InlineData("letters", "Tagalog", "titik", "NewLetters/")]
    [InlineData("numbers", "English", "number", "")]
    [InlineData("letters", "English", "letter", "")]
    public void The_question_is_spoken_2_s_later_when_the_balloons_are_in_place(string mode, string language, string kind, string folder)
    {
        using var app = Balloons(mode, language);
        var game = app.The<PopupBalloonGame>();
        var voice = app.Messages.Last(m => m.Type == Messages.QuestionAudio.Name);
        // The delay equals the length of the rise, so the voice starts as the balloons arrive.
        Assert.Equal(2f, voice.Delay);
        Assert.Equal(new[] { "PopupBalloonGames", kind, folder + game.seletectAnswer }, voice.Data);
        if (mode == "numbers")
        {
            // The number is spoken as a word, found under the same index as the label on the
            // balloon.
            var words = language == "English" ? game.English_Numbers : game.tagalog_Numbers;
            Assert.Equal(words[game.numSelectSprite], game.seletectAnswer);
        }
        // The balloons rise from below for 2 s, steadily.
        var rest = game.balloonPos[0];
        Assert.NotEqual(rest, game.balloonObj[0].Transform.LocalPosition);
        app.Advance(1.0f);
        var half = game.balloonObj[0].Transform.LocalPosition;
        var start = game.balloonMaker!.Transform.LocalPosition;
        // After 1 s of the 2 s rise a steady movement is halfway between the maker and the resting
        // place; the tolerance leaves room for frame steps.
        Assert.True(Vector3.Distance(half, (start + rest) / 2) < 0.15f);
        // Brings the total to 2.1 s, just past the end of the rise, so the position must now match
        // exactly.
        app.Advance(1.1f);
        Assert.Equal(rest, game.balloonObj[0].Transform.LocalPosition);
    }

    [Fact]
    public void The_balloons_are_out_of_sight_until_the_first_question()
    {
        using var app = TestApp.Start("MainMenu");
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, 42);
        app.Load("GameScreen");
        app.Frames(1);
        // A scale of zero is what hides them, so the check is on the scale and not on ActiveSelf.
        Assert.All(app.The<PopupBalloonGame>().balloonObj, b => Assert.Equal(Vector3.Zero, b.Transform.LocalScale));
    }

    [Fact]
    public void A_tap_on_the_right_balloon_during_the_rise_stops_it_there_and_sends_it_to_the_centre()
    {
        using var app = Balloons("numbers");
        var game = app.The<PopupBalloonGame>();
        // Well inside the 2 s rise, so both taps hit moving balloons.
        app.Advance(0.6f);
        var right = game.balloonObj[game.ranPlace];
        // With two balloons, 1 - ranPlace is the other one: 0 gives 1 and 1 gives 0.
        var wrong = game.balloonObj[1 - game.ranPlace];
        app.ClearMessages();
        // The wrong tap comes first to show that it leaves the question open for the right one.
        app.Tap(wrong.Name);
        Assert.Equal(new[] { Messages.OnWrong.Name, Messages.NegativeAudio.Name }, app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name));
        app.Tap(right.Name);
        // Serves both as the filter and as the expected order of the messages.
        var feedback = new[] { Messages.OnFinishGame.Name, Messages.OnCorrect.Name, Messages.OnParticle.Name, Messages.PositiveAudio.Name, Messages.OnCallTeacher.Name };
        Assert.Equal(feedback, app.SentAmong(feedback));
        Assert.Equal(2, app.Sent(Messages.OnCorrect).Single());
        Assert.False(wrong.ActiveSelf);
        var centre = game.centerObj!.Transform.Position;
        app.Advance(1.5f);
        // Compares x and y only, leaving depth out: 1.5 s after the tap the balloon is still more
        // than 0.2 from the centre.
        Assert.True(Vector2.Distance(new Vector2(right.Transform.Position.X, right.Transform.Position.Y), new Vector2(centre.X, centre.Y)) > 0.2f);
        app.Advance(1.6f);
        // By 3.1 s after the tap both balloons are back at their resting places.
        Assert.Equal(game.balloonPos, game.balloonObj.Select(b => b.Transform.LocalPosition));
    }
}
