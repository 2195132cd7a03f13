/*
 * Builds the game screen's objects in code and hands the finished pieces to one GameDecider. Build
 * makes the empty panels first, then the bars, the buttons and the hint popup; after that the
 * registered games fill their panels, and the decider is added last. The buttons exist before the
 * decider does, so their callbacks reach it through a local variable that is assigned at the end.
 */
using Titik.Core;
using Titik.Engine;
using Titik.Games;
using Titik.Learning;

namespace Titik.Scenes;

/// <summary>The game screen: title line, question text, hint and home buttons, and a panel per game.</summary>
public static class GameScreenScene
{
    public static void Build()
    {
        Ui.AppObjects();
        Ui.Camera();

        var manager = new SceneObject("GameManager");
        var panels = new List<SceneObject>();
        var panelRoot = Ui.Node("Panels", null, Vector2.Zero);
        // The position in this list is the number that game.Panel looks up below, so a game's
        // Panel must lie between 0 and Count - 1. The panels all share one spot.
        for (var i = 0; i < GameRegistry.Games.Count; i++) panels.Add(Ui.Node("Panel" + i, panelRoot, Vector2.Zero));

        var audio = new SceneObject("QuestionAudioManager");
        audio.AddComponent<AudioSource>();
        audio.AddComponent<QuestionAudioManager>();

        var titleBar = Ui.Box("TitleBar", null, new Vector2(0, 3.0f), new Vector2(9.6f, 0.95f), Palette.Card.WithAlpha(0.9f), 0.4f, 10);
        var title = Ui.Label("SampleNameText", titleBar.SceneObject, Vector2.Zero, "", 0.5f, Palette.Ink, box: new Vector2(9.2f, 0.8f));
        titleBar.SceneObject.AddComponent<TextBackdrop>(b => { b.Target = title; b.MinSize = new Vector2(3, 0.85f); });
        var questionBar = Ui.Box("QuestionBar", null, new Vector2(0, 2.0f), new Vector2(9.6f, 0.95f), Palette.Card.WithAlpha(0.9f), 0.4f, 10);
        var question = Ui.Label("QuestionText", questionBar.SceneObject, Vector2.Zero, "", 0.62f, Palette.Ink,
            box: new Vector2(10.2f, 0.9f));
        questionBar.SceneObject.AddComponent<TextBackdrop>(b => { b.Target = question; b.MinSize = new Vector2(3, 1f); });
        new SceneObject("QuestionTextDisplay").AddComponent<QuestionManagerText>(q => q.QuestionText = question);

        // Declared ahead of the buttons because their lambdas capture the variable, not its value
        // at that moment. A tap after Build therefore finds the decider, and one before the
        // assignment does nothing.
        GameDecider? decider = null;
        Ui.IconButton("HomeButton", null, new Vector2(-5.75f, 3.0f), "sprites/ui/home", Palette.Coral,
            () => decider?.homeBtnPressed(0), 1.0f, 20);
        var hint = Ui.IconButton("HintButton", null, new Vector2(5.75f, 3.0f), "sprites/ui/hint", Palette.Sun,
            () => decider?.OnShowHitRewardAds(), 1.0f, 20);
        var popup = BuildHintPopup(() => decider?.OnShowHintAds(), () => decider?.OnCloseHintPopup());

        // The panel is chosen by the game's own number and not by its place in the registry, so
        // the registry can be reordered without moving a game to another panel.
        foreach (var game in GameRegistry.Games) game.BuildPanel(panels[game.Panel], manager);

        decider = manager.AddComponent<GameDecider>(d =>
        {
            d.sampleNameText = title;
            d.hintBtn = hint.SceneObject;
            d.HintPopup = popup;
            d.gameObjects = panels;
        });
    }

    /// <summary>
    /// Takes its two actions as parameters because the decider is still null when the popup is
    /// built.
    /// </summary>
    static SceneObject BuildHintPopup(Action watch, Action close)
    {
        var popup = new SceneObject("HintPopup");
        var shade = Ui.Box("Shade", popup, Vector2.Zero, new Vector2(12.8f, 7.2f), Palette.Shade, 0, 200);
        // As large as the shade, so that the touch area matches the darkened one; change both
        // sizes together.
        shade.SceneObject.AddComponent<TouchArea>(t => t.Size = new Vector2(12.8f, 7.2f));
        var panel = Ui.Box("Window", popup, new Vector2(0, 0), new Vector2(7.2f, 4.4f), Palette.Card, 0.5f, 201);
        panel.OutlineColor = Palette.Sun;
        panel.OutlineWidth = 0.12f;
        Ui.Picture("Bulb", panel.SceneObject, new Vector2(0, 1.15f), Resources.Load<Sprite>("sprites/ui/hint"), 1.4f);
        Ui.Label("Ask", panel.SceneObject, new Vector2(0, -0.1f),
            Ui.Tr("Manood ng maikling video para sa tulong?", "Watch a short video for a hint?"), 0.44f, Palette.Ink,
            box: new Vector2(6.4f, 1.1f));
        Ui.Button("WatchButton", panel.SceneObject, new Vector2(0, -1.45f), new Vector2(3.0f, 0.95f), Palette.Mint,
            Ui.Tr("Oo, manood!", "Yes, watch!"), watch, labelSize: 0.42f);
        // Placed from the window's centre: the corner of a 7.2 by 4.4 window is at (3.6, 2.2), so
        // this sits just inside it. Resizing the window means moving the button.
        Ui.IconButton("CloseButton", panel.SceneObject, new Vector2(3.35f, 1.95f), "sprites/ui/close", Palette.Coral, close, 0.8f);
        return popup;
    }
}
