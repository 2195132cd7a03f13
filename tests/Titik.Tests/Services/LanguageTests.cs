/*
 * Follows the chosen language from the save through the LanguageSettings buttons to the texts on
 * screen. The tests start with no choice made, switch by tapping in the main menu, or restart with
 * a language already saved. Each then reads captions by object name, so a renamed button or label
 * breaks them even if the wording is right.
 */
using Xunit;
using Titik.Core;
using Titik.Services;
using Titik.Tests.Harness;

namespace Titik.Tests.Services;

public class LanguageTests
{
    static string Caption(TestApp app, string button) => app.FindAny(button).Child("Label")!.Get<Text>()!.Value;

    [Fact]
    public void The_first_start_is_in_tagalog_and_saves_it_with_the_tagalog_button_unusable()
    {
        using var app = TestApp.Start("MainMenu");
        app.Frames(1);
        Assert.Equal("Tagalog", SaveStore.Load<string>(SaveKeys.LanguageSettings));
        Assert.Equal("Maglaro", Caption(app, "PlayButton"));
        var language = app.The<LanguageSettings>();
        // In btn, index 0 is Tagalog and index 1 is English. The language in use is the one that
        // cannot be pressed, so these two flags swap on every switch.
        Assert.False(language.btn[0].Interactable);
        Assert.True(language.btn[1].Interactable);
        Assert.False(app.FindAny("LanguagePanel").ActiveSelf);
    }

    static bool Marked(TestApp app, string button) => app.FindAny(button).Child("Chosen")!.ActiveSelf;

    [Fact]
    public void Switching_relabels_the_open_screen_at_once_marks_the_chosen_language_and_the_next_scene_follows()
    {
        using var app = TestApp.Start("MainMenu");
        app.Frames(1);
        app.Tap("NameOkButton");
        Assert.True(Marked(app, "TagalogButton"));
        Assert.False(Marked(app, "EnglishButton"));
        app.Tap("LanguageButton");
        Assert.True(app.Find("LanguagePanel").ActiveSelf);
        app.Tap("EnglishButton");
        Assert.Equal("English", MainAppManager.Instance!.GameLanguage);
        Assert.Equal("English", SaveStore.Load<string>(SaveKeys.LanguageSettings));
        Assert.False(app.The<LanguageSettings>().btn[1].Interactable);
        Assert.True(app.The<LanguageSettings>().btn[0].Interactable);
        Assert.True(Marked(app, "EnglishButton"));
        Assert.False(Marked(app, "TagalogButton"));
        Assert.Equal("Play", Caption(app, "PlayButton"));
        Assert.Equal("Language", Caption(app, "LanguageButton"));
        Assert.Equal("Choose a language", app.Get<Text>("Message").Value);
        // The score joins a translated word to a number, so a switch has to build this text again
        // and keep the value, here 0.
        Assert.Equal("Score: 0", app.Get<Text>("ScoreText").Value);

        app.Tap("TagalogButton");
        Assert.True(Marked(app, "TagalogButton"));
        Assert.Equal("Maglaro", Caption(app, "PlayButton"));
        Assert.Equal("Puntos: 0", app.Get<Text>("ScoreText").Value);
        // English is chosen again before leaving the menu because Tagalog is what a first start
        // uses: a scene that ignored the choice would show Tagalog, and the checks below would
        // catch it.
        app.Tap("EnglishButton");
        app.Tap("CloseButton");

        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        app.Load("GameScreen");
        app.Frames(1);
        Assert.StartsWith("How many ", app.Get<Text>("QuestionText").Value);
        app.Load("MainMenu");
        app.Frames(1);
        Assert.Equal("Play", Caption(app, "PlayButton"));
        Assert.True(Marked(app, "EnglishButton"));
    }

    [Fact]
    public void A_restart_opens_its_first_scene_in_the_saved_language()
    {
        using var app = TestApp.Start("MainMenu");
        app.SetLanguage("English");
        // LevelMenu is the first scene of the new run, so its texts must be right without the main
        // menu having been opened in that run.
        app.Restart("LevelMenu");
        app.Frames(1);
        Assert.Equal("Choose a Game", app.Get<Text>("Title").Value);
        Assert.Equal("Counting", Caption(app, "Level0"));
    }
}
