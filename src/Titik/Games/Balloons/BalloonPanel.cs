/*
 * Lays out two balloons with empty labels and tap areas, plus the two marker points the game moves
 * them between, and hands them all to the game component. Voice turns the game's audio request
 * into two clip paths, the question and then the answer. The kind of question comes from
 * typeBalloonGame, set through AskNumbers or AskLetters and read by the game when a question
 * starts.
 */
using Titik.Content;
using Titik.Core;
using Titik.Ui;

namespace Titik.Games.Balloons;

/// <summary>Two labelled balloons, the point below the screen they rise from and the centre they float to.</summary>
public static class BalloonPanel
{
    /// <summary>
    /// RecordKey has no closing s, unlike the third argument, so the two strings are not
    /// interchangeable.
    /// </summary>
    public static readonly GameEntry Entry = new(Messages.OnStartBalloonGame, Messages.OnStartBalloonGameHint,
        "PopupBalloonGames", Voice, Build)
    {
        RecordKey = "PopupBalloonGame",
        Asks = new[] { "letter", "number" },
        Title = new("Mga Lobo", "Balloons"),
    };

    /// <summary>Item 1 is the kind word ("numero", "titik" / "number", "letter"), item 2 the clip of the answer.</summary>
    public static string[] Voice(VoiceRequest r)
    {
        // The items number and three give audio/question/which-number-is and audio/number/three.
        if (!r.Tagalog) return new[] { "audio/question/which-" + r.Arg(1) + "-is", "audio/" + r.Arg(1) + "/" + r.Lower(2) };
        Log.Info("questionType[1] " + r.Lower(1));
        Log.Info("questionType[2] " + r.Lower(2));
        // Here item 2 brings its own folder and is lowered whole: Abakada_Audio/tatlo becomes
        // audio/abakada_audio/tatlo.
        return new[] { "audio/Abakada_Question/alin-ang-" + r.Arg(1), "audio/" + r.Lower(2) };
    }

    /// <summary>What the two balloon cards set: the game asks for numbers or for letters.</summary>
    public static void AskNumbers(MainAppManager app) => app.typeBalloonGame = "numbers";

    public static void AskLetters(MainAppManager app) => app.typeBalloonGame = "letters";

    public static void Build(SceneObject panel, SceneObject manager)
    {
        // Both balloons start from this one point and spread to their own places at x -2.4 and
        // 2.4.
        var maker = Widgets.Node("BalloonMaker", panel, new Vector2(0, -3.4f));
        var centre = Widgets.Node("BalloonCentre", panel, new Vector2(0, -0.3f));
        var sprites = Catalogue.Load().Games.Balloons;
        var balloons = new SceneObject[2];
        PopupBalloonGame? game = null;
        for (var i = 0; i < 2; i++)
        {
            var index = i;
            // The remainder lets a list with a single sprite serve both balloons; an empty list
            // would fail here.
            var o = Widgets.Picture("Balloon" + i, panel, new Vector2(i == 0 ? -2.4f : 2.4f, -0.5f),
                Resources.Load<Sprite>(sprites[i % sprites.Count]), 2.6f, 6).SceneObject;
            Widgets.Label("Label", o, new Vector2(0, 0.3f), "", 1.0f, Palette.White, box: new Vector2(1.8f, 1.4f),
                outline: Palette.Ink, order: 7);
            o.AddComponent<TouchArea>(t =>
            {
                t.Size = new Vector2(2.0f, 2.2f);
                t.Offset = new Vector2(0, 0.2f);
            });
            // The game is created after the balloons, so the handler looks it up at the time of
            // the tap.
            o.AddComponent<Button>().OnClick.Add(() => game?.checkIfcorrect(index));
            balloons[i] = o;
        }
        // Awake throws without the maker and the centre and reads the balloons' places, so all
        // three are set in the initializer.
        game = manager.AddComponent<PopupBalloonGame>(c =>
        {
            c.balloonObj = balloons;
            c.balloonMaker = maker;
            c.centerObj = centre;
        });
    }
}
