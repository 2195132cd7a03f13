/*
 * Describes the shape game to the game table and builds its panel. Entry ties the start and hint
 * messages to Voice, which picks the clip of the question, and to Build. Build makes the picture,
 * target and cards before the game component, because the game's Awake throws without them.
 */
using Titik.Content;
using Titik.Core;
using Titik.Games.LineMatching;
using Titik.Ui;

namespace Titik.Games.ShapesMatching;

/// <summary>A shape on a card, the slot for its name and three name cards to drag.</summary>
public static class ShapesPanel
{
    public static readonly GameEntry Entry = new(Messages.ShapesMatchingGame_DragDrop, Messages.ShapesMatchingGame_DragDropHint,
        "ShapesMatchingGame_DragDrop", Voice, Build)
    {
        RecordKey = "ShapesMatchingGame_DragDrop",
        Asks = new[] { "shape" },
        Title = new("Mga Hugis", "Shapes"),
    };

    public static string[] Voice(VoiceRequest r) => new[] { r.Tagalog ? LineMatchingPanel.TagalogVoice : "audio/question/what-shape-is-it" };

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var card = Widgets.Box("ShapeCard", panel, new Vector2(-2.6f, -0.05f), new Vector2(2.9f, 2.9f), Palette.Card, 0.4f, 3);
        card.OutlineColor = Palette.Blue;
        card.OutlineWidth = 0.08f;
        var picture = Widgets.Picture("ShapePicture", card.SceneObject, Vector2.Zero, null, 2.4f, 4);
        var target = DropTarget.Build(panel, new Vector2(2.0f, -0.05f), new Vector2(3.4f, 1.5f));
        var colors = new[] { Palette.Coral, Palette.Purple, Palette.Mint };
        var cards = new SceneObject[3];
        // The step of 2.8 puts the cards at x -3.25, -0.45 and 2.35.
        for (var i = 0; i < 3; i++)
            cards[i] = DropTarget.Card<DragShapeGame>("ShapeName" + i, panel, new Vector2(-3.25f + i * 2.8f, -2.35f),
                new Vector2(2.55f, 1.1f), colors[i], 0.55f, i);

        var shapes = Catalogue.Load().Games.Shapes;
        var game = manager.AddComponent<ShapesMatchingGame_DragDrop>(c =>
        {
            c.btn = cards;
            c.questionSet = picture;
            c.TargetPos = target;
            // Pictures and both name lists come from the same sequence in the same order, which
            // keeps their indices in step.
            c.ObjSprite = shapes.Select(s => Resources.Load<Sprite>(s.Sprite)!).ToArray();
            c.ObjectNameTagalog = shapes.Select(s => s.Tagalog).ToList();
            c.ObjectNameEnglish = shapes.Select(s => s.English).ToList();
        });
        // The cards exist before the game, so they get it only now; a card left without it would
        // be dropped with no answer.
        foreach (var piece in cards) piece.Get<DragShapeGame>()!.flashCardABC_DragDrop = game;
    }
}
