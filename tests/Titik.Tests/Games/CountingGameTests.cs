/*
 * Tests the counting game with two answer buttons, from the draw of a question to the hand-over to
 * the next. Counting starts the app on the main menu, sets level, number range and language, and
 * then loads the game screen, where the first question is asked. A later question comes either
 * from a GameDecider message or by itself about 3 s after a right answer, and several tests
 * interrupt that wait to see that positions, scales and tweens are restored. Others recompute or
 * sample the random draws to check the place, the counts and the wording.
 */
using Xunit;
using Titik.Content;
using Titik.Core;
using Titik.Games.FlashCardChoices;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

public class CountingGameTests
{
    /// <summary>
    /// The order matters: numberMax and the language are set after the main menu has started, since
    /// MainAppManager.Instance is used there, and before GameScreen loads and draws its first
    /// question. The caller owns the returned app and must dispose it.
    /// </summary>
    static TestApp Counting(int numberMax = 5, string language = "Tagalog")
    {
        var app = TestApp.Start("MainMenu");
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        MainAppManager.Instance!.numberMax = numberMax;
        app.SetLanguage(language);
        app.Load("GameScreen");
        app.Frames(1);
        return app;
    }

    static FlashCardABC_Choices Game(TestApp app) => app.Get<FlashCardABC_Choices>("GameManager");

    /// <summary>
    /// The number's text sits on the button's first child, so putting another child before it would
    /// break this helper.
    /// </summary>
    static string Label(SceneObject button) => button.Transform.GetChild(0).SceneObject.Get<Text>()!.Value;

    /// <summary>The clock moves between questions, as it does for a child, so each start reseeds anew.</summary>
    static void NextQuestion(TestApp app, int i)
    {
        // The step grows with i, from about 10.5 ms at i = 0, since a tick is 100 ns. With an
        // unmoved clock the game would seed itself alike and repeat the same question.
        app.Clock.Advance(TimeSpan.FromTicks(104729L * (i + 1)));
        MessageBus.Send(null, Messages.GameDecider);
    }

    /// <summary>
    /// The order of the five feedback messages is part of what is checked, so sending them in
    /// another order fails the test.
    /// </summary>
    [Fact]
    public void A_right_tap_sends_the_feedback_in_order_and_flies_to_the_board_and_the_next_question_follows()
    {
        using var app = Counting();
        var game = Game(app);
        var right = game.btn[game.ranPlace];
        var other = game.btn[1 - game.ranPlace];
        var rest = right.Transform.Position;
        var rests = game.btn.Select(b => b.Transform.Position).ToArray();
        Assert.Equal(game.NumberString[game.SelectSet], Label(right));
        app.ClearMessages();

        app.Tap(right.Name);
        var feedback = new[] { Messages.OnFinishGame.Name, Messages.OnCorrect.Name, Messages.OnParticle.Name, Messages.PositiveAudio.Name, Messages.OnCallTeacher.Name };
        Assert.Equal(feedback, app.SentAmong(feedback));
        // The counting game sends 2 with OnCorrect, where the colour games send 1.
        Assert.Equal(2, app.Sent(Messages.OnCorrect).Single());
        // The burst belongs where the button stood when tapped, not where it flies to.
        Assert.Equal(rest, app.Sent(Messages.OnParticle).Single());
        Assert.False(other.ActiveSelf);
        Assert.False(right.Get<Button>()!.Interactable);

        app.Advance(1.5f);
        Assert.NotEqual(rest, right.Transform.Position);
        // The two steps add up to 3 s, when the hand-over is due. The record was cleared before
        // the tap, so the one start message found below is the next question's.
        app.Advance(1.5f);
        Assert.Equal(1, game.LetterCount);
        Assert.Single(app.Sent(Messages.FlashCardABC_Choices));
        Assert.True(other.ActiveSelf);
        Assert.True(right.Get<Button>()!.Interactable);
        // Both buttons stand where they stood before the flight, for the next question too.
        Assert.Equal(rests, game.btn.Select(b => b.Transform.Position));
    }

    /// <summary>
    /// A wrong answer neither uses up the question nor locks the button: the second tap gets the
    /// same pair of messages, and no finishing message appears among them.
    /// </summary>
    [Fact]
    public void A_wrong_tap_gives_the_pair_of_wrong_messages_every_time_and_the_question_stays()
    {
        using var app = Counting();
        var game = Game(app);
        var wrong = game.btn[1 - game.ranPlace];
        var at = wrong.Transform.Position;
        app.ClearMessages();
        app.Tap(wrong.Name);
        app.Tap(wrong.Name);
        Assert.Equal(new[] { Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.OnWrong.Name, Messages.NegativeAudio.Name },
            app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.OnFinishGame.Name, Messages.OnCorrect.Name));
        // It wobbles, then stands where it was.
        app.Advance(0.5f);
        Assert.Equal(at, wrong.Transform.Position);
        Assert.True(wrong.Get<Button>()!.Interactable);
    }

    /// <summary>
    /// Answering freezes the pulse at its current scale, and the reset about 3 s later sets it to
    /// 1.
    /// </summary>
    [Fact]
    public void The_hint_pulses_the_right_button_until_it_is_answered()
    {
        using var app = Counting();
        var game = Game(app);
        var right = game.btn[game.ranPlace];
        MessageBus.Send(null, Messages.OnFlashCardABC_ChoicesHint);
        app.Advance(0.84f);
        // A sample at 0.84 s finds the button shrunk to about 0.86, which proves that the pulse
        // runs before its stop is tested.
        Assert.InRange(right.Transform.LocalScale.X, 0.85f, 0.87f);
        app.Advance(0.4f);
        game.checkIfcorrect(game.ranPlace);
        var scale = right.Transform.LocalScale.X;
        // One more second would move a live pulse, so an unchanged scale means it has stopped. The
        // next 2.1 s bring the total to 3.1 s after the answer, past the reset.
        app.Advance(1f);
        Assert.Equal(scale, right.Transform.LocalScale.X);
        app.Advance(2.1f);
        Assert.Equal(Vector3.One, right.Transform.LocalScale);
    }

    /// <summary>
    /// Covers two orders of events: a hint followed by a new question, and a hint that arrives
    /// while the answered button is already waiting for the reset. In both, no tween may survive
    /// into the next question.
    /// </summary>
    [Fact]
    public void A_next_question_stops_a_hint_pulse_even_one_that_arrived_after_the_right_tap()
    {
        using var app = Counting();
        var game = Game(app);
        MessageBus.Send(null, Messages.OnFlashCardABC_ChoicesHint);
        app.Advance(0.4f);
        MessageBus.Send(null, Messages.GameDecider);
        app.Advance(1f);
        Assert.All(game.btn, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));

        // The reward comes a second after the video, when the answer may already be given.
        game.checkIfcorrect(game.ranPlace);
        MessageBus.Send(null, Messages.OnFlashCardABC_ChoicesHint);
        app.Advance(3.1f);
        // The three starts are the screen's load, the GameDecider message above and the question
        // that follows the answer.
        Assert.Equal(3, app.Sent(Messages.FlashCardABC_Choices).Count);
        // The extra half second would reveal a pulse that outlived the reset, since its scale
        // would have left 1 by then.
        app.Advance(0.5f);
        Assert.All(game.btn, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
        Assert.All(game.btn, b => Assert.False(Tweens.IsTweening(b)));
    }

    /// <summary>
    /// A question that starts 1.5 s into the flight must cancel the flight and its delayed
    /// hand-over.
    /// </summary>
    [Fact]
    public void A_question_cut_short_during_the_flight_puts_the_button_back_where_it_stood()
    {
        using var app = Counting();
        var game = Game(app);
        var rests = game.btn.Select(b => b.Transform.Position).ToArray();
        game.checkIfcorrect(game.ranPlace);
        app.Advance(1.5f);
        MessageBus.Send(null, Messages.GameDecider);
        Assert.Equal(rests, game.btn.Select(b => b.Transform.Position));
        app.Advance(2f);
        Assert.Equal(rests, game.btn.Select(b => b.Transform.Position));
        // Now 3.5 s have passed since the answer. A leftover hand-over would have made a third
        // start, beside the load and the GameDecider message.
        Assert.Equal(2, app.Sent(Messages.FlashCardABC_Choices).Count);
    }

    /// <summary>
    /// The reset must not depend on the next question's start, because a due advertisement holds
    /// that start back.
    /// </summary>
    [Fact]
    public void The_hand_back_puts_both_buttons_back_even_when_an_ad_comes_before_the_next_question()
    {
        AdMediationStandIn? ads = null;
        // The handler is attached during setup so that the ad component is created as GameScreen
        // loads. Until then ads is null, hence the exclamation mark where it is used later.
        using var app = TestApp.Start("MainMenu", setup: host => host.Scenes.Loaded += name =>
        {
            if (name == "GameScreen") ads = new SceneObject("AdManager").AddComponent<AdMediationStandIn>();
        });
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        app.Load("GameScreen");
        app.Frames(1);
        var game = Game(app);
        var rests = game.btn.Select(b => b.Transform.Position).ToArray();
        ads!.InterstitialDue = true;
        game.checkIfcorrect(game.ranPlace);
        app.Advance(3.1f);
        // The single start is the one from loading the screen: after 3.1 s no further question has
        // begun, yet the buttons are already back.
        Assert.Single(app.Sent(Messages.FlashCardABC_Choices));
        Assert.Equal(rests, game.btn.Select(b => b.Transform.Position));
        Assert.Equal(Vector3.One, game.btn[game.ranPlace].Transform.LocalScale);
    }

    [Fact]
    public void The_right_answer_lies_on_button_0_for_draws_0_3_4_and_on_button_1_for_1_2_5_6()
    {
        // The index is the number drawn and the value is the button: a draw of 4 gives button 0, a
        // draw of 5 gives button 1.
        int[] table = { 0, 1, 1, 0, 0, 1, 1 };
        using var app = Counting();
        var game = Game(app);
        var seen = new HashSet<int>();
        // Goes on until all seven draws have turned up; the limit of 500 ends the loop if they
        // don't, and the last assertion then fails.
        for (var i = 0; seen.Count < 7 && i < 500; i++)
        {
            NextQuestion(app, i);
            // The game reseeds from the clock, then draws the picture, the count and the place in that order.
            var rng = new System.Random(unchecked((int)app.Clock.Now.Ticks));
            rng.Next(0, game.ObjSprite.Length);
            rng.Next(0, 4);
            var r = rng.Next(0, 7);
            seen.Add(r);
            Assert.Equal(table[r], game.ranPlace);
        }
        Assert.Equal(7, seen.Count);
    }

    /// <summary>
    /// The sets are counts minus one: a maximum of 5 gives 1 to 4 objects, and 10 gives 7 to 9. The
    /// wrong label must come from the same range, so it can't be ruled out by size.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0, 1, 2, 3 })]
    [InlineData(10, new[] { 6, 7, 8 })]
    public void Counts_come_from_the_level_range_and_the_wrong_button_shows_another_of_them(int numberMax, int[] sets)
    {
        using var app = Counting(numberMax);
        var game = Game(app);
        var seen = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            NextQuestion(app, i);
            seen.Add(game.SelectSet);
            var shown = game.questionSet.Single(g => g.ActiveSelf);
            Assert.Equal(game.SelectSet + 1, shown.Transform.ChildCount);
            Assert.All(shown.Transform.Children, c => Assert.Same(game.ObjSprite[game.SelectedObj], c.SceneObject.Get<Image>()!.Sprite));
            // Turns the label back into a set index, so "7" becomes 6 and can be looked up in
            // sets.
            var wrongLabel = int.Parse(Label(game.btn[1 - game.ranPlace])) - 1;
            Assert.Contains(wrongLabel, sets);
            Assert.NotEqual(game.SelectSet, wrongLabel);
            Assert.Equal((game.SelectSet + 1).ToString(), Label(game.btn[game.ranPlace]));
        }
        // Sixty questions must have shown each count at least once, and none outside the range.
        Assert.Equal(sets, seen.OrderBy(s => s));
    }

    [Fact]
    public void Tagalog_questions_name_the_picture_and_are_spoken()
    {
        using var app = Counting();
        var game = Game(app);
        var singles = 0;
        for (var i = 0; i < 40; i++)
        {
            app.ClearMessages();
            NextQuestion(app, i);
            var name = game.ObjSprite[game.SelectedObj].Name;
            var question = (string)app.Sent(Messages.OnSetQuestion).Single()!;
            Assert.Equal(game.SelectSet == 0 ? "Ilan ang " + name + "?" : "Ilan ang mga " + name + "?", question);
            Assert.Equal(question, app.Get<Text>("QuestionText").Value);
            var voice = (IReadOnlyList<string>)app.Sent(Messages.QuestionAudio).Single()!;
            // The voice list carries the set index, not the count: a question about one object
            // ends in "0".
            Assert.Equal(new[] { "FlashCardABC_Choices", name, game.SelectSet.ToString() }, voice);
            Assert.Contains(name + " " + game.SelectSet, app.Log);
            if (game.SelectSet == 0) singles++;
        }
        // At least one question about a single object and one about several must occur in the 40,
        // or one of the two wordings would have gone untested.
        Assert.InRange(singles, 1, 39);
    }

    [Fact]
    public void English_questions_use_the_english_name_and_are_spoken_by_it()
    {
        using var app = Counting(10, "English");
        var game = Game(app);
        for (var i = 0; i < 10; i++)
        {
            app.ClearMessages();
            NextQuestion(app, i);
            var plural = game.ObjectNamePluralEnglish[game.SelectedObj];
            Assert.Equal("How many " + plural + "?", app.Sent(Messages.OnSetQuestion).Single());
            // The text shows the plural just as it is stored, but the voice key is trimmed, so a
            // stray space in the list can't spoil the clip's name.
            Assert.Equal(new[] { "FlashCardABC_Choices", plural.Trim() }, (IReadOnlyList<string>)app.Sent(Messages.QuestionAudio).Single()!);
        }
    }

    /// <summary>
    /// An unexpected maximum falls back to the sets 0 to 3 and leaves a log entry with the value.
    /// Reaching the assertions also shows that the search for a wrong number ends.
    /// </summary>
    [Fact]
    public void A_number_maximum_other_than_5_or_10_still_finds_a_wrong_number()
    {
        using var app = Counting(7);
        var game = Game(app);
        NextQuestion(app, 1);
        Assert.InRange(game.SelectSet, 0, 3);
        Assert.Contains(app.Log, l => l.Contains("numberMax 7"));
    }

    /// <summary>
    /// Pictures and names are joined by index alone, so this compares scene, catalogue and the
    /// component's defaults entry by entry. A new picture has to be added to all of them at the
    /// same position, and to the count of 42.
    /// </summary>
    [Fact]
    public void Every_picture_has_its_english_name_in_the_same_order()
    {
        using var app = Counting();
        var game = Game(app);
        Assert.Equal(42, game.ObjSprite.Length);
        Assert.Equal(game.ObjectNameEnglish.Count, game.ObjSprite.Length);
        var catalogue = Catalogue.Load().CountingObjects;
        Assert.Equal(catalogue.Select(c => c.English), game.ObjectNameEnglish);
        // The catalogue holds the game's own default names, word for word.
        Assert.Equal(new FlashCardABC_Choices().ObjectNameEnglish, game.ObjectNameEnglish);
        Assert.Equal(catalogue.Select(c => c.Plural), game.ObjectNamePluralEnglish);
        Assert.Equal(new FlashCardABC_Choices().ObjectNamePluralEnglish, game.ObjectNamePluralEnglish);
        Assert.Equal(catalogue.Select(c => c.Tagalog), game.ObjSprite.Select(s => s.Name));
    }
}
