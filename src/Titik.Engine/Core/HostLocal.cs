using System.Runtime.CompilerServices;

namespace Titik.Engine.Core;

/// <summary>
/// A value held in a static field that belongs to the running app, not to the process: each host
/// starts from the initial value and keeps its own, so apps side by side never share one.
/// </summary>
public sealed class HostLocal<T>
{
    // Weak, so a host that has ended is not kept alive by the statics it touched.
    readonly ConditionalWeakTable<EngineHost, Box> values = new();
    // Made once, so reading the value allocates nothing.
    readonly ConditionalWeakTable<EngineHost, Box>.CreateValueCallback create;

    public HostLocal(Func<T> initial) => create = _ => new Box(initial());

    public T Value
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    Box Slot => values.GetValue(EngineHost.Current, create);

    sealed class Box(T value)
    {
        public T Value = value;
    }
}
