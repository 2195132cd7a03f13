namespace Titik.Core;

/// <summary>The names scenes are registered and loaded by, in one place.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    /// <summary>The start screen where a child taps their picture.</summary>
    public const string ChooseChild = "ChooseChild";
    public const string LevelMenu = "LevelMenu";
    public const string GameScreen = "GameScreen";
    /// <summary>The game screen plays the level it is opened with.</summary>
    public static readonly SceneInput<int> GameScreenLevel = new(GameScreen, 0);
    public const string Abc = "ABC Scene";
    public const string Quiz = "QuestionScene";
    public const string Tracing = "Tracing";
    public const string Showcase = "Showcase";
}
