/*
 * Drives engine components through a TestApp: an animator's states, a toggle and an input field
 * fed by Pointer, and a camera fitted to several screen shapes. A scene is registered as a build
 * action, which LoadNow runs; settings go in through the callback of AddComponent, and the state
 * right after loading already depends on them. The tests then feed in time or input and read the
 * components' public state back.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.UI;

public class WidgetTests
{
    /// <summary>
    /// Sets idleAnimID to 2 on entry; Idle's transition asks for 5, so entering does not by itself
    /// lead on to Kaway.
    /// </summary>
    sealed class Wave : StateMachineBehaviour
    {
        public List<string> Heard = new();
        public override void OnStateMachineEnter(Animator a) { Heard.Add("enter"); a.SetInteger("idleAnimID", 2); }
        public override void OnStateExit(Animator a, string state) => Heard.Add("exit " + state);
    }

    [Fact]
    public void An_animator_plays_named_states_follows_integer_parameters_and_tells_its_behaviours()
    {
        using var f = TestApp.Bare();
        Animator? anim = null;
        var wave = new Wave();
        f.Scene("S", () =>
        {
            var o = new SceneObject("Teacher");
            o.AddComponent<Image>();
            anim = o.AddComponent<Animator>(a =>
            {
                var idle = a.AddState("Idle");
                idle.Transitions.Add(("idleAnimID", 5, "Kaway"));
                var kaway = a.AddState("Kaway");
                // Kaway plays once for 0.5 s and then goes to Idle by itself.
                kaway.Loop = false;
                kaway.Length = 0.5f;
                kaway.Next = "Idle";
                kaway.Motion = (t, k) => t.LocalRotation = 10 * k;
                a.Behaviours.Add(wave);
            });
        });
        f.LoadNow("S");
        Assert.Equal("Idle", anim!.CurrentState);
        // The 2 was set by Wave, so the behaviour heard of the entry during loading.
        Assert.Equal(2, anim.GetInteger("idleAnimID"));
        anim.Play("Kaway");
        f.Advance(0.3f);
        Assert.True(anim.Transform.LocalRotation > 0);
        // At 0.6 s Kaway is over, and its turn is undone instead of staying at the last angle.
        f.Advance(0.3f);
        Assert.Equal("Idle", anim.CurrentState);
        Assert.Equal(0, anim.Transform.LocalRotation);
        anim.SetInteger("idleAnimID", 5);
        f.Frames(1);
        Assert.Equal("Kaway", anim.CurrentState);
        // An unknown name keeps the current state and sends neither exit nor enter.
        anim.Play("NoSuchState");
        Assert.Equal("Kaway", anim.CurrentState);
        // Every entry from outside enters the machine; its own transitions do not.
        Assert.Equal(new[] { "enter", "exit Idle", "enter", "exit Kaway", "exit Idle" }, wave.Heard);

        // Reactivation starts over from Idle and is heard as an entry, with no exit for the Kaway
        // it cut off.
        wave.Heard.Clear();
        anim.SceneObject.SetActive(false);
        anim.SceneObject.SetActive(true);
        Assert.Equal("Idle", anim.CurrentState);
        Assert.Equal(new[] { "enter" }, wave.Heard);
    }

    [Fact]
    public void A_toggle_flips_on_tap_and_an_input_field_takes_typed_text_when_focused()
    {
        using var f = TestApp.Bare();
        Toggle? toggle = null;
        InputField? field = null;
        SceneObject? mark = null;
        var changes = new List<bool>();
        var edits = new List<string>();
        f.Scene("S", () =>
        {
            new SceneObject("Cam").AddComponent<Camera>();
            mark = new SceneObject("Mark");
            var t = new SceneObject("Toggle");
            t.Transform.LocalPosition = new Vector3(-3, 0, 0);
            t.AddComponent<TouchArea>();
            toggle = t.AddComponent<Toggle>(x => x.Mark = mark);
            toggle.OnValueChanged.Add(changes.Add);
            var i = new SceneObject("Field");
            i.Transform.LocalPosition = new Vector3(2, 0, 0);
            i.AddComponent<TouchArea>(a => a.Size = new Vector2(3, 1));
            var text = new SceneObject("FieldText", i).AddComponent<Text>();
            field = i.AddComponent<InputField>(x => { x.TextComponent = text; x.CharacterLimit = 5; });
            field.OnEndEdit.Add(edits.Add);
        });
        f.LoadNow("S");
        Assert.False(mark!.ActiveSelf);

        // Press and release get a frame each.
        void Tap(Vector2 p) { Pointer.Down(p); f.Frames(1); Pointer.Up(p); f.Frames(1); }
        // The tap points fit 100 pixels to a unit around x = 640: the toggle at -3 is at 340, the
        // field at 2 is at 840.
        Tap(new Vector2(340, 360));
        Assert.True(toggle!.IsOn);
        Assert.True(mark.ActiveSelf);
        Tap(new Vector2(340, 360));
        Assert.Equal(new[] { true, false }, changes);

        Pointer.Type("ignored");
        Assert.Equal("", field!.Text);
        Tap(new Vector2(840, 360));
        Assert.True(field.IsFocused);
        // The limit of 5 cuts this to "Niño!" and Backspace removes the last mark; without the
        // limit one "!" would remain.
        Pointer.Type("Niño!!");
        Pointer.Backspace();
        Assert.Equal("Niño", field.Text);
        Assert.Equal("Niño", field.TextComponent!.Value);
        Pointer.Submit();
        Assert.Equal(new[] { "Niño" }, edits);
    }
}

public class FitDesignAreaTests
{
    /// <summary>
    /// The design area is 12.8 by 7.2 units, so the half-height is 3.6 unless the width would not
    /// fit: 1280 by 1024 needs a height of 12.8 × 1024 / 1280 = 10.24, half of it 5.12. The
    /// background scales by the larger ratio of view to design area, there 5.12 / 3.6 = 1.4222, and
    /// at 2560 by 1080 by width, 17.07 / 12.8 = 1.3333.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 3.6f, 1f)]
    [InlineData(1280, 1024, 5.12f, 1.4222f)]
    [InlineData(1920, 1200, 4f, 1.1111f)]
    [InlineData(2560, 1080, 3.6f, 1.3333f)]
    public void The_design_area_stays_in_view_and_the_background_covers_the_view(int w, int h, float ortho, float cover)
    {
        using var f = TestApp.Bare();
        SceneObject? bg = null;
        f.Scene("S", () =>
        {
            bg = new SceneObject("Background");
            var cam = new SceneObject("Cam");
            cam.AddComponent<Camera>();
            cam.AddComponent<FitDesignArea>(x => x.Background = bg);
        });
        f.Host.ScreenSize = new Vector2(w, h);
        f.LoadNow("S");
        f.Frames(1);
        Assert.Equal(ortho, Camera.main!.OrthographicSize, 3);
        Assert.Equal(cover, bg!.Transform.LocalScale.X, 3);
        Assert.True(Camera.main.ViewRect.Width >= 12.8f - 1e-3f);
    }
}
