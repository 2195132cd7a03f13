/*
 * Builds the picture puzzle's panel, loads its word list and wires both to the game. Build makes
 * the card, the drop box and three pieces with an empty picture and word each, then collects the
 * catalogue's pictures with their English names. PuzzlesGameLetterObject receives all of it and
 * fills the pieces anew for each question.
 */
using Titik.Content;
using Titik.Core;
using Titik.Ui;

namespace Titik.Games.LetterPuzzles;

/// <summary>The capital on its card with the drop box under it, three picture-word pieces to the right.</summary>
public static class PicturePuzzlePanel
{
    public static readonly GameEntry Entry = new(Messages.OnPuzzlesGameLetterObject, Messages.OnPuzzlesGameLetterObjectHint, "Puzzles", LetterPuzzlePanel.Voice, Build)
    {
        RecordKey = "PuzzlesGameLetterObject",
        Asks = new[] { "letter" },
        Title = new("Palaisipang Larawan", "Picture Puzzle"),
    };

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var letter = LetterCards.Card("LetterQuestion", panel, new Vector2(-3.8f, 0.75f), new Vector2(2.4f, 1.4f), Palette.Purple, 1.15f);
        var target = LetterCards.Target("TargetLocation", panel, new Vector2(-3.8f, -1.45f), new Vector2(2.35f, 2.6f));
        var colors = new[] { Palette.Blue, Palette.Mint, Palette.Orange };
        var size = new Vector2(2.05f, 2.35f);
        var pieces = new SceneObject[3];
        var pictures = new Image[3];
        var words = new Text[3];
        for (var i = 0; i < 3; i++)
        {
            // The callback uses the loop variable i itself, which is shared by all rounds of a for
            // loop. That works because Piece runs the callback before it returns; if it were run
            // later, i would already be 3 and the array writes would fail.
            pieces[i] = LetterCards.Piece<DragPuzzlesLetterObject>("Choice" + i, panel, new Vector2(-0.5f + i * 2.4f, -0.55f), size, colors[i], p =>
            {
                pictures[i] = Widgets.Picture("Picture", p, new Vector2(0, 0.3f), null, 1.45f);
                words[i] = Widgets.Label("Word", p, new Vector2(0, -0.8f), "", 0.5f, Palette.White, box: new Vector2(1.9f, 0.6f),
                    outline: colors[i].Darker(0.6f));
            }).SceneObject;
        }

        var objects = new List<Sprite>();
        var english = new List<string>();
        foreach (var o in Catalogue.Load().LetterGames.ObjectPuzzle)
        {
            // A missing picture drops its English name too, so both lists keep the same index for
            // the same object. Too many gaps still stop the game at load, since its Awake needs
            // four different first letters in each language.
            if (Resources.Load<Sprite>(o.Sprite) is not { } picture)
            {
                Log.Warning("picture-puzzle picture missing: " + o.Sprite);
                continue;
            }
            objects.Add(picture);
            english.Add(o.English);
        }
        var game = manager.AddComponent<PuzzlesGameLetterObject>(c =>
        {
            c.LetterQuestion = letter;
            c.TargetLocation = target;
            c.Choice = pieces;
            c.ChoicePicture = pictures;
            c.ChoiceWord = words;
            c.Objects = objects.ToArray();
            c.EnglishName = english.ToArray();
        });
        foreach (var piece in pieces) piece.Get<DragPuzzlesLetterObject>()!.puzzlesGameLetterObject = game;
    }
}
