/*
 * Builds one card for each entry of GameRegistry.Buttons, in a single row under Content. The
 * ScrollView receives that row with its viewport and padding, and the LevelManager receives the
 * ScrollView. A tapped card passes its game number to the navigation script.
 */
using Titik.Core;
using Titik.Engine;
using Titik.Games;

namespace Titik.Scenes;

/// <summary>The list of games: a scrolling row of level cards.</summary>
public static class LevelMenuScene
{
    public const float CardWidth = 2.5f;
    public const float CardGap = 0.35f;

    public static void Build()
    {
        Ui.AppObjects();
        Ui.Camera();
        var nav = new SceneObject("GameSelection").AddComponent<GameSelectionScript>();

        Ui.IconButton("HomeButton", null, new Vector2(-5.65f, 2.85f), "sprites/ui/home", Palette.Coral, nav.mainMenu, 1.05f);
        Ui.Label("Title", null, new Vector2(0, 2.85f), Ui.Tr("Pumili ng Laro", "Choose a Game"), 0.75f, Palette.Ink,
            box: new Vector2(9, 1), outline: Palette.White);

        var viewport = new Vector2(12.8f, 4.6f);
        var scrollObj = Ui.Node("LevelScroll", null, new Vector2(0, -0.55f));
        var content = Ui.Node("Content", scrollObj, Vector2.Zero);
        for (var i = 0; i < GameRegistry.Buttons.Count; i++)
        {
            // Declared inside the loop so that each card's lambda keeps its own entry; a captured
            // i would have its final value by the time of a tap.
            var level = GameRegistry.Buttons[i];
            // Centre of the card: card 0 is at 0.35 + 1.25 = 1.6 and card 1 at 4.45, which leaves
            // 0.35 between their edges at 2.85 and 3.2.
            var x = CardGap + CardWidth / 2 + i * (CardWidth + CardGap);
            // Wraps around after eight colours, so card 8 looks like card 0.
            var color = Palette.Bright[i % Palette.Bright.Length];
            var card = Ui.Button("Level" + level.NumGame, content, new Vector2(x, 0), new Vector2(CardWidth, 3.4f), color,
                Ui.Tr(level.Tagalog, level.English), () => nav.questionScene(level.NumGame), level.Picture, 0.36f);
            card.SceneObject.Get<Image>()!.OutlineWidth = 0.08f;
        }
        var scroll = scrollObj.AddComponent<ScrollView>(s =>
        {
            s.Content = content;
            s.ViewportSize = viewport;
            s.Padding = CardGap;
        });
        new SceneObject("LevelManager").AddComponent<LevelManager>(m => m.content = scroll);

        Ui.Label("SwipeHint", null, new Vector2(0, -3.2f), Ui.Tr("Mag-swipe para makakita ng iba pa »", "Swipe to see more »"),
            0.3f, Palette.Ink, outline: Palette.White);
    }
}
