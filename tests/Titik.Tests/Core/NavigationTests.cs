/*
 * Follows the player from screen to screen: which settings each button stores, which scene it
 * opens and when, and what is carried over. The tests start an app on a menu, tap a control or
 * call GameSelectionScript directly, and then run frames, because a scene change asked for by a
 * script takes effect in a later frame. Choices that outlive a scene are read from MainAppManager,
 * and the game type also from a restarted app.
 */
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Tests.Harness;

namespace Titik.Tests.Core;

public class NavigationTests
{
    /// <summary>
    /// Each row gives the button number, then the level, numberMax and balloon type expected after
    /// it. Button 5 opens level 0 with a maximum of 10, while button 4 opens level 3 with letters.
    /// The numbers 13, -1 and 99 come through unchanged as the level and leave the other two
    /// settings alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, "numbers")]
    [InlineData(1, 1, 7, "numbers")]
    [InlineData(2, 2, 7, "numbers")]
    [InlineData(3, 3, 7, "numbers")]
    [InlineData(4, 3, 7, "letters")]
    [InlineData(5, 0, 10, "numbers")]
    [InlineData(6, 9, 7, "numbers")]
    [InlineData(7, 4, 7, "numbers")]
    [InlineData(8, 6, 5, "numbers")]
    [InlineData(9, 6, 10, "numbers")]
    [InlineData(10, 5, 7, "numbers")]
    [InlineData(11, 7, 7, "numbers")]
    [InlineData(12, 8, 7, "numbers")]
    [InlineData(13, 13, 7, "numbers")]
    [InlineData(-1, -1, 7, "numbers")]
    [InlineData(99, 99, 7, "numbers")]
    public void A_level_button_stores_its_settings_then_opens_the_game_screen_on_its_level(int numGame, int level, int numberMax, string balloon)
    {
        using var app = TestApp.Start("LevelMenu");
        var main = MainAppManager.Instance!;
        // Fixes the starting value, so a button that does not touch numberMax is expected to show
        // 7 whatever the default is.
        main.numberMax = 7;
        app.Get<GameSelectionScript>("GameSelection").questionScene(numGame);
        Assert.Equal(numberMax, main.numberMax);
        Assert.Equal(balloon, main.typeBalloonGame);
        // The settings are stored at once, but the old scene stays active until a frame has run.
        Assert.Equal("LevelMenu", app.ActiveScene);
        app.Frames(1);
        Assert.Equal("GameScreen", app.ActiveScene);
        // The level reaches the screen through its builder, not through a field of the app-wide state.
        Assert.Equal(level, app.The<GameDecider>().level);
        // GetField with just a name looks at public fields, so this fails if a public levelNumber
        // field appears on the class.
        Assert.Null(typeof(MainAppManager).GetField("levelNumber"));
        Assert.Same(main, MainAppManager.Instance);
        app.Frames(1);
        // After the change of scene there must still be one of each app-wide object, so opening
        // the game screen did not add a second copy.
        Assert.Single(SceneObject.FindAll("MainAppManager"));
        Assert.Single(SceneObject.FindAll("General"));
        Assert.True(General.Instance!.SceneObject.IsPersistent);
    }

    [Fact]
    public void Settings_a_button_does_not_touch_keep_the_previous_choice()
    {
        using var app = TestApp.Start("LevelMenu");
        var main = MainAppManager.Instance!;
        // Button 4 sets letters, button 2 leaves the type as it is and button 3 sets numbers. The
        // balloon type after button 2 therefore depends on what was chosen before it.
        GameRegistry.Table.ApplyLevelButton(main, 4);
        Assert.Equal("letters", main.typeBalloonGame);
        GameRegistry.Table.ApplyLevelButton(main, 2);
        Assert.Equal("letters", main.typeBalloonGame);
        GameRegistry.Table.ApplyLevelButton(main, 3);
        Assert.Equal("numbers", main.typeBalloonGame);
    }

    [Fact]
    public void Menu_buttons_send_their_messages_and_change_scene_after_the_frame()
    {
        using var app = TestApp.Start("MainMenu");
        app.Frames(1);
        app.Tap("NameOkButton");
        // Forgets the messages of NameOkButton, so the lists below hold just those of PlayButton.
        app.ClearMessages();
        app.Tap("PlayButton");
        Assert.Equal("LevelMenu", app.ActiveScene);
        Assert.Equal(new object?[] { null }, app.Sent(Messages.PopButton));
        Assert.Equal(new object?[] { 1.0f }, app.Sent(Messages.OnSceneOver));

        app.ClearMessages();
        app.Tap("HomeButton");
        Assert.Equal("MainMenu", app.ActiveScene);
        // The comparison is ordered: PopButton has to come before OnSceneOver.
        Assert.Equal(new[] { Messages.PopButton.Name, Messages.OnSceneOver.Name }, app.SentAmong(Messages.PopButton.Name, Messages.OnSceneOver.Name));

        foreach (var (button, scene) in new[] { ("AbcButton", "ABC Scene"), ("QuizButton", "QuestionScene"), ("TracingButton", "Tracing") })
        {
            // The previous round ended on another screen, so each button needs the main menu
            // loaded afresh.
            app.Load("MainMenu");
            app.Tap(button);
            Assert.Equal(scene, app.ActiveScene);
            app.Find("BackButton");
        }
    }

    /// <summary>The level menu with a music player that outlives its scenes, as the real one will.</summary>
    static TestApp WithMusicPlayer() => TestApp.Start("LevelMenu", setup: host => host.Scenes.Loaded += _ =>
    {
        // Loaded is raised again for later scenes, and the player persists through them; without
        // this check a second one would be added.
        if (SceneObject.Find("MusicManager") != null) return;
        var music = new SceneObject("MusicManager");
        SceneObject.DontDestroyOnLoad(music);
        music.AddComponent<AudioSource>();
    });

    [Theory]
    [InlineData("level", 0.2f)]
    [InlineData("LevelMenu", 1.0f)]
    [InlineData("mainMenu", 0.5f)]
    [InlineData("abcScene", 0.2f)]
    [InlineData("TracingScene", 0.2f)]
    [InlineData("questionScene", 0.2f)]
    public void Each_navigation_sets_the_music_volume_of_its_screen(string button, float volume)
    {
        using var app = WithMusicPlayer();
        var source = app.Get<AudioSource>("MusicManager");
        // The main menu keeps whatever volume the screen before it left.
        source.Volume = 0.5f;
        var nav = app.Get<GameSelectionScript>("GameSelection");
        // The two questionScene overloads do different things: with a number it opens the game
        // screen on a level, without one the question screen. The last arm converts to Action and
        // so picks the overload without parameters.
        Action go = button switch
        {
            "level" => () => nav.questionScene(0),
            "LevelMenu" => nav.LevelMenu,
            "mainMenu" => nav.mainMenu,
            "abcScene" => nav.abcScene,
            "TracingScene" => nav.TracingScene,
            _ => nav.questionScene,
        };
        go();
        // No frame has run since the call, so the volume must change at once and not wait for the
        // new scene.
        Assert.Equal(volume, source.Volume);
    }

    [Fact]
    public void The_game_screen_turns_the_music_down_to_a_whisper_when_it_opens()
    {
        using var app = WithMusicPlayer();
        var source = app.Get<AudioSource>("MusicManager");
        app.Get<GameSelectionScript>("GameSelection").questionScene(0);
        Assert.Equal(0.2f, source.Volume);
        app.Frames(1);
        // Two steps lower the volume: the button sets 0.2, and the game screen sets 0.015 once the
        // frame has opened it.
        Assert.Equal(0.015f, source.Volume);
    }

    [Fact]
    public void The_level_menu_reopens_where_it_was_left()
    {
        using var app = TestApp.Start("LevelMenu");
        app.Frames(1);
        var scroll = app.Get<ScrollView>("LevelScroll");
        Assert.Equal(0, scroll.HorizontalNormalizedPosition);
        Assert.True(scroll.ContentWidth > 12.8f);
        scroll.HorizontalNormalizedPosition = 0.5f;
        app.Load("MainMenu");
        // The ScrollView goes with its scene, so the position is kept in levelPage, from which the
        // menu built next is expected to restore it.
        Assert.Equal(0.5f, MainAppManager.Instance!.levelPage);
        app.Load("LevelMenu");
        app.Frames(1);
        Assert.Equal(0.5f, app.Get<ScrollView>("LevelScroll").HorizontalNormalizedPosition);
    }

    [Fact]
    public void Dragging_the_level_row_scrolls_it_and_does_not_press_a_card()
    {
        using var app = TestApp.Start("LevelMenu");
        app.Frames(1);
        // The drag starts on a card and moves 4 units to the left. The row must scroll, and a
        // release that counted as a tap would show up as a PopButton message or a change of scene.
        app.Drag("Level5", to: app.Find("Level5").Transform.Position - new Vector3(4, 0, 0));
        Assert.True(app.Get<ScrollView>("LevelScroll").HorizontalNormalizedPosition > 0.1f);
        app.Frames(5);
        Assert.Equal("LevelMenu", app.ActiveScene);
        Assert.Empty(app.Sent(Messages.PopButton));
    }

    [Fact]
    public void The_game_type_is_saved_the_first_time_and_restored_after_a_restart()
    {
        using var app = TestApp.Start("MainMenu");
        Assert.True(SaveStore.Exists(SaveKeys.GameType));
        MainAppManager.Instance!.setGame(4);
        app.Restart();
        // Instance is read again after the restart, since the manager held before it belonged to
        // the earlier run.
        Assert.Equal(4, MainAppManager.Instance!.GameType);
        Assert.Equal(4, MainAppManager.Instance.getGame());
    }
}
