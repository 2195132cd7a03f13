using Titik.Ui;

namespace Titik.App;

/// <summary>
/// Without a sound device the spoken questions say nothing: a small note in the top right corner,
/// clear of every game's choices, tells the child to read the question instead. It shows once a
/// run, for a few seconds, and outlives the scene it opened on so a quick tap onwards still shows it.
/// </summary>
public sealed class NoSoundNotice : Component
{
    public const string ObjectName = "NoSoundNotice";
    public const float ShowSeconds = 6f;
    public const float FadeSeconds = 0.6f;
    /// <summary>Above every game's pieces, below the popups: an open popup covers it rather than its close button sitting under it.</summary>
    public const int Order = Popups.Order - 10;
    public static readonly Vector2 Position = new(4.95f, 1.95f);
    public static readonly Vector2 Size = new(2.5f, 1.05f);

    public static readonly Words Line = Widgets.Tr(
        "Walang tunog: basahin ang tanong sa itaas.",
        "No sound: read the question at the top.");

    // Each running app keeps its own, so apps side by side (tests) never share it.
    static readonly HostLocal<bool> shown = new(() => false);

    Image? card;
    Text? label;

    /// <summary>Builds the note with the first scene of a run without sound; never again in that run.</summary>
    public static void ShowOnce()
    {
        if (shown.Value || SoundOutput.Heard) return;
        shown.Value = true;
        var root = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(root);
        var card = Widgets.Box("Card", root, Position, Size, Palette.Card, 0.2f, Order);
        card.OutlineColor = Palette.Sun;
        card.OutlineWidth = 0.06f;
        // Filled as it starts, when the saved language is known; a scene's translation would end with its scene.
        var label = Widgets.Label("Line", card.SceneObject, Vector2.Zero, "", 0.3f,
            box: Size - new Vector2(0.3f, 0.15f), order: Order + 1);
        root.AddComponent<NoSoundNotice>(n =>
        {
            n.card = card;
            n.label = label;
        });
    }

    protected override void Start()
    {
        label!.Value = Line.Now;
        StartRoutine(ShowThenGo());
    }

    IEnumerator ShowThenGo()
    {
        yield return new WaitForSeconds(ShowSeconds);
        Tweens.Fade(card!, 0, FadeSeconds);
        Tweens.Fade(label!, 0, FadeSeconds);
        yield return new WaitForSeconds(FadeSeconds);
        SceneObject.Destroy(SceneObject);
    }
}
