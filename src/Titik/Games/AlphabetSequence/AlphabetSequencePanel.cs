/*
 * Builds the letter row and its three buttons, then hands both to the game component that fills
 * and judges them. The row and buttons start without letters, and taps reach the game through its
 * checkPosition. Entry ties the start and hint messages to Voice and Build, and the game listens
 * on those same messages.
 */
using Titik.Core;
using Titik.Ui;

namespace Titik.Games.AlphabetSequence;

/// <summary>The letter row with its gap on a wide card, three letter buttons below it.</summary>
public static class AlphabetSequencePanel
{
    public static readonly GameEntry Entry = new(Messages.OnPagbuoAlpabetongFilipino, Messages.OnPagbuoAlpabetongFilipinoHint,
        "OnPagbuoAlpabetongFilipino", Voice, Build)
    {
        RecordKey = "PagbuoAlpabetongFilipino",
        Asks = new[] { "letter" },
        Title = new("Pagbuo ng Alpabeto", "Building the Alphabet"),
    };

    public static string[] Voice(VoiceRequest r) =>
        new[] { r.Tagalog ? "audio/Abakada_Question/ano-nawawalang-titik" : "audio/question/what-is-the-missing-letter" };

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var row = LetterCards.Card("LetterQuestion", panel, new Vector2(0, 0.4f), new Vector2(6.6f, 1.9f), Palette.Teal, 1.45f);

        PagbuoAlpabetongFilipino? game = null;
        var colors = new[] { Palette.Coral, Palette.Blue, Palette.Purple };
        var choices = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            // Each tap handler needs its own copy, since the loop variable is shared and would
            // read 3 by the time a tap comes.
            var index = i;
            choices[i] = Widgets.Button("Choice" + i, panel, new Vector2(-3.0f + i * 3.0f, -1.75f), new Vector2(2.2f, 1.7f), colors[i], "",
                () => game?.checkPosition(index), labelSize: 1.15f, order: LetterCards.PieceOrder).SceneObject;
        }
        // Set in the initializer because the game's Awake reads the buttons' positions from
        // Choice.
        game = manager.AddComponent<PagbuoAlpabetongFilipino>(c =>
        {
            c.LetterQuestion = row;
            c.Choice = choices;
        });
    }
}
