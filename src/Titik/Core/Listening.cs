namespace Titik.Core;

/// <summary>How components hear the bus: subscribed while enabled, dropped while disabled or gone.</summary>
public static class Listening
{
    public static void Listen(this Component component, string type, Action<Message> handler) =>
        component.WhileEnabled(() => MessageBus.Subscribe(type, handler), () => MessageBus.Unsubscribe(type, handler));

    public static void Listen<T>(this Component component, MessageKey<T> key, Action<Message> handler) =>
        component.Listen(key.Name, handler);

    public static void Listen(this Component component, Signal key, Action<Message> handler) =>
        component.Listen(key.Name, handler);
}
