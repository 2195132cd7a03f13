/*
 * Plays the shape naming game in its own panel through Play.Open and checks its draw, its
 * question, its drag answers and its hint. The tests read the game's own state: SelectedObj
 * indexes the sprites and both name lists alike, and ranPlace is the index in btn of the card with
 * the right name. Play.Next starts another question on the same component, so what is read after
 * it belongs to the new question.
 */
using Xunit;
using Titik.Core;
using Titik.Games.ShapesMatching;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

public class ShapeMatchingTests
{
    static ShapesMatchingGame_DragDrop Game(TestApp app) => app.The<ShapesMatchingGame_DragDrop>();

    [Theory]
    [InlineData("Tagalog")]
    [InlineData("English")]
    public void The_three_cards_always_carry_three_different_names_one_of_them_the_shapes(string language)
    {
        using var app = Play.Open(ShapesPanel.Entry, language);
        var game = Game(app);
        var names = language == "Tagalog" ? game.ObjectNameTagalog : game.ObjectNameEnglish;
        var places = new HashSet<int>();
        // With an even draw, sixty questions miss a given place with a chance of (2/3)^60, about 3
        // in 100 billion, so a missing place points to the draw and not to luck.
        for (var i = 0; i < 60; i++)
        {
            Play.Next(app, ShapesPanel.Entry);
            var labels = game.btn.Select(Play.Label).ToList();
            Assert.Equal(3, labels.Distinct().Count());
            Assert.Equal(names[game.SelectedObj], labels[game.ranPlace]);
            Assert.All(labels, l => Assert.Contains(l, names));
            Assert.Same(game.ObjSprite[game.SelectedObj], game.questionSet!.Sprite);
            places.Add(game.ranPlace);
        }
        Assert.Equal(new[] { 0, 1, 2 }, places.OrderBy(p => p));
    }

    [Fact]
    public void The_question_is_spoken_in_both_languages()
    {
        using var app = Play.Open(ShapesPanel.Entry);
        Assert.Equal("Pagkilala sa iba\u2019t ibang hugis", app.Sent(Messages.OnSetQuestion).Last());
        Assert.Equal(new[] { "ShapesMatchingGame_DragDrop", "", "" }, Play.Voice(app));
        app.SetLanguage("English");
        // Clearing here lets Single below count only what the English question sends.
        app.ClearMessages();
        Play.Next(app, ShapesPanel.Entry);
        Assert.Equal("What shape is it?", app.Sent(Messages.OnSetQuestion).Single());
        Assert.Equal(new[] { "ShapesMatchingGame_DragDrop", "", "" }, (IReadOnlyList<string>)app.Sent(Messages.QuestionAudio).Single()!);
    }

    [Fact]
    public void A_wrong_name_on_the_target_goes_back_with_feedback_and_the_right_one_stays()
    {
        using var app = Play.Open(ShapesPanel.Entry);
        var game = Game(app);
        var target = game.TargetPos!.Transform.Position;
        // Adding 1 modulo 3 gives a card other than the right one: with ranPlace 2 it is (2 + 1) %
        // 3 = 0.
        var wrong = game.btn[(game.ranPlace + 1) % 3];
        var rest = wrong.Transform.Position;
        app.ClearMessages();
        app.Drag(wrong.Name, target);
        Assert.Equal(new[] { Messages.OnWrong.Name, Messages.NegativeAudio.Name }, app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.OnCorrect.Name));
        Assert.Equal(rest, wrong.Transform.Position);
        // A drop 1.5 units above the target misses it. The card goes back, but the count of
        // OnWrong stays at the one from the first drag.
        app.Drag(wrong.Name, target + new Vector3(0, 1.5f, 0));
        Assert.Single(app.Sent(Messages.OnWrong));
        Assert.Equal(rest, wrong.Transform.Position);

        var right = game.btn[game.ranPlace];
        // This drop is off the centre yet still counts as on the target, and the card must then
        // snap to the target's exact X and Y. Z is left out of the comparison.
        app.Drag(right.Name, target + new Vector3(-0.3f, 0.2f, 0));
        var feedback = new[] { Messages.OnFinishGame.Name, Messages.OnCorrect.Name, Messages.OnParticle.Name, Messages.PositiveAudio.Name, Messages.OnCallTeacher.Name };
        Assert.Equal(feedback, app.SentAmong(feedback));
        Assert.Equal(new Vector2(target.X, target.Y), new Vector2(right.Transform.Position.X, right.Transform.Position.Y));
        Assert.Equal(1, game.btn.Count(b => b.ActiveSelf));
        Assert.False(game.TargetPos.ActiveSelf);
    }

    [Fact]
    public void The_hint_pulses_the_right_card()
    {
        using var app = Play.Open(ShapesPanel.Entry);
        var game = Game(app);
        MessageBus.Send(null, Messages.ShapesMatchingGame_DragDropHint);
        app.Advance(0.85f);
        // The scale is sampled in mid-pulse, so the narrow range depends on the 0.85 seconds
        // advanced above; a change to the pulse's timing or size needs new numbers here.
        Assert.InRange(game.btn[game.ranPlace].Transform.LocalScale.X, 0.85f, 0.87f);
        Assert.All(game.btn.Where((_, i) => i != game.ranPlace), b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
    }
}
