/*
 * Builds the screen of the thing-and-colour game and picks its voice clip, which depends only on
 * the language. Build lays out an empty picture card and three blank white buttons, then adds
 * ColorGameObject and hands them over. The game sets the picture, tints and labels anew for each
 * question.
 */
using Titik.Content;
using Titik.Core;
using Titik.Ui;

namespace Titik.Games.Colours;

/// <summary>A thing on a card and three colour buttons, each named in Tagalog.</summary>
public static class ObjectColourPanel
{
    public static readonly GameEntry Entry = new(Messages.ColorGameObject, Messages.ColorGameObjectHint, "ColorGameObject", Voice, Build)
    {
        RecordKey = "ColorGameObject",
        Asks = new[] { "colour" },
        Title = new("Kulay ng Bagay", "Color of Things"),
    };

    public static string[] Voice(VoiceRequest r) =>
        new[] { r.Tagalog ? "audio/Abakada_Question/kulay-larawan" : "audio/question/what-color-is-this-picture" };

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var card = Widgets.Box("ThingCard", panel, new Vector2(-2.9f, -0.7f), new Vector2(3.5f, 3.5f), Palette.Card, 0.45f, 3);
        card.OutlineColor = Palette.Orange;
        card.OutlineWidth = 0.08f;
        var picture = Widgets.Picture("Thing", card.SceneObject, Vector2.Zero, null, 3.0f, 4);

        var buttons = new SceneObject[3];
        // The handlers below capture this variable before it is set; a tap before the game exists
        // does nothing.
        ColorGameObject? game = null;
        for (var i = 0; i < 3; i++)
        {
            var index = i;
            // The buttons stand at heights 0.6, -0.85 and -2.3, which leaves a gap of 0.25 between
            // them.
            var b = Widgets.Button("ColourButton" + i, panel, new Vector2(2.0f, 0.6f - i * 1.45f), new Vector2(3.6f, 1.2f), Palette.White,
                "", () => game?.checkIfcorrect(index), labelSize: 0.6f, order: 6);
            var img = b.SceneObject.Get<Image>()!;
            img.OutlineColor = Palette.Ink.WithAlpha(0.8f);
            // White letters with a dark rim read on every tint, white and black included.
            var label = b.SceneObject.GetInChildren<Text>()!;
            label.Color = Palette.White;
            label.OutlineColor = Palette.Ink;
            label.OutlineWidth = 0.05f;
            buttons[i] = b.SceneObject;
        }

        // Colours of every set are used here. The three arrays below come from this one list in
        // the same order, because the game looks up picture, name and tint by one index.
        var colours = Catalogue.Load().Games.Colours;
        game = manager.AddComponent<ColorGameObject>(c =>
        {
            c.btn = buttons;
            c.QuestionImage = picture;
            c.SpriteObject = colours.Select(o => Resources.Load<Sprite>(o.Object)!).ToArray();
            c.SpriteColor = colours.Select(o => Resources.Load<Sprite>(o.Swatch)!).ToArray();
            c.Colors_ = colours.Select(o => Color.FromHex(o.Hex)).ToArray();
        });
    }
}
