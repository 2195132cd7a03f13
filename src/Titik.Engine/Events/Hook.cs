namespace Titik.Engine.Events;

/// <summary>
/// A list of parameterless callbacks: components fill it while they are enabled, and whoever
/// raises it calls them in the order they were added. Raising an empty hook does nothing.
/// The list is the running app's, so a hook kept in a static field serves each app on its own.
/// </summary>
public sealed class Hook
{
    readonly HostLocal<List<Action>> callbacks = new(() => new List<Action>());

    public bool IsEmpty => callbacks.Value.Count == 0;

    public void Add(Action callback) => callbacks.Value.Add(callback);

    /// <summary>Removes one registration, matched by target and method as delegates compare.</summary>
    public void Remove(Action callback) => callbacks.Value.Remove(callback);

    /// <summary>Holds the callback in this hook for as long as the component is enabled.</summary>
    public void AddWhileEnabled(Component owner, Action callback) =>
        owner.WhileEnabled(() => Add(callback), () => Remove(callback));

    /// <summary>Calls every callback in order; one added or removed meanwhile takes effect next time.</summary>
    public void Invoke()
    {
        foreach (var c in callbacks.Value.ToArray()) c();
    }
}
