using Titik.Content;
using Titik.Core;
using Titik.Ui;

namespace Titik.Games.FlashCardChoices;

/// <summary>Groups of pictures to count, two number buttons and the board the right one flies to.</summary>
public static class CountingPanel
{
    public const int Groups = 10;

    public static readonly GameEntry Entry = new(Messages.FlashCardABC_Choices, Messages.OnFlashCardABC_ChoicesHint,
        "FlashCardABC_Choices", Voice, Build)
    {
        RecordKey = "FlashCardABC_Choices",
        Asks = new[] { "number" },
        Title = new("Magbilang", "Counting"),
    };

    /// <summary>"How many …?": in Tagalog "Ilan ang …" for a single thing and "Ilan ang mga …" for more.</summary>
    public static string[] Voice(VoiceRequest r)
    {
        if (!r.Tagalog) return new[] { "audio/question/how-many", "audio/dolch/" + r.Lower(1) };
        var single = int.TryParse(r.Arg(2), out var set) && set == 0;
        return new[]
        {
            single ? "audio/Abakada_Question/ilan-ang" : "audio/Abakada_Question/ilan-ang-mga",
            "audio/Abakada_Audio/" + r.Lower(1),
        };
    }

    /// <summary>What the two counting cards set: counts up to 5 or up to 10.</summary>
    public static void UpTo5(MainAppManager app) => app.numberMax = 5;

    public static void UpTo10(MainAppManager app) => app.numberMax = 10;

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var sets = PictureGroups(panel, new Vector2(-1.5f, 0.15f), 7.4f);

        var board = Widgets.Picture("Board", panel, new Vector2(4.45f, 0.1f), Resources.Load<Sprite>("sprites/ui/board"), 3.3f, 3);
        // Under the number that lands on the board: the count in digits and in words, in chalk.
        var chalk = Widgets.Label("BoardWords", board.SceneObject, new Vector2(0, -0.68f), "", 0.5f, Color.FromHex("#F6F3E6"),
            box: new Vector2(2.9f, 0.6f), order: 4);

        var buttons = new SceneObject[2];
        FlashCardABC_Choices? game = null;
        var colors = new[] { Palette.Coral, Palette.Blue };
        for (var i = 0; i < 2; i++)
        {
            var index = i;
            var b = Widgets.Button("btn" + i, panel, new Vector2(-3.1f + i * 3.2f, -2.55f), new Vector2(2.4f, 1.35f), colors[i],
                "", () => game?.checkIfcorrect(index), labelSize: 0.95f, order: 8);
            buttons[i] = b.SceneObject;
        }

        var objects = CountingObjects();
        game = manager.AddComponent<FlashCardABC_Choices>(c =>
        {
            c.btn = buttons;
            c.questionSet = sets;
            c.board = board.SceneObject;
            c.boardWords = chalk;
            c.NumberWords = Catalogue.Load().Games.Numbers;
            c.ObjSprite = objects.Select(o => o.picture).ToArray();
            c.ObjectNameEnglish = objects.Select(o => o.english).ToList();
            c.ObjectNamePluralEnglish = objects.Select(o => o.plural).ToList();
        });
    }

    /// <summary>Groups of 1 to <see cref="Groups"/> picture slots, one or two rows, within the given width.</summary>
    public static SceneObject[] PictureGroups(SceneObject panel, Vector2 area, float width)
    {
        var sets = new SceneObject[Groups];
        for (var g = 0; g < Groups; g++)
        {
            var set = Widgets.Node("Set" + (g + 1), panel, area);
            var count = g + 1;
            var rows = count <= 5 ? 1 : 2;
            var cols = (count + rows - 1) / rows;
            // Two rows stay below the question bar and above the answer buttons.
            var size = Math.Min(rows == 1 ? 1.55f : 1.15f, width / cols);
            var rowGap = 0.15f;
            for (var i = 0; i < count; i++)
            {
                var row = i / cols;
                var inRow = Math.Min(cols, count - row * cols);
                var col = i % cols;
                var x = (col - (inRow - 1) / 2f) * size;
                var y = rows == 1 ? 0 : (row == 0 ? 1 : -1) * (size + rowGap) / 2;
                var picture = Widgets.Picture("Object" + (i + 1), set, new Vector2(x, y), null, size * 0.78f, 5);
                // Each picture sits on its own card, so nothing of the sky behind can be counted with it.
                var tile = Widgets.Box("Card", picture.SceneObject, Vector2.Zero, new Vector2(size * 0.92f, size * 0.92f),
                    Palette.Card, size * 0.2f, 4);
                tile.OutlineColor = Palette.Sun;
                tile.OutlineWidth = 0.05f;
            }
            sets[g] = set;
        }
        return sets;
    }

    /// <summary>
    /// The counting pictures with their English names and plurals. All come from the same entries,
    /// so they stay in step even if a picture is missing.
    /// </summary>
    public static List<(Sprite picture, string english, string plural)> CountingObjects()
    {
        var objects = new List<(Sprite picture, string english, string plural)>();
        foreach (var o in Catalogue.Load().CountingObjects)
        {
            if (Resources.Load<Sprite>(o.Sprite) is { } picture) objects.Add((picture, o.English, o.Plural));
            else Log.Warning("counting picture missing: " + o.Sprite);
        }
        return objects;
    }
}
