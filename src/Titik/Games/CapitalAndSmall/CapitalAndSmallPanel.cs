/*
 * Lays out the two capitals with their targets and the two draggable small letters, then creates
 * the game and connects the two sides. The game receives the cards, targets and pieces as arrays
 * in which index i of the capitals and of the targets belong together. The pieces exist before the
 * game does, so their link back to it is made last.
 */
using Titik.Core;
using Titik.Ui;

namespace Titik.Games.CapitalAndSmall;

/// <summary>Two capital cards, each with its drop box under it, and the two small letters in a tray below.</summary>
public static class CapitalAndSmallPanel
{
    /// <summary>
    /// There is no hint message (the null), and the game accordingly listens only for the start.
    /// </summary>
    public static readonly GameEntry Entry = new(Messages.OnAlpabetongFilipinoLetra, null, "AlpabetongFilipinoLetra", Voice, Build)
    {
        RecordKey = "AlpabetongFilipinoLetra",
        Asks = new[] { "letter" },
        Title = new("Malaki at Maliit na Titik", "Capital and Small Letters"),
    };

    public static string[] Voice(VoiceRequest r) =>
        new[] { r.Tagalog ? "audio/Abakada_Question/pagtapatin-malaki-maliit-titik" : "audio/Abakada_Question/match-big-small-letters" };

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var rims = new[] { Palette.Coral, Palette.Blue };
        var capitals = new SceneObject[2];
        var targets = new SceneObject[2];
        var pieces = new SceneObject[2];
        for (var i = 0; i < 2; i++)
        {
            // A capital and its target share this x, so each target stands right under its letter.
            var x = i == 0 ? -2.4f : 2.4f;
            capitals[i] = LetterCards.Card("LetterQuestion" + i, panel, new Vector2(x, 0.65f), new Vector2(2.1f, 1.5f), rims[i], 1.15f);
            targets[i] = LetterCards.Target("TargetLocation" + i, panel, new Vector2(x, -0.95f), new Vector2(1.75f, 1.75f));
        }
        var colors = new[] { Palette.Mint, Palette.Orange };
        for (var i = 0; i < 2; i++)
        {
            var color = colors[i];
            pieces[i] = LetterCards.Piece<DragAlpabetongFilipinoLetra>("Choice" + i, panel, new Vector2(i == 0 ? -1.1f : 1.1f, -2.75f),
                new Vector2(1.5f, 1.5f), color, p => LetterCards.PieceLetter(p, color, 1.0f)).SceneObject;
        }
        // Filled in the initializer because Awake reads the pieces' positions and numbers them.
        var game = manager.AddComponent<AlpabetongFilipinoLetra>(c =>
        {
            c.LetterQuestion = capitals;
            c.TargetLocation = targets;
            c.Choice = pieces;
        });
        // Without this link a piece has no game to report to; a piece lacking the drag component
        // would fail here.
        foreach (var piece in pieces) piece.Get<DragAlpabetongFilipinoLetra>()!.puzzlesGameLetter = game;
    }
}
