/*
 * Builds the quiz screen in code in a single Build call and keeps no state of its own. It first
 * creates the components that act, then the widgets whose presses call them, and last hands the
 * finished widgets to the QuestionManager. The letter catalogue is loaded once and supplies both
 * the tile pictures and the letter texts.
 */
using Titik.App;
using Titik.Content;
using Titik.Core;
using Titik.Learning;
using Titik.Points;
using Titik.Ui;

namespace Titik.Scenes;

/// <summary>The letter quiz: a spoken question, four big letter tiles, the score and the extra-points popups.</summary>
public static class QuizScene
{
    /// <summary>How many right answers earn the extra points, as on the game screen.</summary>
    const int AnswersForExtraPoints = 5;

    const float TileSize = 2.45f;

    public static void Build()
    {
        AppObjects.Build();
        Widgets.Camera("sprites/ui/bg-lilac");
        var nav = new SceneObject("GameSelection").AddComponent<GameSelectionScript>();
        var letters = Catalogue.Load().Letters;

        var manager = new SceneObject("QuestionManager");
        var quiz = manager.AddComponent<QuestionManager>();
        var checker = manager.AddComponent<CorrectAnswerChecker>();
        ExtraPointsPopups.Build(checker, AnswersForExtraPoints);

        var voice = new SceneObject("AudioQuestions");
        voice.AddComponent<AudioSource>();
        // Made before the widgets because the HearAgain button binds this component's playAgain as
        // its press action.
        var audio = voice.AddComponent<AudioQuestions>();

        Widgets.IconButton("BackButton", null, new Vector2(-5.65f, 2.85f), "sprites/ui/home", Palette.Coral, nav.mainMenu, 1.05f, 20);
        Widgets.Label("Title", null, new Vector2(0, 2.85f), Widgets.Tr("Pakinggan at piliin ang letra!", "Listen and tap the letter!"),
            0.55f, Palette.Ink, box: new Vector2(7.6f, 0.9f), outline: Palette.White);
        var again = Widgets.Button("HearAgain", null, new Vector2(0, 1.45f), new Vector2(3.6f, 1.05f), Palette.Sun,
            Widgets.Tr("Pakinggan muli", "Hear it again"), audio.playAgain, labelSize: 0.4f, order: 20);
        Widgets.Picture("Speaker", again.SceneObject, new Vector2(-1.35f, 0), Resources.Load<Sprite>("sprites/ui/speaker"), 0.7f);
        // Moves the caption 0.35 right of centre to make room for the speaker picture at -1.35.
        // The search includes inactive children, and a button without a Text would throw here.
        again.SceneObject.GetInChildren<Text>(true)!.Transform.LocalPosition = new Vector3(0.35f, 0, 0);
        var asked = Widgets.Picture("AskedLetter", null, new Vector2(2.55f, 1.45f), null, 1.2f, 20);
        asked.SceneObject.SetActive(false);

        var pill = Widgets.Box("ScorePill", null, new Vector2(4.85f, 2.85f), new Vector2(2.9f, 0.85f), Palette.Card.WithAlpha(0.95f), 0.42f, 30);
        pill.OutlineColor = Palette.Sun;
        pill.OutlineWidth = 0.07f;
        Widgets.Picture("Star", pill.SceneObject, new Vector2(-1.05f, 0), Resources.Load<Sprite>("sprites/ui/star"), 0.6f);
        var score = Widgets.Label("ScoreText", pill.SceneObject, new Vector2(0.3f, 0), "", 0.38f, Palette.Ink, box: new Vector2(2.1f, 0.7f));

        var answers = new SceneObject[4];
        for (var i = 0; i < 4; i++)
        {
            // Centres the row on x = 0 with a 0.45 gap between tiles: the step is 2.9, so the four
            // stand at -4.35, -1.45, 1.45 and 4.35.
            var x = (i - 1.5f) * (TileSize + 0.45f);
            var tile = Widgets.Picture("answer" + (i + 1), null, new Vector2(x, -1.15f), null, TileSize, 10);
            // The tile has no sprite yet, so its touch square is sized from TileSize, the same
            // value as the picture.
            tile.SceneObject.AddComponent<TouchArea>(t => t.Size = new Vector2(TileSize, TileSize));
            tile.SceneObject.AddComponent<AnswerTouchScript>(a => a.qm = quiz);
            answers[i] = tile.SceneObject;
        }

        quiz.answer1 = answers[0];
        quiz.answer2 = answers[1];
        quiz.answer3 = answers[2];
        quiz.answer4 = answers[3];
        quiz.audioQuestionGO = voice;
        quiz.UIText = score.SceneObject;
        // This list and letterStrings come from the same letters in the same order, so one index
        // means the same letter in both. Filtering or sorting only one would pair pictures with
        // wrong texts.
        quiz.letterImages = letters.Select(l => Resources.Load<Sprite>(l.Tile)).ToList();
        quiz.letterStrings = letters.Select(l => l.Text).ToList();
        quiz.askedLetter = asked;
    }
}
