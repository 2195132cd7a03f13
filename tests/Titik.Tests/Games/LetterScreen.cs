using Titik.Core;
using Titik.Games;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

/// <summary>
/// The game screen opened on a level, with one game's panel shown and its question started
/// the way the driver does it: every panel hidden, this one shown, the start message sent.
/// </summary>
public static class LetterScreen
{
    public static TestApp Open(GameEntry game, int level, string language = "Tagalog", int seed = 11)
    {
        var app = TestApp.Start("MainMenu", seed: seed);
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, level);
        app.SetLanguage(language);
        app.Load("GameScreen");
        app.Frames(1);
        Next(app, game);
        return app;
    }

    /// <summary>Starts a fresh question of the game in its own panel, as "GameDecider" would.</summary>
    public static void Next(TestApp app, GameEntry game)
    {
        foreach (var p in app.The<GameDecider>().gameObjects) p.SetActive(false);
        app.The<GameDecider>().gameObjects[game.Panel].SetActive(true);
        app.ClearMessages();
        MessageBus.Send(null, game.Start, 1);
    }

    public static string TextOf(SceneObject o) => LetterGameText.Shown(o);
}
