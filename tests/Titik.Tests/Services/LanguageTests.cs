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
        Assert.Equal("Tagalog", SaveStore.Load<string>(LanguageSettings.Key));
        Assert.Equal("Maglaro", Caption(app, "PlayButton"));
        var language = app.The<LanguageSettings>();
        Assert.False(language.btn[0].Interactable);
        Assert.True(language.btn[1].Interactable);
        Assert.False(app.FindAny("LanguagePanel").ActiveSelf);
    }

    [Fact]
    public void Switching_keeps_the_open_scene_as_it_was_while_the_next_question_and_scene_follow_at_once()
    {
        using var app = TestApp.Start("MainMenu");
        app.Frames(1);
        app.Tap("NameOkButton");
        app.Tap("LanguageButton");
        Assert.True(app.Find("LanguagePanel").ActiveSelf);
        app.Tap("EnglishButton");
        Assert.Equal("English", MainAppManager.Instance!.GameLanguage);
        Assert.Equal("English", SaveStore.Load<string>(LanguageSettings.Key));
        Assert.False(app.The<LanguageSettings>().btn[1].Interactable);
        Assert.True(app.The<LanguageSettings>().btn[0].Interactable);
        Assert.Equal("Maglaro", Caption(app, "PlayButton"));
        app.Tap("CloseButton");

        MainAppManager.Instance.levelNumber = 0;
        app.Load("GameScreen");
        app.Frames(1);
        Assert.StartsWith("How many ", app.Get<Text>("QuestionText").Value);
        app.Load("MainMenu");
        app.Frames(1);
        Assert.Equal("Play", Caption(app, "PlayButton"));
    }

    [Fact]
    public void A_restart_opens_its_first_scene_in_the_saved_language()
    {
        using var app = TestApp.Start("MainMenu");
        app.SetLanguage("English");
        app.Restart("LevelMenu");
        app.Frames(1);
        Assert.Equal("Choose a Game", app.Get<Text>("Title").Value);
        Assert.Equal("Counting", Caption(app, "Level0"));
    }
}
