/*
 * Exercises the static message bus through components in a bare app: who hears a message, in what
 * order, and what happens when a handler subscribes, unsubscribes or throws while a message is
 * being delivered. Start builds the app with two listeners, and the test that calls it disposes
 * the app. A send without a delay runs its handlers inside the call, so its effects are checked on
 * the next line; a delayed one waits until the test moves the app's clock with Frames or Advance.
 * Listeners keep what they heard in arrival order, so one comparison covers order, count and
 * payload.
 */
using Xunit;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Core;

/// <summary>A component with handler methods, as the app's components subscribe them.</summary>
public sealed class Listener : Component
{
    /// <summary>
    /// The prefix tells which handler ran, so a message that reaches the wrong method of the right
    /// object still fails the comparison.
    /// </summary>
    public List<string> Heard = new();
    public void OnPing(Message m) => Heard.Add("ping:" + m.Data);
    public void OnPong(Message m) => Heard.Add("pong:" + m.Data);
}

public class BusTests
{
    /// <summary>
    /// LoadNow runs the scene's builder before it returns, which is why both listeners can be
    /// handed back as non-null. The app comes back open: the caller must hold it in a using.
    /// </summary>
    static (TestApp f, Listener a, Listener b) Start()
    {
        var f = TestApp.Bare();
        Listener? a = null, b = null;
        f.Scene("S", () =>
        {
            a = new SceneObject("A").AddComponent<Listener>();
            b = new SceneObject("B").AddComponent<Listener>();
        });
        f.LoadNow("S");
        return (f, a!, b!);
    }

    [Fact]
    public void An_immediate_send_reaches_every_subscriber_before_it_returns()
    {
        var (f, a, b) = Start();
        using var _ = f;
        MessageBus.Subscribe("Ping", a.OnPing);
        MessageBus.Subscribe("Ping", b.OnPing);
        // The sender is a subscriber here too, and is not left out of the delivery.
        MessageBus.Send(a, "Ping", 1);
        Assert.Equal(new[] { "ping:1" }, a.Heard);
        Assert.Equal(new[] { "ping:1" }, b.Heard);
    }

    /// <summary>
    /// Receivers are chosen at delivery, not at the send: A is subscribed when the message leaves
    /// but gone before it falls due, and B is the reverse.
    /// </summary>
    [Fact]
    public void A_delayed_send_reaches_whoever_is_subscribed_when_it_falls_due()
    {
        var (f, a, b) = Start();
        using var _ = f;
        MessageBus.Subscribe("Ping", a.OnPing);
        MessageBus.Send(a, "Ping", "later", 0.15f);
        MessageBus.Unsubscribe("Ping", a.OnPing);
        MessageBus.Subscribe("Ping", b.OnPing);
        // The 0.15 second message is still pending after seven frames and arrives on the eighth,
        // so these counts depend on the length of a frame.
        f.Frames(7);
        Assert.Empty(b.Heard);
        f.Frames(1);
        Assert.Empty(a.Heard);
        Assert.Equal(new[] { "ping:later" }, b.Heard);
        // A further second shows that a delivered message does not come round again.
        f.Advance(1);
        Assert.Single(b.Heard);
    }

    /// <summary>
    /// Delegates are equal when target and method are equal, so a new instance still finds the old
    /// subscription. B's OnPing (same method, other object) and A's OnPong (same object, other
    /// method) must both survive.
    /// </summary>
    [Fact]
    public void Unsubscribe_matches_a_freshly_built_handler_by_object_and_method()
    {
        var (f, a, b) = Start();
        using var _ = f;
        MessageBus.Subscribe("Ping", new Action<Message>(a.OnPing));
        MessageBus.Subscribe("Ping", new Action<Message>(b.OnPing));
        MessageBus.Subscribe("Ping", new Action<Message>(a.OnPong));
        MessageBus.Unsubscribe("Ping", new Action<Message>(a.OnPing));
        MessageBus.Send(null, "Ping", 2);
        Assert.Equal(new[] { "pong:2" }, a.Heard);
        Assert.Equal(new[] { "ping:2" }, b.Heard);
    }

    /// <summary>
    /// Two subscriptions give two entries for message 1, one is left for message 2, and none for
    /// message 3.
    /// </summary>
    [Fact]
    public void A_handler_subscribed_twice_hears_twice_and_each_unsubscribe_drops_one_subscription()
    {
        var (f, a, _) = Start();
        using var __ = f;
        MessageBus.Subscribe("Ping", a.OnPing);
        MessageBus.Subscribe("Ping", a.OnPing);
        MessageBus.Send(null, "Ping", 1);
        MessageBus.Unsubscribe("Ping", a.OnPing);
        MessageBus.Send(null, "Ping", 2);
        MessageBus.Unsubscribe("Ping", a.OnPing);
        MessageBus.Send(null, "Ping", 3);
        Assert.Equal(new[] { "ping:1", "ping:1", "ping:2" }, a.Heard);
        Assert.Equal(0, MessageBus.SubscriberCount("Ping"));
    }

    [Fact]
    public void A_subscription_made_during_delivery_takes_effect_at_once()
    {
        var (f, a, b) = Start();
        using var _ = f;
        MessageBus.Subscribe("Ping", m =>
        {
            MessageBus.Subscribe("Pong", b.OnPong);
            MessageBus.Subscribe("Ping", b.OnPing);
            // This nested send finishes before the outer delivery moves on, so B hears the pong
            // first and then the ping it subscribed to a moment ago.
            MessageBus.Send(a, "Pong", "inner");
        });
        MessageBus.Send(a, "Ping", "outer");
        Assert.Equal(new[] { "pong:inner", "ping:outer" }, b.Heard);
    }

    /// <summary>
    /// The handlers run in the order A, B, C, D and B does the removing, on each of two sends. With
    /// C as the target, C is dropped before its first turn and hears nothing, while D after it must
    /// still hear both.
    /// </summary>
    [Theory]
    [InlineData("itself", "1 2", "1", "1 2", "1 2")]
    [InlineData("one already reached", "1", "1 2", "1 2", "1 2")]
    [InlineData("one not yet reached", "1 2", "1 2", "", "1 2")]
    public void A_handler_that_unsubscribes_during_delivery_leaves_every_other_handler_reached(
        string whom, string heardA, string heardB, string heardC, string heardD)
    {
        var (f, a, b) = Start();
        using var _ = f;
        var c = new SceneObject("C").AddComponent<Listener>();
        var d = new SceneObject("D").AddComponent<Listener>();
        Action<Message> ha = a.OnPing, hc = c.OnPing;
        Action<Message>? hb = null;
        // The lambda names itself, so the variable is declared first and read only when the
        // handler runs. When A is the target, the second send asks to remove it again; that
        // changes nothing, and three subscriptions remain.
        hb = m =>
        {
            b.OnPing(m);
            MessageBus.Unsubscribe("Ping", whom switch { "itself" => hb!, "one already reached" => ha, _ => hc });
        };
        MessageBus.Subscribe("Ping", ha);
        MessageBus.Subscribe("Ping", hb);
        MessageBus.Subscribe("Ping", hc);
        MessageBus.Subscribe("Ping", d.OnPing);

        MessageBus.Send(null, "Ping", 1);
        MessageBus.Send(null, "Ping", 2);

        static string Heard(Listener l) => string.Join(" ", l.Heard.Select(h => h["ping:".Length..]));
        Assert.Equal((heardA, heardB, heardC, heardD), (Heard(a), Heard(b), Heard(c), Heard(d)));
        Assert.Equal(3, MessageBus.SubscriberCount("Ping"));
    }

    /// <summary>
    /// An immediate send lets the exception through to its caller and writes nothing to the log,
    /// unlike a delayed one, which has no caller left to catch it.
    /// </summary>
    [Fact]
    public void A_handler_of_an_immediate_send_that_throws_reaches_the_sender()
    {
        var (f, a, b) = Start();
        using var _ = f;
        MessageBus.Subscribe("Boom", _ => throw new InvalidOperationException("broken handler"));
        MessageBus.Subscribe("Boom", b.OnPing);
        var e = Assert.Throws<InvalidOperationException>(() => MessageBus.Send(a, "Boom", 1));
        Assert.Equal("broken handler", e.Message);
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Contains("broken handler"));
    }

    [Fact]
    public void A_type_without_subscribers_is_dropped_quietly_and_the_observer_sees_every_send()
    {
        var (f, a, _) = Start();
        using var __ = f;
        var seen = new List<Message>();
        using var obs = MessageBus.Observe(seen.Add);
        var logBefore = f.Host.Log.Lines.Count;
        MessageBus.Send(a, Messages.OnCorrectAnswer);
        MessageBus.Send(a, "Voice", new List<string> { "key", "arg" });
        MessageBus.Send(a, "Burst", new Vector3(1, 2, 3), 0.5f);
        MessageBus.Send(a, "Net", true);
        MessageBus.Send(a, "Points", 2.5f);
        f.Advance(1);
        Assert.Equal(logBefore, f.Host.Log.Lines.Count);
        // Burst is third although its delay is half a second and the two after it are immediate:
        // the observer is told at the send, not at the delivery.
        Assert.Equal(new[] { Messages.OnCorrectAnswer.Name, "Voice", "Burst", "Net", "Points" }, seen.Select(m => m.Type));
        Assert.Equal(new[] { "key", "arg" }, seen[1].Texts);
        Assert.Equal(new Vector3(1, 2, 3), seen[2].Position);
        Assert.Equal(0.5f, seen[2].Delay);
        Assert.True(seen[3].Bool);
        Assert.Equal(2.5f, seen[4].Float);
        // A payload of an unsupported type is refused at the send, with the message type and the
        // payload's type in the error.
        var refused = Assert.Throws<ArgumentException>(() => MessageBus.Send(a, "Bad", new object()));
        Assert.StartsWith("\"Bad\" cannot carry a Object.", refused.Message);
    }

    /// <summary>
    /// B subscribed to the same type after the failing handler, and A's messages fall due with it
    /// or just after; one failure may stop neither.
    /// </summary>
    [Fact]
    public void A_delayed_handler_that_fails_is_logged_with_its_stack_and_every_other_due_message_still_arrives()
    {
        var (f, a, b) = Start();
        using var _ = f;
        MessageBus.Subscribe("Boom", _ => throw new InvalidOperationException("broken handler"));
        MessageBus.Subscribe("Boom", b.OnPing);
        MessageBus.Subscribe("Ping", a.OnPing);
        MessageBus.Send(null, "Boom", 1, 0.1f);
        MessageBus.Send(null, "Ping", 2, 0.1f);
        MessageBus.Send(null, "Ping", 3, 0.11f);
        f.Advance(0.2f);
        Assert.Equal(new[] { "ping:1" }, b.Heard);
        Assert.Equal(new[] { "ping:2", "ping:3" }, a.Heard);
        var error = Assert.Single(f.Host.Log.Lines, l => l.Contains("broken handler"));
        Assert.Contains(" at ", error);
    }

    /// <summary>
    /// The array is changed between the send and the delivery, so the test passes only if the bus
    /// took its own copy of the texts when they were sent.
    /// </summary>
    [Fact]
    public void A_delayed_list_of_texts_arrives_as_it_was_sent_whatever_the_sender_does_with_its_array_meanwhile()
    {
        var (f, a, _) = Start();
        using var __ = f;
        IReadOnlyList<string>? heard = null;
        MessageBus.Subscribe("Voice", m => heard = m.Texts);
        var words = new[] { "aso", "pusa" };
        MessageBus.Send(a, "Voice", words, 0.1f);
        words[0] = "ibon";
        f.Advance(0.2f);
        Assert.Equal(new[] { "aso", "pusa" }, heard);
    }

    [Fact]
    public void The_harness_records_a_delayed_message_when_it_is_delivered()
    {
        using var app = TestApp.Bare();
        app.Scene("S", () => { });
        app.LoadNow("S");
        MessageBus.Send(null, "Ping", 1, 0.1f);
        MessageBus.Send(null, "Pong", 2);
        // Pong was sent second but is recorded first, since the record follows delivery; Ping is
        // added only once its 0.1 seconds have passed.
        Assert.Equal(new[] { "Pong" }, app.Delivered.Select(d => d.message.Type));
        app.Advance(0.1f);
        var (time, message) = app.Delivered[1];
        Assert.Equal("Ping", message.Type);
        Assert.Equal(0.1f, time, 3);
    }
}
