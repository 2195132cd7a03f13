/*
 * Builds the widgets behind ChildrenPage and wires their buttons to its methods. The component is
 * made first, because the handlers bind to it; then come the row of slots, the editor and the
 * removal question, each stored in the page's fields. Child cards start without a name or picture,
 * which ChildrenPage.Refresh fills in from the profiles. The page hides all three popup roots in
 * its Start and shows them on demand.
 */
using Titik.Profiles;
using Titik.Ui;

namespace Titik.Parent;

/// <summary>The children page of the grown-ups' area, its editor of a name and picture, and its twice-asked removal.</summary>
public static class ChildrenPageLayout
{
    const int PageOrder = Popups.Order + 5;
    /// <summary>
    /// Shared by the editor and the removal question, and higher than PageOrder because both open
    /// over the page.
    /// </summary>
    const int EditorOrder = Popups.Order + 15;
    /// <summary>
    /// Indexed by slot, so it needs at least ChildProfiles.Most entries, or Build throws.
    /// </summary>
    static readonly Color[] Colours = { Palette.Mint, Palette.Blue, Palette.Orange, Palette.Pink };

    public static ChildrenPage Build(SceneObject settingsPanel)
    {
        var page = new SceneObject("ChildrenPage").AddComponent<ChildrenPage>();
        page.settingsObj = settingsPanel;
        var popup = Popups.Build("ChildrenPanel", "sprites/ui/heart", Widgets.Tr("Mga Bata", "Children"), Palette.Pink,
            Array.Empty<PopupButton>(), page.Close, PageOrder);
        var card = ParentArea.Enlarge(popup, new Vector2(11.8f, 6.8f));
        page.pageObj = popup.Root;

        const float width = 2.6f, gap = 0.25f;
        var slots = new List<ChildSlot>();
        for (var i = 0; i < ChildProfiles.Most; i++)
        {
            // A for loop's variable is shared by its lambdas; without this copy every button would
            // pass the loop's final value instead of its own slot.
            var slot = i;
            // The factor -1.5 centres exactly four slots: with a step of 2.85 they sit at -4.275,
            // -1.425, 1.425 and 4.275.
            var pos = new Vector2(-1.5f * (width + gap) + i * (width + gap), -0.55f);
            var colour = Colours[i];
            var child = Widgets.Box("ChildCard" + (i + 1), card, pos, new Vector2(width, 4.6f), colour, 0.4f).SceneObject;
            var plate = Widgets.Button("ChildPicture" + (i + 1), child, new Vector2(0, 1.15f), new Vector2(1.9f, 1.9f), Palette.White, null,
                () => page.EditChild(slot)).SceneObject;
            var picture = Widgets.Picture("Picture", plate, Vector2.Zero, null, 1.6f);
            var name = Widgets.ChildName(child, new Vector2(0, -0.2f), "", 0.42f, colour, new Vector2(width - 0.2f, 0.6f));
            Widgets.Button("RenameButton" + (i + 1), child, new Vector2(0, -1.05f), new Vector2(2.3f, 0.75f), Palette.Sun,
                Widgets.Tr("Palitan", "Change"), () => page.EditChild(slot), labelSize: 0.36f).SceneObject.AddComponent<ButtonAnims>();
            var remove = Widgets.Button("RemoveButton" + (i + 1), child, new Vector2(0, -1.9f), new Vector2(2.3f, 0.75f), Palette.Coral,
                Widgets.Tr("Alisin", "Remove"), () => page.AskRemove(slot), labelSize: 0.36f).SceneObject;
            // Has the card's place and size but hangs on the panel, not on the card, so it can
            // show while the card is hidden. With two children, Refresh shows it in the third slot
            // and leaves the fourth empty.
            var add = Widgets.Button("AddChildButton" + (i + 1), card, pos, new Vector2(width, 4.6f), Palette.White,
                Widgets.Tr("+ Magdagdag ng bata", "+ Add a child"), page.AddChild, labelSize: 0.44f).SceneObject;
            add.Get<Image>()!.OutlineColor = Palette.Pink;
            add.AddComponent<ButtonAnims>();
            slots.Add(new ChildSlot(child, picture, name, remove, add));
        }
        page.slots = slots.ToArray();
        BuildEditor(page);
        BuildConfirm(page);
        return page;
    }

    static void BuildEditor(ChildrenPage page)
    {
        var popup = Popups.Build("ChildEditor", "sprites/ui/star", Widgets.Tr("Pangalan at larawan", "Name and picture"), Palette.Blue,
            new[] { new PopupButton("SaveChildButton", Widgets.Tr("I-save", "Save"), Palette.Mint, page.SaveEdit) },
            page.CancelEdit, EditorOrder);
        var card = ParentArea.Enlarge(popup, new Vector2(10.4f, 6.2f));
        page.editorName = ParentArea.InputBox("ChildNameBox", card, new Vector2(0, 1.3f), new Vector2(6.4f, 0.9f),
            Widgets.Tr("Pangalan ng bata", "The child's name"), ChildProfiles.NameLength, InputContentType.Name);

        var pictures = ChildProfiles.Pictures;
        const float size = 1.05f, gap = 0.15f;
        // Rounded up, so an odd count puts the extra picture in the first row: seven give four and
        // three.
        var perRow = (pictures.Count + 1) / 2;
        var marks = new List<SceneObject>();
        for (var i = 0; i < pictures.Count; i++)
        {
            var picture = pictures[i];
            // Centres a full row: four per row, 1.68 apart, start at -2.52. A shorter second row
            // keeps the same columns.
            var x = (i % perRow - (perRow - 1) / 2f) * (size + gap) * 1.4f;
            var y = i < perRow ? 0.1f : -1.25f;
            // Built before its button and 0.3 larger, leaving a rim of 0.15 on each side.
            // ChoosePicture matches marks to pictures by position, so one is added per picture, in
            // catalogue order.
            var mark = Widgets.Box("Chosen", card, new Vector2(x, y), new Vector2(size + 0.3f, size + 0.3f), Palette.Sun, 0.4f).SceneObject;
            marks.Add(mark);
            var button = Widgets.Button("PictureChoice" + (i + 1), card, new Vector2(x, y), new Vector2(size, size), Palette.White, null,
                () => page.ChoosePicture(picture)).SceneObject;
            Widgets.Picture("Picture", button, Vector2.Zero, Resources.Load<Sprite>(ChildProfiles.SpriteOf(picture)), size * 0.9f);
        }
        page.pictureMarks = marks.ToArray();
        page.editorObj = popup.Root;
    }

    /// <summary>
    /// The message starts empty: AskRemove writes the first question into it and ConfirmRemove the
    /// second, so the same yes button is pressed twice.
    /// </summary>
    static void BuildConfirm(ChildrenPage page)
    {
        var popup = Popups.Build("RemoveChildPopup", "sprites/ui/close", "", Palette.Coral,
            new[]
            {
                new PopupButton("KeepChildButton", Widgets.Tr("Huwag", "Keep"), Palette.Mint, page.CancelRemove),
                new PopupButton("ConfirmRemoveButton", Widgets.Tr("Oo, alisin", "Yes, remove"), Palette.Coral, page.ConfirmRemove),
            },
            page.CancelRemove, EditorOrder);
        page.confirmText = popup.Message;
        page.confirmObj = popup.Root;
    }
}
