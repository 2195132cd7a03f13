using Titik.Core;

namespace Titik.Ui;

/// <summary>
/// Every popup of the app: a card with a picture, a message and big buttons, a round close
/// button in its corner, and a shade that keeps taps off the screen behind. Built hidden.
/// The card holds the picture, the message, the row of buttons and the close button.
/// </summary>
public static class Popups
{
    public const float CloseSize = 1.1f;
    public const int Order = 200;

    /// <summary>The "no" of an offer: the size of its "yes", beside it, so saying no is never the hard way out.</summary>
    public static PopupButton No(Action onClick) =>
        new("NoButton", Widgets.Tr("Hindi, salamat", "No, thanks"), Palette.Blue, onClick);

    /// <summary>The two answers to an offer of a video.</summary>
    public static PopupButton[] WatchOrNot(Action watch, Action no) =>
        new[] { new PopupButton("WatchButton", Widgets.Tr("Oo, manood!", "Yes, watch!"), Palette.Mint, watch), No(no) };

    public static Popup Build(string name, string icon, Words message, Color accent,
        IReadOnlyList<PopupButton> buttons, Action? close, int order = Order)
    {
        var root = new SceneObject(name);
        var window = Widgets.Box("Window", root, Vector2.Zero, new Vector2(7.6f, 4.7f), Palette.Card, 0.5f, order + 1);
        window.OutlineColor = accent;
        window.OutlineWidth = 0.12f;
        var card = window.SceneObject;
        var picture = Widgets.Picture("Icon", card, new Vector2(0, 1.3f), Resources.Load<Sprite>(icon), 1.5f);
        var text = Widgets.Label("Message", card, new Vector2(0, 0.0f), message, 0.48f, Palette.Ink, box: new Vector2(6.6f, 1.3f));

        var made = new List<Button>();
        var row = Widgets.Node("Buttons", card, new Vector2(0, -1.55f));
        const float width = 3.1f, gap = 0.35f;
        var x0 = -(buttons.Count - 1) * (width + gap) / 2;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var button = Widgets.Button(b.Name, row, new Vector2(x0 + i * (width + gap), 0), new Vector2(width, 1.05f),
                b.Color, b.Label, b.OnClick, labelSize: 0.42f);
            button.SceneObject.AddComponent<ButtonAnims>();
            made.Add(button);
        }
        var closer = close == null ? null
            : Widgets.IconButton("CloseButton", card, new Vector2(3.45f, 2.0f), "sprites/ui/close", Palette.Coral, close, CloseSize);

        var shade = Widgets.Box("Shade", root, Vector2.Zero, new Vector2(40, 30), Palette.Shade, 0, order);
        shade.SceneObject.AddComponent<TouchArea>(t => t.Size = new Vector2(40, 30));
        root.AddComponent<PanelParts>(p =>
        {
            p.Message = text;
            p.Row = row;
        });
        root.SetActive(false);
        return new Popup(root, window, picture, text, made, closer);
    }
}
