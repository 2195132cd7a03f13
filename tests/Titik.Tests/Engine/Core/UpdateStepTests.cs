using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Core;

/// <summary>Only components with an Update are stepped each frame; every way a component comes to be must keep it stepped.</summary>
public class UpdateStepTests
{
    class Counting : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    /// <summary>Has no Update of its own: it inherits its base class's.</summary>
    sealed class Inheriting : Counting { }

    [Fact]
    public void A_component_is_stepped_whether_its_update_is_its_own_inherited_or_on_a_copy()
    {
        using var f = TestApp.Bare();
        Counting own = null!, inherited = null!;
        SceneObject template = null!;
        f.Scene("S", () =>
        {
            own = new SceneObject("Own").AddComponent<Counting>();
            inherited = new SceneObject("Inherited").AddComponent<Inheriting>();
            template = new SceneObject("Template");
            template.AddComponent<Counting>();
            template.SetActive(false);
        });
        f.LoadNow("S");
        var copy = SceneObject.Instantiate(template);
        copy.SetActive(true);
        var later = new SceneObject("Later").AddComponent<Counting>();
        f.Frames(3);
        Assert.Equal(3, own.Updates);
        Assert.Equal(3, inherited.Updates);
        Assert.Equal(3, copy.Get<Counting>()!.Updates);
        Assert.Equal(3, later.Updates);
        Assert.Equal(0, template.Get<Counting>()!.Updates);

        // Destroyed at the end of the frame: stepped in that frame, never after.
        SceneObject.Destroy(own.SceneObject);
        f.Frames(2);
        Assert.Equal(4, own.Updates);
        Assert.Equal(5, inherited.Updates);
    }
}
