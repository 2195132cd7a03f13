/*
 * Handles the menu buttons: each handler sends PopButton and loads its scene, and all but mainMenu
 * also set the music volume. The numbered questionScene first writes the chosen level into the
 * shared MainAppManager through ApplyLevelButton, and GameDecider reads it there once GameScreen
 * is open.
 */
using Titik.Engine;

namespace Titik.Core;

/// <summary>The menu buttons: choose a level and move between scenes.</summary>
public sealed class GameSelectionScript : Component
{
    /// <summary>A level button: stores the level that its number stands for and opens the game screen.</summary>
    public void questionScene(int numGame)
    {
        SetMusicVolume(0.2f);
        MessageBus.Send(this, Messages.PopButton, 1);
        var app = MainAppManager.Instance;
        // Stored before the scene is loaded, because the game screen takes its level from here.
        // Without a manager the choice is dropped and the scene still opens.
        if (app != null) ApplyLevelButton(app, numGame);
        SceneManager.LoadScene("GameScreen");
    }

    public void LevelMenu()
    {
        MessageBus.Send(this, Messages.PopButton, 1);
        SceneManager.LoadScene("LevelMenu");
        // Brings the music back to full after the quieter 0.2 of the other screens and the 0.015
        // of a running game.
        SetMusicVolume(1.0f);
        MessageBus.Send(this, Messages.OnSceneOver, 1.0f);
    }

    public void mainMenu()
    {
        MessageBus.Send(this, Messages.PopButton, 1);
        SceneManager.LoadScene("MainMenu");
        MessageBus.Send(this, Messages.OnSceneOver, 1.0f);
    }

    public void abcScene()
    {
        MessageBus.Send(this, Messages.PopButton, 1);
        SetMusicVolume(0.2f);
        SceneManager.LoadScene("ABC Scene");
    }

    public void TracingScene()
    {
        SetMusicVolume(0.2f);
        MessageBus.Send(this, Messages.PopButton, 1);
        SceneManager.LoadScene("Tracing");
    }

    public void questionScene()
    {
        SetMusicVolume(0.2f);
        MessageBus.Send(this, Messages.PopButton, 1);
        SceneManager.LoadScene("QuestionScene");
    }

    /// <summary>What a level-menu number means; settings a button does not touch keep their value.</summary>
    public static void ApplyLevelButton(MainAppManager app, int numGame)
    {
        // Button numbers are not level numbers. Buttons 0 and 5 both open level 0, with numberMax
        // 5 or 10, and buttons 3 and 4 both open level 3, with numbers or letters. Button 7 opens
        // level 4.
        switch (numGame)
        {
            case 0: app.levelNumber = 0; app.numberMax = 5; break;
            case 1: app.levelNumber = 1; break;
            case 2: app.levelNumber = 2; break;
            case 3: app.levelNumber = 3; app.typeBalloonGame = "numbers"; break;
            case 4: app.levelNumber = 3; app.typeBalloonGame = "letters"; break;
            case 5: app.levelNumber = 0; app.numberMax = 10; break;
            case 6: app.levelNumber = 9; break;
            case 7: app.levelNumber = 4; break;
            case 8: app.levelNumber = 6; app.numberMax = 5; break;
            case 9: app.levelNumber = 6; app.numberMax = 10; break;
            case 10: app.levelNumber = 5; break;
            case 11: app.levelNumber = 7; break;
            case 12: app.levelNumber = 8; break;
            // Other numbers pass through unchanged; 99 thus reaches GameDecider, which turns it
            // into a random level.
            default: app.levelNumber = numGame; break;
        }
    }

    /// <summary>Skipped when the scene has no music player.</summary>
    public static void SetMusicVolume(float volume)
    {
        var source = SceneObject.Find("MusicManager")?.Get<AudioSource>();
        if (source != null) source.Volume = volume;
    }
}
