/*
 * Checks that a component subscribed through Listen hears messages while it is enabled and active,
 * and loses its subscription when destroyed. AwakeListener records what reaches it; the tests
 * toggle the component, its object or a parent panel between sends and compare the recorded list.
 * The last test hides and shows objects of the real game screen and judges by the visible effects
 * of each message.
 */
using Xunit;
using Titik.Core;
using Titik.Learning;
using Titik.Tests.Harness;

namespace Titik.Tests.Core;

/// <summary>A component that listens the app's way, from its Awake.</summary>
public sealed class AwakeListener : Component
{
    public List<string> Heard = new();
    protected override void Awake() => this.Listen("Ping", m => Heard.Add("ping:" + m.Data));
}

public class ListeningTests
{
    [Fact]
    public void A_listener_hears_while_enabled_again_after_hide_and_show_and_never_after_destroy()
    {
        using var f = TestApp.Bare();
        AwakeListener? l = null;
        f.Scene("S", () => l = new SceneObject("L").AddComponent<AwakeListener>());
        f.LoadNow("S");

        MessageBus.Send(null, "Ping", 1);
        l!.SceneObject.SetActive(false);
        MessageBus.Send(null, "Ping", 2);
        l.SceneObject.SetActive(true);
        MessageBus.Send(null, "Ping", 3);
        l.Enabled = false;
        MessageBus.Send(null, "Ping", 4);
        l.Enabled = true;
        l.SceneObject.SetActive(false);
        l.SceneObject.SetActive(true);
        // Three rounds of enabling must still leave one subscription; with two, the fifth Ping
        // would be recorded twice.
        Assert.Equal(1, MessageBus.SubscriberCount("Ping"));
        MessageBus.Send(null, "Ping", 5);
        Assert.Equal(new[] { "ping:1", "ping:3", "ping:5" }, l.Heard);

        SceneObject.Destroy(l.SceneObject);
        // The count is read a frame after Destroy, so the test does not ask for the subscription
        // to end within the call itself.
        f.Frames(1);
        Assert.Equal(0, MessageBus.SubscriberCount("Ping"));
    }

    [Fact]
    public void A_listener_inside_a_panel_hidden_at_load_starts_hearing_when_shown()
    {
        using var f = TestApp.Bare();
        AwakeListener? l = null;
        f.Scene("S", () =>
        {
            var panel = new SceneObject("Panel");
            l = new SceneObject("L", panel).AddComponent<AwakeListener>();
            // Hidden while the scene is still being built, so the listener sits under an inactive
            // parent when the first Ping is sent.
            panel.SetActive(false);
        });
        f.LoadNow("S");
        MessageBus.Send(null, "Ping", 1);
        f.FindAny("Panel").SetActive(true);
        MessageBus.Send(null, "Ping", 2);
        Assert.Equal(new[] { "ping:2" }, l!.Heard);
    }

    [Fact]
    public void The_game_screen_hears_again_after_its_objects_are_hidden_and_shown()
    {
        using var app = TestApp.Start("GameScreen", seed: 4);
        app.Frames(1);
        foreach (var name in new[] { "GameManager", "QuestionTextDisplay", "QuestionAudioManager" })
        {
            app.Find(name).SetActive(false);
            app.FindAny(name).SetActive(true);
        }
        // Drops whatever hiding and showing sent, so the single choices message below can come
        // just from GameDecider.
        app.ClearMessages();

        MessageBus.Send(null, Messages.GameDecider);
        Assert.Single(app.Sent(Messages.FlashCardABC_Choices));
        MessageBus.Send(null, Messages.OnSetQuestion, "Ilan ang mga aso?");
        Assert.Equal("Ilan ang mga aso?", app.The<QuestionManagerText>().QuestionText!.Value);
        MessageBus.Send(null, Messages.OnSetQuestionText, "Title");
        Assert.Equal("Title", app.The<GameDecider>().sampleNameText!.Value);
        app.Played.Clear();
        MessageBus.Send(null, Messages.PositiveAudio);
        Assert.StartsWith("audio/tests/positive-", Assert.Single(app.Played).path);
    }
}
