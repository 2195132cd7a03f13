/*
 * Plays the game that shows two letters with a gap between them and offers three buttons, one of
 * which fits. Open starts the game from its panel entry and Next brings another question. The
 * tests read PickedLetter and numAnswer from the game to know the right letter and its button,
 * then check labels, messages and the hint.
 */
using Xunit;
using static Titik.Tests.Games.LetterScreen;
using Titik.Core;
using Titik.Games.AlphabetSequence;

namespace Titik.Tests.Games;

public class AlphabetSequenceTests
{
    static readonly GameEntry Game = AlphabetSequencePanel.Entry;

    [Fact]
    public void The_gap_is_never_a_or_z_and_no_wrong_button_shows_its_neighbours_or_z()
    {
        using var app = Open(Game, 1);
        var game = app.The<PagbuoAlpabetongFilipino>();
        var missing = new HashSet<char>();
        var places = new int[3];
        for (var q = 0; q < 1500; q++)
        {
            Next(app, Game);
            // PickedLetter counts from 0 at A, so 1 gives the gap B between A and C.
            var gap = (char)('A' + game.PickedLetter);
            missing.Add(gap);
            var left = (char)(gap - 1);
            var right = (char)(gap + 1);
            Assert.Equal($"{left}  _  {right}", TextOf(game.LetterQuestion!));
            var labels = game.Choice.Select(TextOf).ToArray();
            Assert.Equal(gap.ToString(), labels[game.numAnswer]);
            Assert.Equal(3, labels.Distinct().Count());
            foreach (var wrong in labels.Where((_, i) => i != game.numAnswer))
                Assert.DoesNotContain(wrong, new[] { left.ToString(), right.ToString(), "Z" });
            places[game.numAnswer]++;
        }
        // The 24 letters from B end at Y, and each must have been the gap at least once.
        Assert.Equal(Enumerable.Range('B', 24).Select(c => (char)c), missing.OrderBy(c => c));
        // An even spread puts the answer 500 times on each button; 80 either way is over four
        // standard deviations.
        Assert.All(places, n => Assert.InRange(n, 420, 580));
        Assert.Equal(new[] { "OnPagbuoAlpabetongFilipino", "", "" }, (IReadOnlyList<string>)app.Sent(Messages.QuestionAudio).Single()!);
    }

    [Fact]
    public void A_right_tap_fills_the_gap_keeping_two_blanks_each_side()
    {
        using var app = Open(Game, 1, "English");
        var game = app.The<PagbuoAlpabetongFilipino>();
        Assert.Equal("Building the Filipino alphabet", app.Sent(Messages.OnSetQuestionText).Single());
        var gap = (char)('A' + game.PickedLetter);
        // Adding 2 modulo 3 gives a wrong button for each answer: 0 to 2, 1 to 0, 2 to 1.
        app.Tap(game.Choice[(game.numAnswer + 2) % 3].Name);
        Assert.Equal(new[] { Messages.OnWrong.Name, Messages.NegativeAudio.Name }, app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.OnFinishGame.Name));
        Assert.Contains("  _  ", TextOf(game.LetterQuestion!));
        app.ClearMessages();

        app.Tap(game.Choice[game.numAnswer].Name);
        Assert.Equal($"{(char)(gap - 1)}  {gap}  {(char)(gap + 1)}", TextOf(game.LetterQuestion!));
        // OnCallTeacher is in the filter but not in the expected list, so this also shows that it
        // was not sent.
        Assert.Equal(new[] { Messages.OnFinishGame.Name, Messages.OnCorrect.Name, Messages.OnParticle.Name, Messages.PositiveAudio.Name },
            app.SentAmong(Messages.OnFinishGame.Name, Messages.OnCorrect.Name, Messages.OnParticle.Name, Messages.PositiveAudio.Name, Messages.OnCallTeacher.Name));
        Assert.Equal(new[] { game.Choice[game.numAnswer] }, game.Choice.Where(c => c.ActiveSelf));
    }

    [Fact]
    public void The_hint_pulses_the_button_with_the_missing_letter()
    {
        using var app = Open(Game, 1);
        var game = app.The<PagbuoAlpabetongFilipino>();
        MessageBus.Send(null, Messages.OnPagbuoAlpabetongFilipinoHint);
        app.Advance(0.84f);
        // At 0.84 s the pulse has the button shrunk to about 0.86, while the others must stay at
        // full size.
        Assert.InRange(game.Choice[game.numAnswer].Transform.LocalScale.X, 0.85f, 0.87f);
        Assert.All(game.Choice.Where((_, i) => i != game.numAnswer), c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
    }
}
