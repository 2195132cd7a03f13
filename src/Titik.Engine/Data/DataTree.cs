using System.Globalization;
using System.Runtime.InteropServices;

namespace Titik.Engine.Data;

/// <summary>
/// The folders the app writes and deletes in, under the data folder. The data folder itself is
/// the user's choice, link or not; below it every folder on the way is a real one of the app's
/// own. A link found there (planted, or left by a copy tool) could send a save or a delete to any
/// folder on the disk, so it is never followed: it is renamed aside, which leaves its target
/// untouched, and a real folder is made in its place.
/// </summary>
public static partial class DataTree
{
    /// <summary>What a link or stray file in the way is renamed to, beside where it was.</summary>
    public const string AsideMark = ".aside-";

    /// <summary>
    /// Makes <paramref name="folder"/> (the root or a folder under it) a real folder, every folder
    /// between the two real too: what is in the way is set aside with a warning. Throws an
    /// <see cref="IOException"/> when a folder cannot be made or a path leaves the root.
    /// </summary>
    public static void MakeFolder(string root, string folder, LogBook? log)
    {
        var top = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        Directory.CreateDirectory(top);
        var path = top;
        foreach (var name in NamesBelow(top, folder))
        {
            path = Path.Combine(path, name);
            if (RegularFile.IsRealDirectory(path)) continue;
            if (RegularFile.KindOf(path) != FileKind.Missing || RegularFile.IsLink(path)) SetAside(top, path, log);
            Directory.CreateDirectory(path);
            // Made by us, and still a link: something swaps it faster than it can be set aside.
            if (!RegularFile.IsRealDirectory(path)) throw new IOException(Relative(top, path) + " is not a folder of the app's own");
        }
    }

    /// <summary>
    /// Deletes the folder under the root with everything in it, following no link: a link inside
    /// is removed as a link, and a link on the way to the folder (or the folder itself a link)
    /// refuses the delete, logged. False when something was left.
    /// </summary>
    public static bool Delete(string root, string folder, LogBook? log)
    {
        var top = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var names = NamesBelow(top, folder);
        if (names.Count == 0) throw new IOException("the data folder itself is never deleted");
        var path = top;
        foreach (var name in names.Take(names.Count - 1))
        {
            path = Path.Combine(path, name);
            if (RegularFile.IsRealDirectory(path)) continue;
            if (RegularFile.KindOf(path) == FileKind.Missing && !RegularFile.IsLink(path)) return true;
            Warn(log, $"{Relative(top, path)} is not a folder of the app's own (a link or a file); nothing was deleted through it");
            return false;
        }
        var target = Path.Combine(path, names[^1]);
        try
        {
            if (RegularFile.IsRealDirectory(target)) DeleteInside(target);
            else if (RegularFile.IsLink(target))
                Warn(log, $"{Relative(top, target)} was a link; removed the link only, not what it points at");
            else if (RegularFile.KindOf(target) == FileKind.Missing) return true;
            RemoveEntry(target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn(log, $"{Relative(top, target)} could not be deleted ({e.GetType().Name})");
            return false;
        }
    }

    /// <summary>Every entry of a real folder, depth first: folders are entered only when they are real ones.</summary>
    static void DeleteInside(string folder)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder).ToList())
        {
            if (RegularFile.IsRealDirectory(entry)) DeleteInside(entry);
            RemoveEntry(entry);
        }
    }

    /// <summary>Removes one name: an empty real folder, or a file or link (a link is never followed by unlink).</summary>
    static void RemoveEntry(string path)
    {
        if (RegularFile.IsRealDirectory(path)) Directory.Delete(path, recursive: false);
        else File.Delete(path);
    }

    static void SetAside(string top, string path, LogBook? log)
    {
        var aside = path + AsideMark + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        // Renames the name itself: a link moves as a link and what it points at is not touched.
        Rename(path, aside);
        Warn(log, $"{Relative(top, path)} was a link or a file, not a folder of the app's own; " +
            $"renamed it to {Path.GetFileName(aside)} and made a real folder, so nothing is written through it");
    }

    /// <summary>The file API refuses a link to a folder as the source of a move; the system's rename takes any name.</summary>
    static void Rename(string from, string to)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (Directory.Exists(from) && !RegularFile.IsLink(from)) Directory.Move(from, to);
            else File.Move(from, to);
            return;
        }
        if (rename(from, to) != 0) throw new IOException("could not rename " + Path.GetFileName(from), Marshal.GetLastPInvokeError());
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int rename(string from, string to);

    /// <summary>The folder's names below the root, or an error when it is not under the root at all.</summary>
    static List<string> NamesBelow(string top, string folder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (full == top) return new List<string>();
        if (!full.StartsWith(top + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new IOException("a path outside the data folder");
        return full[(top.Length + 1)..].Split(Path.DirectorySeparatorChar).ToList();
    }

    static string Relative(string top, string path) => Path.GetRelativePath(top, path);

    static void Warn(LogBook? log, string line)
    {
        if (log != null) log.Warn(line);
        else Log.Warning(line);
    }
}
