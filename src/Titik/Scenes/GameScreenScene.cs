/*
 * Assembles the screen a level is played on: the shared bars, buttons and voice, a panel for each
 * game of the table, the score, the feedback and the round's stars. Each game builds its own
 * panel, and the GameDecider, added last, receives the panels, the table and the level. The parts
 * mostly meet through that decider: the home and hint buttons, the hint popup and the round's way
 * home all call it. The question's voice is shared too, by the speaker button and the round.
 */
using Titik.App;
using Titik.Core;
using Titik.Games;
using Titik.Learning;
using Titik.Points;
using Titik.Rounds;
using Titik.Services.Effects;
using Titik.Services.Pool;
using Titik.Ui;

namespace Titik.Scenes;

/// <summary>The game screen: title line, question text, hint and home buttons, and a panel per game.</summary>
public static class GameScreenScene
{
    /// <summary>
    /// The screen of the given table's games (the app's is <see cref="GameRegistry.Table"/>) playing
    /// the level it was opened with.
    /// </summary>
    public static void Build(GameTable games, int level)
    {
        AppObjects.Build();
        Widgets.Camera();

        var manager = new SceneObject("GameManager");
        var checker = manager.AddComponent<CorrectAnswerChecker>();
        ExtraPointsPopups.Build(checker, GamesForExtraPoints);
        var panels = new List<SceneObject>();
        var panelRoot = Widgets.Node("Panels", null, Vector2.Zero);
        // One empty node per game. A game finds its own by its Panel number, not by its place in
        // the table, so those numbers must lie between 0 and the number of games less one.
        for (var i = 0; i < games.Games.Count; i++) panels.Add(Widgets.Node("Panel" + i, panelRoot, Vector2.Zero));

        var audio = new SceneObject("QuestionAudioManager");
        var voice = audio.AddComponent<AudioSource>();
        audio.AddComponent<QuestionAudioManager>();
        // Serves both the speaker button and the round. The round also gets it as its speaker, so
        // that a question spoken again is not taken for the next one, which could open the
        // celebration.
        var again = audio.AddComponent<SpeakAgain>(a => a.voice = voice);
        Widgets.IconButton("SpeakerButton", null, new Vector2(-5.75f, 1.8f), "sprites/ui/speaker", Palette.Blue, again.OnSpeakAgain, 0.95f, 20);

        var titleBar = Widgets.Box("TitleBar", null, new Vector2(0, 2.0f), new Vector2(9.6f, 0.95f), Palette.Card.WithAlpha(0.9f), 0.4f, 10);
        var title = Widgets.Label("SampleNameText", titleBar.SceneObject, Vector2.Zero, "", 0.5f, Palette.Ink, box: new Vector2(9.2f, 0.8f));
        titleBar.SceneObject.AddComponent<TextBackdrop>(b => { b.Target = title; b.MinSize = new Vector2(3, 0.85f); });
        // Stands exactly where the title bar does. SharedQuestionLine clears one text when the
        // other is set, so the two are not read on top of each other.
        var questionBar = Widgets.Box("QuestionBar", null, new Vector2(0, 2.0f), new Vector2(9.6f, 0.95f), Palette.Card.WithAlpha(0.9f), 0.4f, 10);
        var question = Widgets.Label("QuestionText", questionBar.SceneObject, Vector2.Zero, "", 0.62f, Palette.Ink,
            box: new Vector2(10.2f, 0.9f));
        questionBar.SceneObject.AddComponent<TextBackdrop>(b => { b.Target = question; b.MinSize = new Vector2(3, 1f); });
        new SceneObject("QuestionTextDisplay").AddComponent<QuestionManagerText>(q => q.QuestionText = question);
        new SceneObject("QuestionLine").AddComponent<SharedQuestionLine>(l => { l.Title = title; l.Question = question; });

        // The buttons below are made before the decider, so their actions capture this variable
        // and read it when tapped. Until it is assigned at the end of Build, a tap does nothing.
        GameDecider? decider = null;
        Widgets.IconButton("HomeButton", null, new Vector2(-5.75f, 3.0f), "sprites/ui/home", Palette.Coral,
            () => decider?.homeBtnPressed(0), 1.0f, 20);
        var hint = Widgets.IconButton("HintButton", null, new Vector2(5.75f, 3.0f), "sprites/ui/hint", Palette.Sun,
            () => decider?.OnShowHitRewardAds(), 1.0f, 20);
        var popup = BuildHintPopup(() => decider?.OnShowHintAds(), () => decider?.OnCloseHintPopup());

        // The panels get their contents before the decider is added and handed the list.
        foreach (var game in games.Games) game.BuildPanel(panels[game.Panel], manager);
        ScoreDisplay.Build(new Vector2(4.95f, -3.2f));
        BuildFeedback(level);
        // The stars' row is at 3.05, above the bars at 2.0, and has as many stars as the table
        // gives this level questions in a round.
        RoundBuilder.Build(new Vector2(0, 3.05f), games.QuestionsInRound(level), voice, again, () => decider?.homeBtnPressed(0), again.OnSpeakAgain);

        decider = manager.AddComponent<GameDecider>(d =>
        {
            d.sampleNameText = title;
            d.hintBtn = hint.SceneObject;
            d.HintPopup = popup;
            d.gameObjects = panels;
            d.games = games;
            d.level = level;
        });
    }

    /// <summary>
    /// Builds what answers the child's play: the teacher, whose one object is shared by the
    /// character script and the mood component, and the burst of particles.
    /// </summary>
    static void BuildFeedback(int level)
    {
        var teacher = TeacherBuilder.Build(new Vector2(-5.5f, -2.45f), 1.7f);
        var feedback = new SceneObject("Feedback");
        feedback.AddComponent<CharacterControlllerScript>(c => { c.Teacher = teacher; c.level = level; });
        feedback.AddComponent<TeacherMood>(m => m.Teacher = teacher.Get<Animator>());

        var burst = new SceneObject("Burst");
        burst.AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = 40;
            p.Lifetime = 1.1f;
            p.Duration = 1.1f;
            p.MinSpeed = 2.5f;
            p.MaxSpeed = 6f;
            p.StartSize = 0.22f;
            p.SortingOrder = 150;
        });
        burst.AddComponent<ParticleBurst>();
        burst.AddComponent<RecycleGameObject>();
        // Switched off because it serves as the pattern ParticleManager gets in prefabs, not as a
        // burst to be seen when the screen opens.
        burst.SetActive(false);
        feedback.AddComponent<ParticleManager>(m => m.prefabs = burst);
    }

    /// <summary>How many finished games earn the extra points: a treat now and then, not an interruption.</summary>
    const int GamesForExtraPoints = 5;

    /// <summary>
    /// The same close action serves the refusing button and the popup's own closing, so the decider
    /// hears of both in one place.
    /// </summary>
    static SceneObject BuildHintPopup(Action watch, Action close) =>
        Popups.Build("HintPopup", "sprites/ui/hint",
            Widgets.Tr("Manood ng maikling video para sa tulong?", "Watch a short video for a hint?"), Palette.Sun,
            Popups.WatchOrNot(watch, close), close).Root;
}
