/*
 * Builds the letter puzzle's panel and wires it to its game. Build lays out the question card, the
 * drop box and three blank pieces, then adds PuzzlesGameLetter to the manager with references to
 * them. The letters themselves are filled in later, each time the game asks a question.
 */
using Titik.Core;
using Titik.Ui;

namespace Titik.Games.LetterPuzzles;

/// <summary>The capital on its card with the drop box under it, three small-letter pieces to the right.</summary>
public static class LetterPuzzlePanel
{
    public static readonly GameEntry Entry = new(Messages.OnPuzzlesGameLetter, Messages.OnPuzzlesGameLetterHint, "Puzzles", Voice, Build)
    {
        RecordKey = "PuzzlesGameLetter",
        Asks = new[] { "letter" },
        Title = new("Palaisipang Titik", "Letter Puzzle"),
    };

    /// <summary>Both puzzles ask the same.</summary>
    public static string[] Voice(VoiceRequest r) =>
        new[] { r.Tagalog ? "audio/Abakada_Question/pagsasanay" : "audio/question/put-right-answer-in-box" };

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var letter = LetterCards.Card("LetterQuestion", panel, new Vector2(-3.7f, 0.7f), new Vector2(2.4f, 1.5f), Palette.Pink, 1.2f);
        var target = LetterCards.Target("TargetLocation", panel, new Vector2(-3.7f, -1.4f), new Vector2(1.95f, 1.95f));
        var colors = new[] { Palette.Blue, Palette.Mint, Palette.Orange };
        var pieces = new SceneObject[3];
        // Piece centres fall at x = -0.2, 2.1 and 4.4; at 1.65 wide that leaves gaps of 0.65. The
        // order here becomes the piece index that the game judges by.
        for (var i = 0; i < 3; i++)
        {
            var color = colors[i];
            pieces[i] = LetterCards.Piece<DragPuzzlesLetter>("Choice" + i, panel, new Vector2(-0.2f + i * 2.3f, -0.55f),
                new Vector2(1.65f, 1.65f), color, p => LetterCards.PieceLetter(p, color, 1.1f)).SceneObject;
        }
        var game = manager.AddComponent<PuzzlesGameLetter>(c =>
        {
            c.LetterQuestion = letter;
            c.TargetLocation = target;
            c.Choice = pieces;
        });
        // The pieces are built before the game, so the link back is made last; without it a
        // piece's Game stays null and its drop is never checked.
        foreach (var piece in pieces) piece.Get<DragPuzzlesLetter>()!.puzzlesGameLetter = game;
    }
}
