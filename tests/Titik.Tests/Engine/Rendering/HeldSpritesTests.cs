/*
 * Checks, at the moment a new scene reports itself loaded, that the set of held sprites has
 * switched to that scene's pictures, with those on hidden objects counted in.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Rendering;

public class HeldSpritesTests
{
    [Fact]
    public void After_a_scene_load_the_pictures_held_are_the_new_scenes_own_shown_or_hidden()
    {
        using var app = TestApp.Start("MainMenu");
        HashSet<string>? held = null;
        List<string>? hidden = null;
        // Attached after MainMenu has started, so the sets are captured inside the LevelMenu load
        // and not at some later frame.
        app.Host.Scenes.Loaded += _ =>
        {
            held = HeldSprites.InLoadedScenes().Select(s => s.Name).ToHashSet();
            // Collects the sprites on inactive objects, which must be held as well.
            hidden = SceneObject.FindObjectsOfType<Image>().Where(i => i.Sprite != null && !i.SceneObject.ActiveInHierarchy)
                .Select(i => i.Sprite!.Name).ToList();
        };

        app.Load("LevelMenu");

        Assert.Equal("LevelMenu", app.ActiveScene);
        Assert.Contains("level-0", held!);
        // The score's star is on both menus.
        Assert.Contains("star", held!);
        // The lock popups wait hidden.
        Assert.NotEmpty(hidden!);
        Assert.All(hidden!, name => Assert.Contains(name, held!));
        Assert.DoesNotContain("play", held!);
        Assert.DoesNotContain("bg-sky", held!);
    }
}
