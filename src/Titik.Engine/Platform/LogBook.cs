using System.Text;

namespace Titik.Engine;

/// <summary>
/// The app's plain log lines: the most recent ones stay in memory (tests read them), every
/// line goes to any attached sinks and, once a file is kept, to that file.
/// </summary>
public sealed class LogBook
{
    public const int DefaultTailLength = 2000;
    public const long DefaultFileLimit = 1024 * 1024;

    readonly List<string> lines = new();
    readonly object gate = new();
    readonly int tailLength;
    string? file;
    long fileLimit;
    long fileSize;

    public LogBook(int tailLength = DefaultTailLength) => this.tailLength = Math.Max(1, tailLength);

    public event Action<string>? Written;

    /// <summary>The last lines written, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    /// <summary>
    /// Also appends every line to a file. Past the limit the file moves to "NAME.1", replacing
    /// the one before, so a long run keeps at most about twice the limit on disk. Lines written
    /// before are added first.
    /// </summary>
    public void KeepFile(string path, long limitBytes = DefaultFileLimit)
    {
        lock (gate)
        {
            file = path;
            fileLimit = Math.Max(1, limitBytes);
            fileSize = File.Exists(path) ? new FileInfo(path).Length : 0;
            // Lines from before the file was known (settings read at start) belong in it too.
            foreach (var line in lines.ToArray()) Append(line);
        }
    }

    public void Write(string line)
    {
        lock (gate)
        {
            Keep(line);
            Append(line);
        }
        Written?.Invoke(line);
    }

    void Keep(string line)
    {
        if (lines.Count >= tailLength) lines.RemoveRange(0, lines.Count - tailLength + 1);
        lines.Add(line);
    }

    void Append(string line)
    {
        if (file == null) return;
        var entry = Encoding.UTF8.GetBytes($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}\n");
        try
        {
            if (fileSize > 0 && fileSize + entry.Length > fileLimit)
            {
                File.Move(file, file + ".1", overwrite: true);
                fileSize = 0;
            }
            using (var f = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) f.Write(entry);
            fileSize += entry.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk must not stop the app; the lines stay in memory.
            var name = Path.GetFileName(file);
            file = null;
            Keep($"log file {name} could not be written; logging to memory only");
        }
    }
}
