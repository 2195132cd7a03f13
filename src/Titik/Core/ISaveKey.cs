namespace Titik.Core;

/// <summary>What every stored key tells whatever its type: its name in the file and whose it is.</summary>
public interface ISaveKey
{
    string Name { get; }

    SaveScope Scope { get; }
}
