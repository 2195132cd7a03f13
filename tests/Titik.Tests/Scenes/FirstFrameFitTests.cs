/*
 * Checks that the camera and the background already suit the window when a scene becomes visible.
 * Each test starts the app with a chosen screen size, reaches a scene directly or by a tap, and
 * then reads the global Camera.main, so the checks must run while that app is still alive. The
 * tests ask for no further frame between opening the scene and checking it, because a later frame
 * could hide a fit that came too late.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Scenes;

/// <summary>
/// The window draws right after the frame that loaded a scene and then waits for input,
/// so that picture must already be fitted to the window.
/// </summary>
public class FirstFrameFitTests
{
    const float DesignWidth = 12.8f;
    const float DesignHeight = 7.2f;

    static void AssertFitted(int w, int h)
    {
        var cam = Camera.main!;
        var aspect = (float)w / h;
        // The shape the scenes are drawn for fits exactly; another one at most a little wider than it must.
        var needed = MathF.Max(DesignHeight / 2, DesignWidth / 2 / aspect);
        // At 800x600 the aspect is 1.333, so 6.4 / 1.333 = 4.8 is both the least and the most
        // allowed. At 1920x1080 the height decides with 3.6, and anything up to 3.8 passes.
        Assert.InRange(cam.OrthographicSize, needed - 1e-3f, MathF.Max(needed, 3.6f + 0.2f) + 1e-3f);
        var view = cam.ViewRect;
        Assert.True(view.Width >= DesignWidth - 1e-3f, $"view {view.Width} wide");
        var bg = SceneObject.Find("Background")!.Transform.LocalScale.X;
        // The horizontal scale stands for both axes here, and the picture at scale 1 is taken to
        // cover exactly the design area.
        Assert.True(DesignWidth * bg >= view.Width - 1e-3f && DesignHeight * bg >= view.Height - 1e-3f, $"background scale {bg}");
    }

    [Theory]
    [InlineData("MainMenu", "PlayButton", "LevelMenu", 800, 600)]
    [InlineData("MainMenu", "PlayButton", "LevelMenu", 1920, 1080)]
    [InlineData("MainMenu", "PlayButton", "LevelMenu", 1280, 1024)]
    [InlineData("LevelMenu", "HomeButton", "MainMenu", 800, 600)]
    [InlineData("LevelMenu", "Level0", "GameScreen", 800, 600)]
    public void A_scene_opened_by_a_tap_is_fitted_before_its_first_picture(string from, string button, string to, int w, int h)
    {
        using var app = TestApp.Start(from, setup: host => host.ScreenSize = new Vector2(w, h));
        app.Frames(2);
        app.SkipNameQuestion();
        app.Tap(button);
        Assert.Equal(to, app.ActiveScene);
        AssertFitted(w, h);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_level_menu_opens_with_its_first_card_in_view(int w, int h)
    {
        using var app = TestApp.Start("MainMenu", setup: host => host.ScreenSize = new Vector2(w, h));
        app.Frames(1);
        app.SkipNameQuestion();
        app.Tap("PlayButton");
        var view = Camera.main!.ViewRect;
        var card = app.Find("Level0");
        // The position is taken as the card's centre, so half the scaled width comes off to reach
        // its left edge.
        var left = card.Transform.Position.X - card.Get<Image>()!.Size.X * card.Transform.LossyScale.X / 2;
        Assert.InRange(left, view.Left, view.Right);
        Assert.Equal(0, app.Get<ScrollView>("LevelScroll").HorizontalNormalizedPosition);
    }

    [Theory]
    [InlineData("LevelMenu", 800, 600)]
    [InlineData("MainMenu", 2560, 1080)]
    public void The_first_scene_is_fitted_before_any_frame(string scene, int w, int h)
    {
        // The size goes in through setup, since no frame follows in which a later change could be
        // picked up.
        using var app = TestApp.Start(scene, setup: host => host.ScreenSize = new Vector2(w, h));
        AssertFitted(w, h);
    }
}
