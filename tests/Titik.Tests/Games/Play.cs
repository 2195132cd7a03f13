using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

/// <summary>Opens the game screen on a level without a game, then plays one game in its own panel as the driver would.</summary>
public static class Play
{
    public static TestApp Open(GameEntry game, string language = "Tagalog", int? seed = 7, Action<MainAppManager>? settings = null,
        Action<EngineHost>? setup = null)
    {
        var app = TestApp.Start("MainMenu", seed: seed, setup: setup);
        var main = MainAppManager.Instance!;
        app.SetLanguage(language);
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, 42);
        settings?.Invoke(main);
        app.Load("GameScreen");
        app.Frames(1);
        Next(app, game);
        return app;
    }

    /// <summary>The next question: the clock moves on, as it does for a child, so games that reseed draw anew.</summary>
    public static void Next(TestApp app, GameEntry game)
    {
        app.Clock.Advance(TimeSpan.FromTicks(7919L * 104729));
        app.The<GameDecider>().gameObjects[game.Panel].SetActive(true);
        MessageBus.Send(null, game.Start, 1);
        app.Frames(1);
    }

    public static string Label(SceneObject o) => o.GetInChildren<Text>(true)!.Value;

    public static IReadOnlyList<string> Voice(TestApp app) => (IReadOnlyList<string>)app.Sent(Messages.QuestionAudio).Last()!;
}
