/*
 * Builds one card for each child profile, in the order of ChildProfiles.All, in a row centred on
 * the screen. A tap passes that child's id to the ChildPicker, which is created first so that the
 * cards can call it.
 */
using Titik.App;
using Titik.Profiles;
using Titik.Ui;

namespace Titik.Scenes;

/// <summary>The start screen of a family with two or more children: each child's picture is a big button, their name under it.</summary>
public static class ChooseChildScene
{
    static readonly Color[] Colours = { Palette.Mint, Palette.Blue, Palette.Orange, Palette.Pink };

    public static void Build()
    {
        AppObjects.Build();
        Widgets.Camera("sprites/ui/bg-sunny");
        var picker = new SceneObject("ChildPicker").AddComponent<ChildPicker>();
        Widgets.Label("Title", null, new Vector2(0, 2.75f), Widgets.Tr("Sino ang maglalaro?", "Who is playing?"), 0.62f, Palette.Coral,
            box: new Vector2(11, 0.95f), outline: Palette.White);

        var children = ChildProfiles.All;
        const float width = 2.75f, height = 4.2f, gap = 0.32f;
        // Centre of the first card: with three children it is -2 * 3.07 / 2 = -3.07, and the
        // others stand at 0 and 3.07.
        var x0 = -(children.Count - 1) * (width + gap) / 2;
        for (var i = 0; i < children.Count; i++)
        {
            // Declared inside the loop so that each card's tap keeps its own child.
            var child = children[i];
            // The colours start over after the fourth card, so a fifth child gets the first one
            // again.
            var colour = Colours[i % Colours.Length];
            var card = Widgets.Button("Child" + (i + 1), null, new Vector2(x0 + i * (width + gap), -0.75f), new Vector2(width, height), colour,
                null, () => picker.Pick(child.Id)).SceneObject;
            card.AddComponent<ButtonAnims>();
            Widgets.Box("Plate", card, new Vector2(0, 0.45f), new Vector2(width - 0.35f, width - 0.35f), Palette.White, 0.6f);
            Widgets.Picture("Picture", card, new Vector2(0, 0.45f), Resources.Load<Sprite>(ChildProfiles.SpriteOf(child.Picture)), width - 0.6f);
            Widgets.ChildName(card, new Vector2(0, -1.55f), child.Name, 0.5f, colour, new Vector2(width - 0.25f, 0.8f));
        }
    }
}
