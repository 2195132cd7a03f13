/*
 * Lays out the shape matching game and holds the entry that describes it. Build places three
 * framed pictures above and three coloured name boxes below, all blank, and adds a LineObjectGame
 * to the manager object. Pictures and names go to the game as parallel arrays; at each start it
 * fills them with shapes and words and moves only the name boxes. Each picture and box carries a
 * LineObjectDrag that forwards its touches to the game, so those links are made last, once the
 * game exists.
 */
using Titik.Content;
using Titik.Core;
using Titik.Ui;

namespace Titik.Games.LineMatching;

/// <summary>Three shapes in a row above, their three names in a row below, and the line to draw between them.</summary>
public static class LineMatchingPanel
{
    public static readonly GameEntry Entry = new(Messages.OnLineObjectGame, null, "LineObjectGame", Voice, Build)
    {
        RecordKey = "LineObjectGame",
        Asks = new[] { "shapes" },
        Title = new("Pagtutugma ng Hugis", "Matching Shapes"),
    };

    /// <summary>In Tagalog shape matching asks the same.</summary>
    public const string TagalogVoice = "audio/Abakada_Question/piliin-tamang-hugis";

    public static string[] Voice(VoiceRequest r) => new[] { r.Tagalog ? TagalogVoice : "audio/question/draw-line-shape-name" };

    // Clear of the teacher in the bottom-left corner.
    static readonly float[] Columns = { -3.0f, 0.4f, 3.8f };

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var template = Widgets.Node("LineTemplate", panel, Vector2.Zero);
        template.AddComponent<LineDrawing>(l =>
        {
            l.Width = 0.16f;
            l.StartColor = Palette.Blue;
            l.EndColor = Palette.Blue;
        });
        // The template itself stays hidden; the game copies it for each stroke and switches the
        // copy on.
        template.SetActive(false);

        var pictures = new SceneObject[3];
        var names = new SceneObject[3];
        var colors = new[] { Palette.Coral, Palette.Purple, Palette.Teal };
        for (var i = 0; i < 3; i++)
        {
            var frame = Widgets.Box("ShapeFrame" + i, panel, new Vector2(Columns[i], 0.3f), new Vector2(2.1f, 2.1f), Palette.Card.WithAlpha(0.85f), 0.35f, 2);
            frame.OutlineColor = Palette.Sun;
            frame.OutlineWidth = 0.06f;
            var picture = Widgets.Picture("LineShape" + i, panel, new Vector2(Columns[i], 0.3f), null, 1.8f, 3).SceneObject;
            // The touch area has the size of the 2.1 frame, not of the 1.8 picture, so a press on
            // the frame's rim still starts a line.
            picture.AddComponent<TouchArea>(t => t.Size = new Vector2(2.1f, 2.1f));
            picture.AddComponent<LineObjectDrag>();
            pictures[i] = picture;

            var name = Widgets.Box("LineName" + i, panel, new Vector2(Columns[i], -2.2f), new Vector2(3.0f, 1.0f), colors[i], 0.3f, 3);
            name.OutlineColor = Palette.White;
            name.OutlineWidth = 0.06f;
            Widgets.Label("Label", name.SceneObject, Vector2.Zero, "", 0.5f, Palette.White, box: new Vector2(2.8f, 0.9f),
                outline: colors[i].Darker(0.65f), order: 3);
            name.SceneObject.AddComponent<TouchArea>(t => t.Size = new Vector2(3.0f, 1.0f));
            name.SceneObject.AddComponent<LineObjectDrag>();
            names[i] = name.SceneObject;
        }

        var shapes = Catalogue.Load().Games.Shapes;
        var game = manager.AddComponent<LineObjectGame>(c =>
        {
            c.linePrefab = template;
            // Sprites and both name lists come from the same shapes in the same order, so one
            // index fits all three. Awake throws on fewer than three sprites.
            c.spriteList = shapes.Select(s => Resources.Load<Sprite>(s.Sprite)!).ToList();
            c.imageObjectl = pictures;
            c.wordText = names;
            c.ObjectNameTagalog = shapes.Select(s => s.Tagalog).ToList();
            c.ObjectNameEnglish = shapes.Select(s => s.English).ToList();
        });
        // Without this link an item's touches do nothing, since LineObjectDrag skips a null game.
        foreach (var item in pictures.Concat(names)) item.Get<LineObjectDrag>()!.lineObjectGame = game;
    }
}
