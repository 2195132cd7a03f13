/*
 * Lays out the memory game of numbers and holds the entry that describes it. Build gives each of
 * the six faces one numeral picture and five hidden groups of one to five shapes, and puts a
 * touchable back over it. The pictures have no sprites yet: the MemoryGameNumberShapes added to
 * the manager object chooses them at each start and shows either the numeral or one group. The
 * lists it receives are all in card order, so index i means the same card in each.
 */
using Titik.Content;
using Titik.Core;
using Titik.Ui;

namespace Titik.Games.Memory;

/// <summary>The memory game of numerals and cards with that many shapes.</summary>
public static class MemoryShapesPanel
{
    public static readonly GameEntry Entry = new(Messages.OnStartMemoryGameNumberShapes, null, "memoryGameShapes", Voice, Build)
    {
        RecordKey = "MemoryGameNumberShapes",
        Asks = new[] { "pairs" },
        Title = new("Memorya: Bilang", "Memory: Numbers"),
        // A board of three pairs is a long question for a small child.
        QuestionsInRound = 5,
    };

    public static string[] Voice(VoiceRequest r) =>
        new[] { r.Tagalog ? "audio/Abakada_Question/itugma-bagay-hanap-pares" : "audio/Abakada_Question/match-the-object-find-pair" };

    /// <summary>Up to five shapes fit a card and can be counted at a glance.</summary>
    public const int MaxNumber = 5;

    /// <summary>Where the shapes of a group of n stand on a card, like the spots of a die.</summary>
    static readonly Vector2[][] Spots =
    {
        new[] { Vector2.Zero },
        new[] { new Vector2(-0.45f, 0.45f), new Vector2(0.45f, -0.45f) },
        new[] { new Vector2(-0.5f, 0.55f), new Vector2(0, 0), new Vector2(0.5f, -0.55f) },
        new[] { new Vector2(-0.45f, 0.5f), new Vector2(0.45f, 0.5f), new Vector2(-0.45f, -0.5f), new Vector2(0.45f, -0.5f) },
        new[] { new Vector2(-0.5f, 0.6f), new Vector2(0.5f, 0.6f), new Vector2(0, 0), new Vector2(-0.5f, -0.6f), new Vector2(0.5f, -0.6f) },
    };

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var content = Catalogue.Load();
        var backs = new List<SceneObject>();
        var faces = new List<SceneObject>();
        var numerals = new List<SceneObject>();
        var groups = new List<SceneObject[]>();
        for (var i = 0; i < MemoryBoard.Cards; i++)
        {
            var face = MemoryLayout.Face(panel, i);
            numerals.Add(Widgets.Picture("Numeral", face, Vector2.Zero, null, 1.6f, 5).SceneObject);
            var ofFace = new SceneObject[MaxNumber];
            // Each n needs its own row in Spots, so a higher MaxNumber also calls for more rows
            // there.
            for (var n = 1; n <= MaxNumber; n++)
            {
                var group = Widgets.Node("Shapes" + n, face, Vector2.Zero);
                // Fuller groups get smaller shapes so that they stay on the card: in the group of
                // five, a 0.72 shape centred at 0.5 reaches 0.86, inside the card's half width of
                // 1.0.
                var size = n == 1 ? 1.2f : n == 2 ? 0.85f : 0.72f;
                foreach (var spot in Spots[n - 1]) Widgets.Picture("Shape", group, spot, null, size, 5);
                // Hidden from the start, since the game switches on just the group it needs.
                group.SetActive(false);
                ofFace[n - 1] = group;
            }
            groups.Add(ofFace);
            faces.Add(face);
            backs.Add(MemoryLayout.Back<TouchGameNumberShapes>(panel, i, content.Games.CardBack));
        }

        var game = manager.AddComponent<MemoryGameNumberShapes>(c =>
        {
            c.closeCards = backs;
            c.emptyCards = faces;
            c.numerals = numerals;
            c.shapeGroups = groups;
            c.ShapeSprite = content.Games.Shapes.Select(s => Resources.Load<Sprite>(s.Sprite)!).ToList();
            // Takes the first five numbers in catalogue order. Their sprites must be named with a
            // number from 1 to 5, or the game's Awake throws for want of a matching group.
            c.NumberSprites = content.Games.Numbers.Take(MaxNumber).Select(n => Resources.Load<Sprite>(n.Sprite)!).ToList();
        });
        // The backs are built before the game exists, so they are given it here.
        foreach (var back in backs) back.Get<TouchGameNumberShapes>()!.memoryGame = game;
    }
}
