using System.Text;

namespace Titik.Engine.Host;

/// <summary>
/// The app's plain log lines: the most recent ones stay in memory (tests read them), every
/// line goes to any attached sinks and, once a file is kept, to that file. A line written as a
/// warning is a problem the user should hear of (the desktop prints those on the console); the
/// rest is for whoever reads the file.
/// </summary>
public sealed class LogBook
{
    public const int DefaultTailLength = 2000;
    public const long DefaultFileLimit = 1024 * 1024;

    readonly List<(string text, bool warning)> lines = new();
    readonly List<Action<string>> warningSinks = new();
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
        get { lock (gate) return lines.Select(l => l.text).ToArray(); }
    }

    /// <summary>
    /// Also appends every line to a file. Past the limit the file moves to "NAME.1", replacing
    /// the one before, so a long run keeps at most about twice the limit on disk. Lines written
    /// before are added first.
    /// </summary>
    public void KeepFile(string path, long limitBytes = DefaultFileLimit)
    {
        string? trouble = null;
        Action<string>[] sinks;
        lock (gate)
        {
            file = path;
            fileLimit = Math.Max(1, limitBytes);
            trouble = Claim(path);
            fileSize = file != null && File.Exists(path) ? new FileInfo(path).Length : 0;
            // Lines from before the file was known (settings read at start) belong in it too.
            foreach (var (text, _) in lines.ToArray())
            {
                var failed = Append(text);
                trouble ??= failed;
            }
            sinks = warningSinks.ToArray();
        }
        if (trouble != null) foreach (var sink in sinks) sink(trouble);
    }

    /// <summary>
    /// Sends every warning to the sink: the ones still in memory at once (a damaged file read
    /// while the host started), then each new one as it is written.
    /// </summary>
    public void SendWarnings(Action<string> sink)
    {
        string[] earlier;
        lock (gate)
        {
            earlier = lines.Where(l => l.warning).Select(l => l.text).ToArray();
            warningSinks.Add(sink);
        }
        foreach (var line in earlier) sink(line);
    }

    public void Write(string line) => Add(line, warning: false);

    public void Warn(string line) => Add(line, warning: true);

    void Add(string line, bool warning)
    {
        line = LogLine.Clean(line);
        string? trouble;
        Action<string>[] sinks;
        lock (gate)
        {
            Keep(line, warning);
            trouble = Append(line);
            sinks = warningSinks.ToArray();
        }
        Written?.Invoke(line);
        foreach (var sink in sinks)
        {
            if (warning) sink(line);
            if (trouble != null) sink(trouble);
        }
    }

    void Keep(string line, bool warning)
    {
        if (lines.Count >= tailLength) lines.RemoveRange(0, lines.Count - tailLength + 1);
        lines.Add((line, warning));
    }

    /// <summary>
    /// Makes the path a plain file of the log's own: a link found there would have the log written
    /// into whatever it points at, so it is removed. Null, or the warning to send.
    /// </summary>
    string? Claim(string path)
    {
        string trouble;
        if (RegularFile.IsLink(path))
        {
            try
            {
                File.Delete(path);
                trouble = $"log file {Path.GetFileName(path)} was a link; it is replaced by a file of its own";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                trouble = $"log file {Path.GetFileName(path)} is a link that could not be removed; logging to memory only";
            }
        }
        else if (RegularFile.KindOf(path) is FileKind.Special)
        {
            file = null;
            trouble = $"log file {Path.GetFileName(path)} is {RegularFile.Describe(FileKind.Special)}; logging to memory only";
        }
        else return null;
        Keep(trouble, warning: true);
        return trouble;
    }

    /// <summary>Null, or the warning that the file cannot be written (kept, not yet sent).</summary>
    string? Append(string line)
    {
        if (file == null) return null;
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
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk must not stop the app; the lines stay in memory.
            var name = Path.GetFileName(file);
            file = null;
            var trouble = $"log file {name} could not be written; logging to memory only";
            Keep(trouble, warning: true);
            return trouble;
        }
    }
}
