using System.Text;

namespace Titik.Engine.Data;

/// <summary>
/// Remote files kept in the data folder: configurations and pictures. Meant to be called off the
/// main thread, on the <see cref="WorkLane"/> of the component that keeps the file. A cached file is never read or
/// written through a symbolic link, which could make the app read or overwrite a file elsewhere:
/// the link is removed and a real file takes its place. A file over its size limit is deleted
/// unread, since reading it would stall or swamp the app.
/// </summary>
public static class CachedFile
{
    /// <summary>The first good copy of the file (see <see cref="AtomicFile.TryRead"/>), none of them over the limit.</summary>
    public static bool TryRead(string path, long maxBytes, Func<byte[], bool> isValid, LogBook log, out byte[] data)
    {
        foreach (var copy in Copies(path))
        {
            if (RemoveLink(copy, log)) continue;
            var info = new FileInfo(copy);
            if (!info.Exists || info.Length <= maxBytes) continue;
            info.Delete();
            log.Warn($"{info.Name} was over its size limit of {maxBytes} bytes; deleted unread");
        }
        return AtomicFile.TryRead(path, isValid, log, out data);
    }

    /// <summary>The file's text and tree when it holds one JSON object; null when there is no good copy.</summary>
    public static ParsedJson? ReadJson(string path, long maxBytes, LogBook log)
    {
        JsonValue? parsed = null;
        if (!TryRead(path, maxBytes, b => (parsed = JsonValue.Parse(b)) is { IsObject: true }, log, out var bytes)) return null;
        var text = bytes.AsSpan();
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        return new ParsedJson(Encoding.UTF8.GetString(text), parsed!);
    }

    /// <summary>Saves the file atomically.</summary>
    public static void Write(string path, byte[] data, LogBook log)
    {
        foreach (var copy in Copies(path)) RemoveLink(copy, log);
        AtomicFile.Write(path, data);
    }

    /// <summary>
    /// Saves the file as <see cref="Write"/> does; a disk that refuses it costs only the cache, so
    /// the failure is logged (naming <paramref name="what"/>) and reported as false, not thrown.
    /// </summary>
    public static bool TryWrite(string path, byte[] data, LogBook log, string what)
    {
        try
        {
            Write(path, data, log);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"could not cache {what}: {e.GetType().Name}");
            return false;
        }
    }

    /// <summary>
    /// Makes a folder of the app's inside the data folder a real one, not a link to a folder
    /// elsewhere. (The data folder itself is the user's choice, link or not.)
    /// </summary>
    public static void MakeFolder(string folder, LogBook log)
    {
        RemoveLink(folder, log);
        Directory.CreateDirectory(folder);
    }

    static string[] Copies(string path) => new[] { path, path + AtomicFile.BackupSuffix, path + AtomicFile.TempSuffix };

    static bool RemoveLink(string path, LogBook log)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return false;
        info.Delete();
        log.Warn($"{info.Name} was a link; removed it, so nothing is read or written through it");
        return true;
    }
}
