namespace Titik.Core;

/// <summary>
/// A name in the save file with the kind of value kept under it and whose it is, so that a wrong
/// value does not compile and no caller decides the file. The store keeps integers, floats,
/// bools and texts only: a key of any other type fails where it is declared. Like a message key
/// it has no conversion to string, so no caller can slip back to a bare name.
/// </summary>
public sealed class SaveKey<T> : ISaveKey where T : notnull
{
    public SaveKey(string name, SaveScope scope)
    {
        Name = name;
        Scope = scope;
        Kind = typeof(T) == typeof(int) ? "int" : typeof(T) == typeof(float) ? "float"
            : typeof(T) == typeof(bool) ? "bool" : typeof(T) == typeof(string) ? "text"
            : throw new ArgumentException($"The save store keeps no {typeof(T).Name}.");
    }

    /// <summary>The name in the file.</summary>
    public string Name { get; }

    public SaveScope Scope { get; }

    /// <summary>The kind written beside the value in the file.</summary>
    internal string Kind { get; }
}
