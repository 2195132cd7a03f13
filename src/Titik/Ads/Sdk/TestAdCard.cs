using Titik.Ui;

namespace Titik.Ads.Sdk;

/// <summary>
/// The look of every simulated ad: a full-window card over a shade that keeps touches off the
/// game below, the teacher, "Test ad" and the network's name, a countdown a child can follow for
/// videos, and a close button in the corner for a grown-up. It survives scene changes until closed.
/// </summary>
public static class TestAdCard
{
    public const int Order = 1000;
    public const float CloseSize = 1.1f;

    public static TestAdOverlay Build(string network, Color accent, string caption, float videoSeconds,
        float closeAfterSeconds, bool closable, Action? ended, Action<bool> closed)
    {
        var root = new SceneObject("TestAd");
        SceneObject.DontDestroyOnLoad(root);
        var overlay = root.AddComponent<TestAdOverlay>(o =>
        {
            o.videoSeconds = videoSeconds;
            o.closeAfterSeconds = closeAfterSeconds;
            o.ended = ended;
            o.closed = closed;
        });

        var shade = Widgets.Box("Shade", root, Vector2.Zero, new Vector2(40, 30), Palette.Shade.WithAlpha(0.85f), 0, Order);
        shade.SceneObject.AddComponent<TouchArea>(t => t.Size = new Vector2(40, 30));
        var window = Widgets.Box("Card", root, Vector2.Zero, new Vector2(11.4f, 6.4f), Palette.Card, 0.5f, Order + 1);
        window.OutlineColor = accent;
        window.OutlineWidth = 0.14f;
        var card = window.SceneObject;

        Widgets.Picture("Teacher", card, new Vector2(-3.65f, -0.1f), Resources.Load<Sprite>("sprites/ui/teacher"), 3.8f);
        var textX = 1.45f;
        var box = new Vector2(7.2f, 0.9f);
        Widgets.Label("Title", card, new Vector2(textX, 2.25f), "Test ad", 0.8f, accent.Darker(0.75f), box: box);
        Widgets.Label("Network", card, new Vector2(textX, 1.45f), network, 0.42f, Palette.Ink, box: box);
        var line = videoSeconds > 0
            ? Widgets.Tr("Manood hanggang dulo para sa gantimpala!", "Watch to the end for your reward!")
            : Widgets.Tr("Sandali lang! Babalik tayo sa laro.", "Just a moment! Then back to the game.");
        Widgets.Label("Line", card, new Vector2(textX, 0.55f), line, 0.44f, Palette.Ink, box: new Vector2(7.2f, 1.0f));
        if (videoSeconds > 0)
        {
            var dial = Widgets.Box("Countdown", card, new Vector2(textX, -1.2f), new Vector2(1.9f, 1.9f), accent, 0.95f);
            dial.OutlineColor = Palette.White;
            dial.OutlineWidth = 0.1f;
            var seconds = ((int)MathF.Ceiling(videoSeconds)).ToString();
            overlay.countdown = Widgets.Label("Seconds", dial.SceneObject, Vector2.Zero, seconds, 0.95f, Palette.White,
                box: new Vector2(1.6f, 1.3f), outline: accent.Darker(0.6f));
        }
        Widgets.Label("Caption", card, new Vector2(textX, -2.6f), caption, 0.3f, Palette.Ink.WithAlpha(0.7f), bold: false,
            box: new Vector2(7.2f, 0.5f));
        if (closable)
        {
            overlay.closeButton = Widgets.IconButton("AdCloseButton", card, new Vector2(5.0f, 2.5f), "sprites/ui/close",
                Palette.Coral, overlay.OnClose, CloseSize).SceneObject;
            overlay.closeButton.SetActive(closeAfterSeconds <= 0);
        }
        return overlay;
    }
}
