using System.Text;

namespace Titik.Engine.Data;

/// <summary>
/// Saves that survive the app being killed mid-write: data goes to "path.tmp" first, is
/// flushed to disk, and only then replaces the file, whose previous version stays as
/// "path.bak". Reading falls back to the backup, then to a finished leftover ".tmp". Only
/// regular files are read, none over the caller's size cap, and a link in the way is replaced,
/// never written through. A file the app may not read is neither replaced by its backup nor saved over.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    /// <summary>Larger copies are not read: no file the app saves comes near it.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    static readonly UTF8Encoding Utf8NoBom = new(false);

    public static void WriteText(string path, string text, LogBook? log = null, string? root = null) =>
        Write(path, Utf8NoBom.GetBytes(text), log, root);

    /// <param name="root">
    /// The data folder the file lives under: every folder between it and the file is made a real
    /// one of the app's own (see <see cref="DataTree"/>). Without it the file's folder is taken as it is.
    /// </param>
    public static void Write(string path, byte[] data, LogBook? log = null, string? root = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (root != null) DataTree.MakeFolder(root, dir ?? root, log);
        else if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (RegularFile.IsLink(full))
        {
            // Writing through it would change a file anywhere on the disk; the save gets a file of its own.
            File.Delete(full);
            log?.Warn($"{Path.GetFileName(full)} was a link; it is replaced by a file of its own");
        }
        // A file the app may not read is not known to be damaged: replacing it could drop a child's progress.
        if (RegularFile.KindOf(full) == FileKind.Regular && !RegularFile.MayRead(full))
            throw new UnauthorizedAccessException($"{Path.GetFileName(full)} may not be read, so it is not replaced");

        var tmp = WriteFlushed(full, data);
        if (File.Exists(full))
            // Keeps the old file as the backup (a hard link on Unix) and renames tmp over it,
            // so the main file is never missing.
            File.Replace(tmp, full, full + BackupSuffix, ignoreMetadataErrors: true);
        else
            File.Move(tmp, full, overwrite: true);
    }

    /// <summary>
    /// Reads the first good copy of a file: the file itself, its backup, or a finished
    /// leftover temp file. A recovered copy is put back as the main file (the backup is
    /// left alone) so the next save keeps a good backup. Never throws for damaged files.
    /// </summary>
    public static bool TryRead(string path, Func<byte[], bool> isValid, LogBook log, out byte[] data,
        long maxBytes = DefaultMaxBytes)
    {
        var full = Path.GetFullPath(path);
        var name = Path.GetFileName(full);

        if (TryReadOne(full, isValid, maxBytes, out data, out var mainExists, log)) return true;
        if (mainExists && RegularFile.KindOf(full) == FileKind.Regular && !RegularFile.MayRead(full))
        {
            // Not damage: an older copy read in its place would be saved over the newer one.
            log.Warn($"{name} may not be read (no permission); it is left as it is and nothing is saved over it");
            return false;
        }

        var bak = full + BackupSuffix;
        var tmp = full + TempSuffix;
        bool bakExists = Exists(bak), tmpExists = Exists(tmp);
        // Nothing was ever saved: a first run, not damage.
        if (!mainExists && !bakExists && !tmpExists) return false;

        var what = mainExists ? "damaged" : "missing";
        if (bakExists && TryReadOne(bak, isValid, maxBytes, out data, out _, log))
        {
            log.Warn($"{name} was {what}; read the backup copy");
            Restore(full, data);
            return true;
        }
        if (tmpExists && TryReadOne(tmp, isValid, maxBytes, out data, out _, log))
        {
            log.Warn($"{name} was {what}; read the unfinished save");
            Restore(full, data);
            return true;
        }
        log.Warn($"{name} was {what} and no good copy was found");
        data = Array.Empty<byte>();
        return false;
    }

    static bool Exists(string file) => RegularFile.KindOf(file) != FileKind.Missing;

    static bool TryReadOne(string file, Func<byte[], bool> isValid, long maxBytes, out byte[] data, out bool exists, LogBook log)
    {
        data = Array.Empty<byte>();
        exists = Exists(file);
        if (!exists) return false;
        if (RegularFile.Read(file, maxBytes, out var problem) is not { } bytes)
        {
            if (problem != null) log.Warn($"{Path.GetFileName(file)} was not read: {problem}");
            return false;
        }
        bool valid;
        // A checker that throws on damaged content means the same as one that says no.
        try { valid = isValid(bytes); }
        catch (Exception) { valid = false; }
        if (!valid) return false;
        data = bytes;
        return true;
    }

    /// <summary>Writes the data to the temp file beside <paramref name="full"/>, on disk before it returns.</summary>
    static string WriteFlushed(string full, byte[] data)
    {
        var tmp = full + TempSuffix;
        // A new file, never one found there: a planted link would take the data elsewhere.
        File.Delete(tmp);
        try
        {
            using var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            fs.Write(data, 0, data.Length);
            fs.Flush(true);
        }
        catch (IOException)
        {
            // A full disk: the part written would only hold space the next save needs.
            try { File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        return tmp;
    }

    static void Restore(string full, byte[] data)
    {
        try
        {
            File.Move(WriteFlushed(full, data), full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reading still succeeded; the next save writes the main file again.
        }
    }
}
