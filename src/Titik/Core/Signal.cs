namespace Titik.Core;

/// <summary>
/// A message name that carries nothing: its arrival is the whole news, so no sender has to make
/// up a value for it. On the bus its data is null.
/// </summary>
public sealed class Signal
{
    public Signal(string name) => Name = name;

    /// <summary>The name on the bus.</summary>
    public string Name { get; }
}
