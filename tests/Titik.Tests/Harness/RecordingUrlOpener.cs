namespace Titik.Tests.Harness;

/// <summary>Stands in for the desktop's link opener: keeps every link it is handed and opens none.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    /// <summary>What Open answers; false acts as a desktop with nothing to open links.</summary>
    public bool Answer { get; set; } = true;

    public bool Open(string url)
    {
        Opened.Add(url);
        return Answer;
    }
}
