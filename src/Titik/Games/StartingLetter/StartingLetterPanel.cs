/*
 * Lays out the starting-letter game and wires it up. Build makes the letter card and three
 * buttons, loads the pictures from the catalogue and creates the game component last, with all of
 * these in hand. The buttons are made before the game exists, so their handlers reach it through a
 * shared variable that is filled at the end.
 */
using Titik.Content;
using Titik.Core;
using Titik.Ui;

namespace Titik.Games.StartingLetter;

/// <summary>The letter card on the left and three picture buttons to its right.</summary>
public static class StartingLetterPanel
{
    public static readonly GameEntry Entry = new(Messages.OnSalitangnagsisimulatitik, Messages.OnSalitangnagsisimulatitikHint,
        "Salitangnagsisimulatitik", Voice, Build)
    {
        RecordKey = "Salitangnagsisimulatitik",
        Asks = new[] { "letter" },
        Title = new("Unang Titik ng Salita", "First Letters of Words"),
    };

    /// <summary>
    /// The letter is argument 1 of the request; the Tagalog clips are named in upper case and the
    /// English ones in lower case.
    /// </summary>
    public static string[] Voice(VoiceRequest r) => r.Tagalog
        ? new[] { "audio/Abakada_Question/nagsisimula-titik", "audio/NewLetters/" + r.Arg(1).ToUpperInvariant() }
        : new[] { "audio/question/which-starts-with-letter", "audio/letter/" + r.Lower(1) };

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var letter = LetterCards.Card("LetterQuestion", panel, new Vector2(-4.55f, -0.45f), new Vector2(2.9f, 3.3f), Palette.Purple, 1.7f);

        Salitangnagsisimulatitik? game = null;
        var colors = new[] { Palette.Blue, Palette.Orange, Palette.Mint };
        var size = new Vector2(2.8f, 3.3f);
        var choices = new SceneObject[3];
        var images = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            // A copy for each pass: the handler would otherwise share the loop variable and send 3
            // from every button.
            var index = i;
            var b = Widgets.Button("Choice" + i, panel, new Vector2(-1.4f + i * 3.0f, -0.45f), size, colors[i], "",
                () => game?.checkPosition(index), labelSize: 0.5f, order: LetterCards.PieceOrder);
            // Moves the label below the picture well, whose lower edge is at -0.775 in a button
            // that reaches down to -1.65.
            b.SceneObject.GetInChildren<Text>(true)!.Transform.LocalPosition = new Vector3(0, -1.15f, 0);
            var well = Widgets.Box("Well", b.SceneObject, new Vector2(0, 0.35f), new Vector2(2.4f, 2.25f), Palette.Card, 0.3f);
            images[i] = Widgets.Picture("ChoiceImage" + i, well.SceneObject, Vector2.Zero, null, 2.0f).SceneObject;
            choices[i] = b.SceneObject;
        }

        var pictures = new List<Sprite>();
        foreach (var w in Catalogue.Load().LetterGames.StartingLetter)
        {
            // The game takes the word from the sprite's name, so that name must be the word to
            // show.
            if (Resources.Load<Sprite>(w.Sprite) is { } s) pictures.Add(s);
            else Log.Warning("starting-letter picture missing: " + w.Sprite);
        }
        // The game's Awake reads Choice and ObjectSprite, so they are set in this callback.
        game = manager.AddComponent<Salitangnagsisimulatitik>(c =>
        {
            c.LetterQuestion = letter;
            c.ChoiceImage = images;
            c.Choice = choices;
            c.ObjectSprite = pictures.ToArray();
        });
    }
}
