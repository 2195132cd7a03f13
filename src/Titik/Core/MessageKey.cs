namespace Titik.Core;

/// <summary>
/// A message name with the kind of data it carries, so that a wrong payload does not compile.
/// It has no conversion to string on purpose: the untyped bus must not become a way round it.
/// </summary>
public sealed class MessageKey<T>
{
    public MessageKey(string name) => Name = name;

    /// <summary>The name on the bus.</summary>
    public string Name { get; }
}
