using Titik.Core;
using Titik.Games.FlashCardChoices;
using Titik.Ui;

namespace Titik.Games.FlashCardDrag;

/// <summary>Groups of pictures to count, two number cards to drag and the slot they go in.</summary>
public static class CountingDragPanel
{
    public static readonly GameEntry Entry = new(Messages.OnFlashCardABC_DragDrop, Messages.OnFlashCardABC_DragDropHint,
        "FlashCardABC_Choices", CountingPanel.Voice, Build)
    {
        RecordKey = "FlashCardABC_DragDrop",
        Asks = new[] { "number" },
        Title = new("Ilagay ang Bilang", "Drag the Number"),
    };

    /// <summary>What the two counting cards set: counts up to 5 or up to 10.</summary>
    public static void UpTo5(MainAppManager app) => app.numberMax = 5;

    public static void UpTo10(MainAppManager app) => app.numberMax = 10;

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var sets = CountingPanel.PictureGroups(panel, new Vector2(-1.5f, 0.15f), 7.4f);
        var target = DropTarget.Build(panel, new Vector2(4.35f, 0.1f), new Vector2(2.7f, 1.8f));
        var colors = new[] { Palette.Coral, Palette.Blue };
        var cards = new SceneObject[2];
        for (var i = 0; i < 2; i++)
            cards[i] = DropTarget.Card<DragFlashCard>("NumberCard" + i, panel, new Vector2(-3.1f + i * 3.2f, -2.55f),
                new Vector2(2.4f, 1.35f), colors[i], 0.95f, i);

        // The game's own list of objects, each with its picture, in the game's order.
        var english = new FlashCardABC_DragDrop().ObjectNameEnglish;
        var objects = CountingPanel.CountingObjects().Where(o => english.Contains(o.english))
            .OrderBy(o => english.IndexOf(o.english)).ToList();
        var game = manager.AddComponent<FlashCardABC_DragDrop>(c =>
        {
            c.btn = cards;
            c.questionSet = sets;
            c.TargetPos = target;
            c.ObjSprite = objects.Select(o => o.picture).ToArray();
            c.ObjectNameEnglish = objects.Select(o => o.english).ToList();
            c.ObjectNamePluralEnglish = objects.Select(o => o.plural).ToList();
        });
        foreach (var card in cards) card.Get<DragFlashCard>()!.flashCardABC_DragDrop = game;
    }
}
