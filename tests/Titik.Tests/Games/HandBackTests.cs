/*
 * Plays one right answer in each registered game except spelling and checks the messages that
 * follow as time moves on. Wins holds the play for each game, and Panels feeds the panel numbers
 * to the theory. The theory opens a game, clears the recorded messages, runs the play, then steps
 * time to just before and just past the hand back. QuestionOverFirst decides which order of the
 * two closing messages is expected. A game added to the registry needs its own play in Wins, or
 * the fact that compares the two fails.
 */
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Games.AlphabetSequence;
using Titik.Games.Balloons;
using Titik.Games.CapitalAndSmall;
using Titik.Games.Colours;
using Titik.Games.FlashCardChoices;
using Titik.Games.FlashCardDrag;
using Titik.Games.LetterPuzzles;
using Titik.Games.LineMatching;
using Titik.Games.Memory;
using Titik.Games.ShapesMatching;
using Titik.Games.Spelling;
using Titik.Games.StartingLetter;
using Titik.Games.Syllables;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

/// <summary>
/// Every game of the table hands back to "GameDecider" once, three seconds after it is won, with
/// "QUESTIONOVER" beside it. The spelling game spells its word out first and keeps its own pace.
/// </summary>
public class HandBackTests
{
    /// <summary>A right answer for each game, given as a child gives it: taps and drags.</summary>
    static readonly Dictionary<GameEntry, Action<TestApp>> Wins = new()
    {
        [CountingPanel.Entry] = app => Tap(app, app.The<FlashCardABC_Choices>() is var g ? g.btn[g.ranPlace] : null),
        [LineMatchingPanel.Entry] = app =>
        {
            var g = app.The<LineObjectGame>();
            for (var i = 0; i < g.wordText.Length; i++) app.Drag(g.imageObjectl[i].Name, g.wordText[i].Transform.Position);
        },
        [ColourPanel.Entry] = app => Tap(app, app.The<ColorGame>() is var g ? g.btn[g.ranPlace] : null),
        [BalloonPanel.Entry] = app =>
        {
            // The balloons rise into reach first.
            app.Advance(0.6f);
            // The var pattern matches whatever The returns, so it serves to name the game inside
            // the expression. The null arm is never reached; it completes the conditional.
            Tap(app, app.The<PopupBalloonGame>() is var g ? g.balloonObj[g.ranPlace] : null);
        },
        [ShapesPanel.Entry] = app => Drop(app, app.The<ShapesMatchingGame_DragDrop>() is var g ? g.btn[g.ranPlace] : null, g.TargetPos),
        [CountingDragPanel.Entry] = app => Drop(app, app.The<FlashCardABC_DragDrop>() is var g ? g.btn[g.ranPlace] : null, g.TargetPos),
        [LetterPuzzlePanel.Entry] = app => Drop(app, app.The<Titik.Games.LetterPuzzles.PuzzlesGameLetter>() is var g ? g.Choice[g.numAnswer] : null, g.TargetLocation),
        [PicturePuzzlePanel.Entry] = app => Drop(app, app.The<PuzzlesGameLetterObject>() is var g ? g.Choice[g.numAnswer] : null, g.TargetLocation),
        [CapitalAndSmallPanel.Entry] = app =>
        {
            var g = app.The<AlpabetongFilipinoLetra>();
            for (var i = 0; i < g.TargetLocation.Length; i++)
            {
                // Finds the small letter that belongs on box i: for a picked "B" it is the piece
                // showing "b". Single throws if no piece, or more than one, shows that letter.
                var piece = g.Choice.Single(c => LetterScreen.TextOf(c) == g.PickedLetter[i].ToLowerInvariant());
                app.Drag(piece.Name, g.TargetLocation[i].Transform.Position);
            }
        },
        [AlphabetSequencePanel.Entry] = app => Tap(app, app.The<PagbuoAlpabetongFilipino>() is var g ? g.Choice[g.numAnswer] : null),
        [StartingLetterPanel.Entry] = app => Tap(app, app.The<Salitangnagsisimulatitik>() is var g ? g.Choice[g.numAnswer] : null),
        [ObjectColourPanel.Entry] = app => Tap(app, app.The<ColorGameObject>() is var g ? g.btn[g.ranPlace] : null),
        [MemoryPanel.Entry] = app => MatchEveryPair(app, app.The<MemoryGame>()),
        [MemoryShapesPanel.Entry] = app => MatchEveryPair(app, app.The<MemoryGameNumberShapes>()),
        [SyllablesPanel.Entry] = app =>
        {
            var g = app.The<SyllableGame>();
            // The questions that are answered with one choice; the kinds come in turn.
            while (g.Kind == QuestionKind.Order) Play.Next(app, SyllablesPanel.Entry);
            // RightChoice is read after the loop, so it belongs to the question now on screen and
            // not to one that was skipped.
            Tap(app, g.choices[g.RightChoice]);
        },
    };

    /// <summary>The games whose round is over before they hand back; the others hand back first.</summary>
    static readonly HashSet<GameEntry> QuestionOverFirst = new()
    {
        LineMatchingPanel.Entry, ShapesPanel.Entry, CountingDragPanel.Entry, MemoryPanel.Entry, MemoryShapesPanel.Entry,
        SyllablesPanel.Entry,
    };

    public static TheoryData<int> Panels()
    {
        var panels = new TheoryData<int>();
        foreach (var g in GameRegistry.Games.Where(g => g != SpellingPanel.Entry)) panels.Add(g.Panel);
        return panels;
    }

    static void Tap(TestApp app, SceneObject? choice) => app.Tap(choice!.Name);

    static void Drop(TestApp app, SceneObject? piece, SceneObject? target) => app.Drag(piece!.Name, target!.Transform.Position);

    static void MatchEveryPair(TestApp app, MemoryBoard g)
    {
        for (var i = 0; i < 3; i++)
        {
            app.TapAt(g.closeCards[i].Transform.Position);
            // Card k shows the item randomObjects[randomPos[k]], and its partner shows the same
            // item in the other row. With randomObjects 7,9,4,7,9,4 and randomPos 2,0,1,4,5,3,
            // card 0 shows item 4 and its partner is card 4, through slot 5.
            var partner = Enumerable.Range(3, 3).Single(k => g.randomObjects[g.randomPos[k]] == g.randomObjects[g.randomPos[i]]);
            app.TapAt(g.closeCards[partner].Transform.Position);
        }
    }

    [Fact]
    public void Every_game_of_the_table_but_spelling_has_a_right_answer_here()
    {
        Assert.Equal(GameRegistry.Games.Where(g => g != SpellingPanel.Entry).OrderBy(g => g.Panel), Wins.Keys.OrderBy(g => g.Panel));
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_won_game_hands_back_once_3_s_later_with_the_round_over(int panel)
    {
        // The panel number is used as an index here, so the registry must list its games in panel
        // order; otherwise a case would run another game than the one it is numbered for.
        var game = GameRegistry.Games[panel];
        using var app = Play.Open(game);
        app.ClearMessages();
        Wins[game](app);
        Assert.NotEmpty(app.Sent(Messages.OnFinishGame));

        // With a delay of 3 s the two checks fall at 2.9 s and 3.1 s after the win, which pins the
        // hand back to within a tenth of a second either way.
        app.Advance(MiniGame.HandBackSeconds - 0.1f);
        Assert.Empty(app.Sent(Messages.GameDecider));
        app.Advance(0.2f);
        // SentAmong gives the names in sending order, so comparing it with a list of two also
        // proves that each message went out once.
        var order = new[] { Messages.GameDecider.Name, Messages.QUESTIONOVER.Name };
        Assert.Equal(QuestionOverFirst.Contains(game) ? order.Reverse() : order,
            app.SentAmong(Messages.GameDecider.Name, Messages.QUESTIONOVER.Name));
        var roundPart = game == MemoryPanel.Entry || game == MemoryShapesPanel.Entry ? MemoryBoard.WonQuestionOver : 1.0f;
        Assert.Equal(roundPart, app.Sent(Messages.QUESTIONOVER).Single());
    }
}
