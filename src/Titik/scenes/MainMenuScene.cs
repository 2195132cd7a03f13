/*
 * Lays out the title, the subtitle and a centred row of buttons that lead to the other screens. A
 * small table gives each button its name, two languages, icon, colour and action, and the loop
 * below it turns the rows into buttons.
 */
using Titik.Core;
using Titik.Engine;

namespace Titik.Scenes;

/// <summary>The first screen: the app's name and four big doors into it.</summary>
public static class MainMenuScene
{
    public static void Build()
    {
        Ui.AppObjects();
        Ui.Camera();
        var nav = new SceneObject("GameSelection").AddComponent<GameSelectionScript>();

        Ui.Label("Title", null, new Vector2(0, 2.35f), "Titik", 1.5f, Palette.Coral, outline: Palette.White);
        Ui.Label("Subtitle", null, new Vector2(0, 1.25f),
            Ui.Tr("Abakada at mga unang salita", "The Filipino alphabet and first words"), 0.42f, Palette.Ink,
            box: new Vector2(10, 0.6f), outline: Palette.White);

        // The Action type selects the questionScene overload without arguments, not the one taking
        // a game number that the game list calls.
        var doors = new (string name, string tl, string en, string icon, Color color, Action go)[]
        {
            ("PlayButton", "Maglaro", "Play", "sprites/ui/play", Palette.Mint, nav.LevelMenu),
            ("AbcButton", "Abakada", "Alphabet", "sprites/ui/abc", Palette.Blue, nav.abcScene),
            ("QuizButton", "Pagsusulit", "Quiz", "sprites/ui/quiz", Palette.Orange, nav.questionScene),
            ("TracingButton", "Pagsulat", "Tracing", "sprites/ui/tracing", Palette.Purple, nav.TracingScene),
        };
        const float width = 2.6f, gap = 0.45f;
        // Centres the row on zero: four doors at steps of 3.05 start at -4.575 and end at 4.575. A
        // fifth would push the outer edges to 7.4, beyond half of the 12.8 width used by the game
        // list.
        var x0 = -(doors.Length - 1) * (width + gap) / 2;
        for (var i = 0; i < doors.Length; i++)
        {
            var d = doors[i];
            Ui.Button(d.name, null, new Vector2(x0 + i * (width + gap), -1.05f), new Vector2(width, 2.9f), d.color,
                Ui.Tr(d.tl, d.en), d.go, d.icon, 0.44f);
        }
    }
}
