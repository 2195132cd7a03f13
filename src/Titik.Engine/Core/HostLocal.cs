using System.Runtime.CompilerServices;

namespace Titik.Engine;

/// <summary>
/// A value held in a static field that belongs to the running app, not to the process: each host
/// starts from the initial value and keeps its own, so apps side by side never share one.
/// </summary>
public sealed class HostLocal<T>
{
    readonly Func<T> initial;
    // Weak, so a host that has ended is not kept alive by the statics it touched.
    readonly ConditionalWeakTable<EngineHost, Box> values = new();

    public HostLocal(Func<T> initial) => this.initial = initial;

    public T Value
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    Box Slot => values.GetValue(EngineHost.Current, _ => new Box(initial()));

    sealed class Box(T value)
    {
        public T Value = value;
    }
}
