namespace Titik.Engine;

/// <summary>The app's plain log lines, kept for tests and passed to any attached sinks.</summary>
public sealed class LogBook
{
    readonly List<string> lines = new();
    public event Action<string>? Written;

    public IReadOnlyList<string> Lines => lines;

    public void Write(string line)
    {
        lines.Add(line);
        Written?.Invoke(line);
    }
}
