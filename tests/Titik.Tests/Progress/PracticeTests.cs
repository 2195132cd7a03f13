/*
 * Plays 800 balloon questions to see how a child's answers steer what is asked next. Four letters
 * are always missed first and the others are answered at once, while the test notes each letter
 * asked. It then compares the counts with an even share and checks the box each letter ended in.
 * The seed is fixed so that the run can be repeated.
 */
using Xunit;
using Titik.Games.Balloons;
using Titik.Progress;
using Titik.Tests.Games;

namespace Titik.Tests.Progress;

public class PracticeTests
{
    [Fact]
    public void Letters_the_child_misses_come_back_more_often_known_ones_less_every_letter_comes_up_and_none_twice_in_a_row()
    {
        const int questions = 800;
        var missed = new[] { "B", "D", "M", "S" };
        using var app = Play.Open(BalloonPanel.Entry, seed: 11, settings: BalloonPanel.AskLetters);
        var game = app.The<PopupBalloonGame>();
        var letters = game.letterString.Select(l => l.ToUpperInvariant()).ToList();
        var asked = new List<string>();
        for (var q = 0; q < questions; q++)
        {
            if (q > 0) Play.Next(app, BalloonPanel.Entry);
            app.Advance(0.4f);
            asked.Add(game.seletectAnswer);
            // The missed letters are always got wrong first; every other one is tapped at once.
            if (missed.Contains(game.seletectAnswer)) app.Tap(game.balloonObj[1 - game.ranPlace].Name);
            // The right balloon is tapped in each round, after the wrong one for a missed letter.
            app.Tap(game.balloonObj[game.ranPlace].Name);
        }

        // Past the first rounds, where every letter is still new, compared with an even share.
        var later = asked.Skip(questions / 4).ToList();
        // The first 200 questions are dropped, leaving 600. With 25 letters, for example, the even
        // share would be 24, so a missed letter must come up more than 43.2 times.
        var fair = (double)later.Count / letters.Count;
        Assert.Equal(letters.OrderBy(l => l), later.Distinct().OrderBy(l => l));
        Assert.All(missed, m => Assert.True(later.Count(l => l == m) > 1.8 * fair, $"{m} asked {later.Count(l => l == m)} times, an even share {fair:F1}"));
        var known = later.Where(l => !missed.Contains(l)).GroupBy(l => l).Select(g => g.Count()).ToList();
        Assert.True(known.Average() < 0.85 * fair, $"a known letter asked {known.Average():F1} times on average, an even share {fair:F1}");
        // Pairs each question with the following one over the complete run, including the first
        // rounds.
        Assert.DoesNotContain(asked.Zip(asked.Skip(1)), p => p.First == p.Second);
        // A missed letter ends each round with a right tap and still has to be in the first box,
        // so that late right answer must not move it up.
        Assert.All(letters, l => Assert.Equal(missed.Contains(l) ? Boxes.First : Boxes.Last, ProgressRecord.Box(Asked.Letter(l))));
    }
}
