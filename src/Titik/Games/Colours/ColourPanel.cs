/*
 * Builds the screen of the colour-naming game and picks its voice clips. Entry carries both
 * methods together with the start and hint messages. Build makes the board and two blank swatches
 * first, then adds ColorGame and hands them over; the game fills in colours and names with each
 * question.
 */
using Titik.Content;
using Titik.Core;
using Titik.Ui;

namespace Titik.Games.Colours;

/// <summary>Two paint swatches with their names and the board the right one goes to.</summary>
public static class ColourPanel
{
    public static readonly GameEntry Entry = new(Messages.ColorGame, Messages.ColorGameHint, "ColorGame", Voice, Build)
    {
        RecordKey = "ColorGame",
        Asks = new[] { "colour" },
        Title = new("Mga Kulay", "Colors"),
    };

    /// <summary>
    /// ColorGame sends the colour's name in the language of the question, so each folder needs
    /// clips named in its own language.
    /// </summary>
    public static string[] Voice(VoiceRequest r) => r.Tagalog
        ? new[] { "audio/Abakada_Question/alin-ang-kulay-na", "audio/Abakada_Audio/Colors/" + r.Lower(1) }
        : new[] { "audio/question/which-color-is", "audio/colors/" + r.Lower(1) };

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var board = Widgets.Picture("ColourBoard", panel, new Vector2(3.9f, -0.45f), Resources.Load<Sprite>("sprites/ui/board"), 3.4f, 3);
        var buttons = new SceneObject[2];
        ColorGame? game = null;
        for (var i = 0; i < 2; i++)
        {
            // Each tap handler needs its own copy: the loop variable is shared, and both handlers
            // would see 2 after the loop.
            var index = i;
            buttons[i] = Swatch("Swatch" + i, panel, new Vector2(-3.7f + i * 3.3f, -0.35f), () => game?.checkIfcorrect(index));
        }

        var colours = Catalogue.Load().Games.Colours;
        // ColorGame throws in Awake if either set has fewer than three colours.
        Sprite[] Set(int set) => colours.Where(c => c.Set == set).Select(c => Resources.Load<Sprite>(c.Swatch)!).ToArray();
        game = manager.AddComponent<ColorGame>(c =>
        {
            c.btn = buttons;
            c.ColorSprite = Set(1);
            c.ColorSprite2 = Set(2);
            c.board = board.SceneObject;
        });
    }

    /// <summary>A tappable paint swatch with its colour's name on a white tag below it.</summary>
    static SceneObject Swatch(string name, SceneObject panel, Vector2 pos, Action onTap)
    {
        const float size = 2.5f;
        var o = Widgets.Picture(name, panel, pos, null, size, 6).SceneObject;
        var tag = Widgets.Box("Tag", o, new Vector2(0, -1.6f), new Vector2(2.5f, 0.7f), Palette.Card, 0.3f, 6);
        tag.OutlineColor = Palette.Ink.WithAlpha(0.35f);
        tag.OutlineWidth = 0.04f;
        Widgets.Label("Name", tag.SceneObject, Vector2.Zero, "", 0.45f, Palette.Ink, box: new Vector2(2.4f, 0.6f), order: 6);
        o.AddComponent<TouchArea>(t =>
        {
            // The touch area takes in the name tag: it reaches from 1.25 above the centre to 2.15
            // below, and the tag ends at 1.95 below.
            t.Size = new Vector2(size, size + 0.9f);
            t.Offset = new Vector2(0, -0.45f);
        });
        o.AddComponent<Button>().OnClick.Add(onTap);
        return o;
    }
}
