/*
 * Answers the counting question by calling checkIfcorrect with a button index, then reads the
 * chalk text and the place where the number lands.
 */
using Xunit;
using Titik.Games.FlashCardChoices;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

/// <summary>The counting screen's chalkboard: the answer lands on it with the count written in digits and words.</summary>
public class CountingBoardTests
{
    [Theory]
    [InlineData("Tagalog", new[] { "isa", "dalawa", "tatlo", "apat", "lima", "anim", "pito", "walo", "siyam", "sampu" })]
    [InlineData("English", new[] { "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten" })]
    public void After_a_right_answer_the_board_shows_the_count_and_its_word_until_the_next_question(string language, string[] words)
    {
        // The upper limit of 10 matches the ten words in each list; a higher count would run past
        // their end.
        using var app = Play.Open(CountingPanel.Entry, language, settings: m => m.numberMax = 10);
        var game = app.The<FlashCardABC_Choices>();
        var chalk = app.Get<Text>("BoardWords");
        for (var q = 0; q < 6; q++)
        {
            Assert.Equal("", chalk.Value);
            game.checkIfcorrect(1 - game.ranPlace);
            Assert.Equal("", chalk.Value);
            game.checkIfcorrect(game.ranPlace);
            // SelectSet counts from 0, so 2 stands for three things and the board reads "3 -
            // tatlo".
            var count = game.SelectSet + 1;
            Assert.Equal(count + " - " + words[count - 1], chalk.Value);
            // The number lands above the words, on the board.
            app.Advance(FlashCardABC_Choices.HandBackSeconds - 0.05f);
            var landed = game.btn[game.ranPlace].Transform.Position;
            var board = game.board!.Transform.Position;
            Assert.True(landed.Y - board.Y > 0.2f && MathF.Abs(landed.X - board.X) < 0.05f);
            app.Advance(0.1f);
            Play.Next(app, CountingPanel.Entry);
        }
    }
}
