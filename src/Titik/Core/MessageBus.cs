namespace Titik.Core;

/// <summary>
/// The app-wide bus of named messages. A send without delay reaches every current subscriber
/// before it returns; a delayed one reaches whoever is subscribed when it falls due.
/// </summary>
public static class MessageBus
{
    static BusState State => EngineHost.Current.Service(() => new BusState());

    /// <summary>Subscribes at once, also while a message is being delivered.</summary>
    public static void Subscribe(string type, Action<Message> handler) =>
        State.Subscribe(type, handler);

    /// <summary>Matches the handler by receiving object and method, so a freshly built one works.</summary>
    public static void Unsubscribe(string type, Action<Message> handler) =>
        State.Unsubscribe(type, handler);

    /// <summary>The app's send: the key fixes the kind of data.</summary>
    public static void Send<T>(Component? sender, MessageKey<T> key, T data, float delaySeconds = 0) =>
        Send(sender, key.Name, data, delaySeconds);

    public static void Send(Component? sender, Signal key) => Send(sender, key.Name, null);

    /// <summary>Named apart from <see cref="Send(Component?, Signal)"/>, so a left-over value cannot pass for a delay.</summary>
    public static void SendLater(Component? sender, Signal key, float delaySeconds) => Send(sender, key.Name, null, delaySeconds);

    /// <summary>
    /// Sends at the start of the next frame: after the current one's work, a loading scene's every
    /// Awake and Start among it, and before any time passes. A fault in a handler is logged, as for a
    /// delayed send, since the sender is long gone.
    /// </summary>
    public static void SendNextFrame<T>(Component? sender, MessageKey<T> key, T data) =>
        SendNextFrame(sender, key.Name, () => data);

    /// <summary>The data is read as it is sent, so a state announced next frame is the state then.</summary>
    public static void SendNextFrame<T>(Component? sender, MessageKey<T> key, Func<T> data) =>
        SendNextFrame(sender, key.Name, () => data());

    public static void SendNextFrame(Component? sender, Signal key) => SendNextFrame(sender, key.Name, () => null);

    static void SendNextFrame(Component? sender, string type, Func<object?> data) =>
        EngineHost.Current.Post(() =>
        {
            var value = data();
            CheckKind(type, value);
            State.Deliver(Observed(sender, type, value, 0), guarded: true);
        });

    public static void Send(Component? sender, string type, object? data, float delaySeconds = 0)
    {
        CheckKind(type, data);
        var msg = Observed(sender, type, data, delaySeconds);
        if (delaySeconds <= 0) State.Deliver(msg, guarded: false);
        // Nobody waits on a delayed message: one failing handler must not keep it from the others.
        else EngineHost.Current.Schedule(delaySeconds, () => State.Deliver(msg, guarded: true));
    }

    static Message Observed(Component? sender, string type, object? data, float delaySeconds)
    {
        var msg = new Message(sender, type, data is string[] arr ? arr.ToList() : data, delaySeconds);
        foreach (var o in State.Observers.ToArray()) o(msg);
        return msg;
    }

    /// <summary>Hears every send, in order, with its data and delay (for tests and diagnostics).</summary>
    public static IDisposable Observe(Action<Message> observer)
    {
        var state = State;
        state.Observers.Add(observer);
        return new Unobserve(() => state.Observers.Remove(observer));
    }

    /// <summary>Hears every message as it is delivered: at once, or when a delayed one falls due.</summary>
    public static IDisposable ObserveDelivery(Action<Message> observer)
    {
        var state = State;
        state.DeliveryObservers.Add(observer);
        return new Unobserve(() => state.DeliveryObservers.Remove(observer));
    }

    public static int SubscriberCount(string type) => State.Count(type);

    static void CheckKind(string type, object? data)
    {
        if (data is null or int or float or string or bool or System.Numerics.Vector3 or IReadOnlyList<string>) return;
        throw new ArgumentException($"\"{type}\" cannot carry a {data.GetType().Name}.", nameof(data));
    }

    sealed class Unobserve(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    sealed class BusState
    {
        readonly Dictionary<string, List<Action<Message>?>> handlers = new();
        int delivering;
        bool needsCompact;

        public List<Action<Message>> Observers { get; } = new();
        public List<Action<Message>> DeliveryObservers { get; } = new();

        public void Subscribe(string type, Action<Message> handler)
        {
            if (!handlers.TryGetValue(type, out var list)) handlers[type] = list = new List<Action<Message>?>();
            list.Add(handler);
        }

        public void Unsubscribe(string type, Action<Message> handler)
        {
            if (!handlers.TryGetValue(type, out var list)) return;
            for (var i = 0; i < list.Count; i++)
            {
                // Delegate equality is the pair (target, method).
                if (list[i] is { } h && h.Equals(handler))
                {
                    list[i] = null;
                    needsCompact = true;
                    break;
                }
            }
            Compact();
        }

        public int Count(string type) => handlers.TryGetValue(type, out var l) ? l.Count(h => h != null) : 0;

        public void Deliver(Message msg, bool guarded)
        {
            foreach (var o in DeliveryObservers.ToArray()) o(msg);
            if (!handlers.TryGetValue(msg.Type, out var list)) return;
            delivering++;
            try
            {
                // By index over the live list: a handler added meanwhile is reached too.
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is not { } h) continue;
                    if (guarded) EngineHost.Current.RunGuarded(() => h(msg));
                    else h(msg);
                }
            }
            finally
            {
                delivering--;
                Compact();
            }
        }

        void Compact()
        {
            if (delivering > 0 || !needsCompact) return;
            foreach (var l in handlers.Values) l.RemoveAll(h => h == null);
            needsCompact = false;
        }
    }
}
