/*
 * Checks how camera fitters turn a screen size into a camera size and a background scale. The
 * fitter tests build a bare one-scene app through one helper, which sets the screen, loads the
 * scene and runs a frame before handing back app, camera and background for the assertions. The
 * last test instead starts the real scenes and measures what the main camera shows. Each test
 * disposes the app it gets.
 */
using Xunit;
using Titik.Ui.Cameras;
using Titik.Tests.Harness;

namespace Titik.Tests.Ui;

public class CameraFitterTests
{
    /// <summary>A camera of size 3.6 and a background of scale (1, 1, 1) with one fitter, on a screen of that size.</summary>
    static (TestApp app, Camera cam, SceneObject bg) Fitted<T>(int w, int h, Action<T> setUp) where T : CameraFitter, new()
    {
        var app = TestApp.Bare();
        Camera? cam = null;
        SceneObject? bg = null;
        // The builder fills the captured locals when LoadNow runs it, so cam and bg are null until
        // then.
        app.Scene("S", () =>
        {
            bg = new SceneObject("Background");
            var o = new SceneObject("Main Camera");
            cam = o.AddComponent<Camera>(c => c.OrthographicSize = 3.6f);
            o.AddComponent<T>(f =>
            {
                f.backgroundObject = bg;
                setUp(f);
            });
        });
        // Set before the load, so that the fitter's first pass already sees this size.
        app.Host.ScreenSize = new Vector2(w, h);
        app.LoadNow("S");
        app.Frames(1);
        return (app, cam!, bg!);
    }

    [Fact]
    public void The_plain_fitter_sizes_the_camera_from_the_pixel_height_and_stretches_the_background_from_1024_by_768()
    {
        var (app, cam, bg) = Fitted<AutoAspectRatio>(1024, 768, _ => { });
        using var _ = app;
        // 768 / 200 = 3.84; the 3.6 the camera started with plays no part.
        Assert.Equal(3.84f, cam.OrthographicSize, 4);
        Assert.Equal(Vector3.One, bg.Transform.LocalScale);
        app.Host.ScreenSize = new Vector2(1280, 720);
        app.Frames(1);
        Assert.Equal(3.6f, cam.OrthographicSize, 4);
        // 1280 / 1024 = 1.25 and 720 / 768 = 0.9375: each axis stretches on its own.
        Assert.Equal(new Vector3(1.25f, 0.9375f, 1), bg.Transform.LocalScale);
        Assert.Contains(app.Log, l => l.StartsWith("Current Aspect 1.3333"));
    }

    static CustomAspect Entry(float x, float y, float size, float bgX) =>
        new() { aspect = new Vector2(x, y), cameraSizeChange = size, backgroundScaleChange = new Vector3(bgX, 0, 0) };

    [Theory]
    [InlineData(1920, 1080, 3.6f + 0.5f, 1.25f)]
    [InlineData(1024, 768, 3.8f, 1f)]
    public void A_screen_matching_a_table_entry_gets_its_corrections_and_another_a_slightly_wider_view(int w, int h, float size, float bgX)
    {
        var (app, cam, bg) = Fitted<CustomAutoAspectRatio>(w, h, f => f.customAspects = new[] { Entry(16, 9, 0.5f, 0.25f) });
        using var _ = app;
        // A match adds the entry's 0.5 to 3.6, giving 4.1; a mismatch adds 0.2, giving 3.8.
        Assert.Equal(size, cam.OrthographicSize, 4);
        Assert.Equal(bgX, bg.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Sixteen_to_nine_and_1_777_round_alike_and_a_later_entry_that_does_not_match_wins()
    {
        Assert.Equal(178, CameraFitter.Hundredths(16f / 9));
        Assert.Equal(178, CameraFitter.Hundredths(1.777f));
        // 12.5 is a tie and goes down to 12, not up to 13.
        Assert.Equal(12, CameraFitter.Hundredths(0.125f));
        var (app, cam, _) = Fitted<CustomAutoAspectRatio>(1920, 1080, f => f.customAspects = new[] { Entry(16, 9, 0.5f, 0), Entry(4, 3, 1, 0) });
        using var __ = app;
        Assert.Equal(3.8f, cam.OrthographicSize, 4);
        // Every entry is tried: a match after a mismatch still has the last word.
        var (later, laterCam, _) = Fitted<CustomAutoAspectRatio>(1920, 1080, f => f.customAspects = new[] { Entry(4, 3, 1, 0), Entry(16, 9, 0.5f, 0) });
        using var ___ = later;
        // 4.1, not 4.3: the match counts from the starting 3.6, not from the 3.8 the mismatch
        // left.
        Assert.Equal(4.1f, laterCam.OrthographicSize, 4);
    }

    [Fact]
    public void An_empty_table_leaves_camera_and_background_alone()
    {
        var (app, cam, bg) = Fitted<CustomAutoAspectRatio>(800, 600, _ => { });
        using var __ = app;
        // The 0.2 widening needs an entry that fails to match; with none, the size stays exactly
        // 3.6.
        Assert.Equal(3.6f, cam.OrthographicSize);
        Assert.Equal(Vector3.One, bg.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Every_scene_keeps_its_whole_design_area_in_view(int w, int h)
    {
        foreach (var scene in new[] { "MainMenu", "LevelMenu", "GameScreen", "ABC Scene", "QuestionScene", "Tracing" })
        {
            using var app = TestApp.Start(scene, setup: host => host.ScreenSize = new Vector2(w, h));
            app.Frames(1);
            var view = Camera.main!.ViewRect;
            // At 1024x768 a width of 12.8 takes a height of 9.6, so the view must grow past 7.2.
            // The 0.001 absorbs float rounding.
            Assert.True(view.Width >= 12.8f - 1e-3f && view.Height >= 7.2f - 1e-3f, $"{scene} at {w}x{h}: {view.Width}x{view.Height}");
        }
    }
}
