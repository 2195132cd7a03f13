namespace Titik.Core;

/// <summary>The menu buttons: choose a level and move between scenes.</summary>
public sealed class GameSelectionScript : Component
{
    /// <summary>What the level cards mean; handed over by the level menu's builder.</summary>
    public GameTable? games;

    /// <summary>A level button: opens the game screen on the level that its number stands for.</summary>
    public void questionScene(int numGame)
    {
        SetMusicVolume(0.2f);
        MessageBus.Send(this, Messages.PopButton);
        var level = games?.ApplyLevelButton(MainAppManager.Instance, numGame) ?? numGame;
        SceneManager.LoadScene(SceneNames.GameScreenLevel, level);
    }

    public void LevelMenu()
    {
        MessageBus.Send(this, Messages.PopButton);
        SceneManager.LoadScene(SceneNames.LevelMenu);
        SetMusicVolume(1.0f);
        MessageBus.Send(this, Messages.OnSceneOver, 1.0f);
    }

    public void mainMenu()
    {
        MessageBus.Send(this, Messages.PopButton);
        SceneManager.LoadScene(SceneNames.MainMenu);
        MessageBus.Send(this, Messages.OnSceneOver, 1.0f);
    }

    public void abcScene()
    {
        MessageBus.Send(this, Messages.PopButton);
        SetMusicVolume(0.2f);
        SceneManager.LoadScene(SceneNames.Abc);
    }

    public void TracingScene()
    {
        SetMusicVolume(0.2f);
        MessageBus.Send(this, Messages.PopButton);
        SceneManager.LoadScene(SceneNames.Tracing);
    }

    public void questionScene()
    {
        SetMusicVolume(0.2f);
        MessageBus.Send(this, Messages.PopButton);
        SceneManager.LoadScene(SceneNames.Quiz);
    }

    /// <summary>Skipped when the scene has no music player.</summary>
    public static void SetMusicVolume(float volume)
    {
        var source = SceneObject.FindObjectOfType<IMusicPlayer>()?.Source;
        if (source != null) source.Volume = volume;
    }
}
