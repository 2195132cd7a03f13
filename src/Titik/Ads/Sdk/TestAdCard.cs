using Titik.Ui;

namespace Titik.Ads.Sdk;

/// <summary>
/// The look of every simulated ad, unlike anything of the game so a child can tell it apart: a
/// dark full-window card over a shade that keeps touches off the game below, a big yellow "Ad"
/// badge, a plain made-up product of coloured blocks, a countdown to its end, and a close button
/// in the corner for a grown-up. It survives scene changes until it closes, which it does by
/// itself when its time is up.
/// </summary>
public static class TestAdCard
{
    public const int Order = 1000;
    public const float CloseSize = 1.1f;

    /// <summary>The badge reads the same in both languages: parents know "Ad" in each.</summary>
    public const string Badge = "Ad";

    static readonly Color Night = Color.FromHex("#1E2233");

    public static TestAdOverlay Build(Color accent, string caption, bool video, float seconds,
        float closeAfterSeconds, bool closable, Action? ended, Action<bool> closed)
    {
        var root = new SceneObject("TestAd");
        SceneObject.DontDestroyOnLoad(root);
        var overlay = root.AddComponent<TestAdOverlay>(o =>
        {
            o.video = video;
            o.seconds = seconds;
            o.closeAfterSeconds = closeAfterSeconds;
            o.ended = ended;
            o.closed = closed;
        });

        var shade = Widgets.Box("Shade", root, Vector2.Zero, new Vector2(40, 30), Palette.Shade.WithAlpha(0.85f), 0, Order);
        shade.SceneObject.AddComponent<TouchArea>(t => t.Size = new Vector2(40, 30));
        var window = Widgets.Box("Card", root, Vector2.Zero, new Vector2(11.4f, 6.4f), Night, 0.2f, Order + 1);
        window.OutlineColor = accent;
        window.OutlineWidth = 0.14f;
        var card = window.SceneObject;

        var badge = Widgets.Box("AdBadge", card, new Vector2(-4.65f, 2.45f), new Vector2(1.5f, 0.95f), Palette.Sun, 0.2f);
        Widgets.Label("AdBadgeText", badge.SceneObject, Vector2.Zero, Badge, 0.62f, Palette.Ink, box: new Vector2(1.3f, 0.8f));
        Product(card, accent);

        var textX = 1.45f;
        var line = video
            ? Widgets.Tr("Manood hanggang dulo para sa gantimpala!", "Watch to the end for your reward!")
            : Widgets.Tr("Sandali lang! Babalik tayo sa laro.", "Just a moment! Then back to the game.");
        Widgets.Label("Line", card, new Vector2(textX, 1.2f), line, 0.46f, Palette.White, box: new Vector2(7.2f, 1.3f));
        var dial = Widgets.Box("Countdown", card, new Vector2(textX, -0.85f), new Vector2(1.9f, 1.9f), accent, 0.95f);
        dial.OutlineColor = Palette.White;
        dial.OutlineWidth = 0.1f;
        overlay.countdown = Widgets.Label("Seconds", dial.SceneObject, Vector2.Zero, ((int)MathF.Ceiling(seconds)).ToString(), 0.95f,
            Palette.White, box: new Vector2(1.6f, 1.3f), outline: accent.Darker(0.6f));
        Widgets.Label("Caption", card, new Vector2(textX, -2.6f), caption, 0.3f, Palette.White.WithAlpha(0.7f), bold: false,
            box: new Vector2(7.2f, 0.5f));
        if (closable)
        {
            overlay.closeButton = Widgets.IconButton("AdCloseButton", card, new Vector2(5.0f, 2.5f), "sprites/ui/close",
                Palette.Coral, overlay.OnClose, CloseSize).SceneObject;
            overlay.closeButton.SetActive(closeAfterSeconds <= 0);
        }
        return overlay;
    }

    /// <summary>A made-up toy of stacked blocks: something to advertise that no game of ours shows.</summary>
    static void Product(SceneObject card, Color accent)
    {
        var toy = Widgets.Node("Product", card, new Vector2(-3.65f, -0.45f));
        Widgets.Box("Block1", toy, new Vector2(-0.75f, -1.0f), new Vector2(1.4f, 1.4f), accent, 0.18f, Order + 2);
        Widgets.Box("Block2", toy, new Vector2(0.75f, -1.0f), new Vector2(1.4f, 1.4f), Palette.Sun, 0.18f, Order + 2);
        Widgets.Box("Block3", toy, new Vector2(0, 0.45f), new Vector2(1.4f, 1.4f), Palette.White, 0.18f, Order + 2);
    }
}
