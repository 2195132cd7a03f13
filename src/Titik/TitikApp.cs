using Titik.Core;
using Titik.Games;
using Titik.Scenes;

namespace Titik;

/// <summary>Registers every scene of the app with an engine host.</summary>
public static class TitikApp
{
    public const string DefaultScene = SceneNames.MainMenu;

    /// <summary>Who Titik is: its data folder, settings variables and platform answers follow from it.</summary>
    public static readonly AppIdentity Identity = new()
    {
        ProductName = "Titik",
        Version = "1.0.0",
        BundleId = "ph.titik.app",
        DataFolderName = "titik",
        SettingsPrefix = "TITIK_",
    };

    /// <summary>The folder that holds Resources/, content/ and settings.json next to the program.</summary>
    public static string BaseDirectory => AppContext.BaseDirectory;

    public static EngineOptions Options(string? dataPath = null, IClock? clock = null, int? seed = null) => new()
    {
        Identity = Identity,
        // A folder given relative is the current folder's, made full now: only a folder with no home stays relative.
        DataPath = dataPath != null ? Path.GetFullPath(dataPath) : EngineOptions.DefaultDataPath(Identity),
        ResourceRoot = Path.Combine(BaseDirectory, "Resources"),
        SettingsFile = Path.Combine(BaseDirectory, "settings.json"),
        Clock = clock,
        Seed = seed,
    };

    public static void Register(EngineHost host)
    {
        host.Scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        host.Scenes.Register(SceneNames.ChooseChild, ChooseChildScene.Build);
        host.Scenes.Register(SceneNames.LevelMenu, LevelMenuScene.Build);
        host.Scenes.Register(SceneNames.GameScreenLevel, level => GameScreenScene.Build(GameRegistry.Table, level));
        host.Scenes.Register(SceneNames.Abc, AbcScene.Build);
        host.Scenes.Register(SceneNames.Quiz, QuizScene.Build);
        host.Scenes.Register(SceneNames.Tracing, TracingScene.Build);
        host.Scenes.Register(SceneNames.Showcase, Showcase.Build);
    }

    /// <summary>
    /// Opens the game screen at once on one level, set as its first card sets it, and with a member
    /// given, on that one game of a drawn level: the way to look at one game without the menus.
    /// The level keeps playing only that game for the rest of the run.
    /// </summary>
    public static void OpenLevel(EngineHost host, int levelNumber, int? member)
    {
        var games = GameRegistry.Table.Only(levelNumber, member);
        host.Scenes.Register(SceneNames.GameScreenLevel, level => GameScreenScene.Build(games, level));
        host.Scenes.Hand(SceneNames.GameScreenLevel, levelNumber);
        host.Scenes.LoadNow(SceneNames.GameScreen);
        // The driver's first start comes the frame after the scene opens: the card's settings are made before it.
        if (MainAppManager.Instance is not { } app) return;
        games.Buttons.FirstOrDefault(b => b.LevelNumber == levelNumber)?.Settings?.Invoke(app);
    }
}
