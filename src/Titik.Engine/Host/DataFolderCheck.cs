namespace Titik.Engine.Host;

/// <summary>
/// Whether the data folder can be used at all, said in one line a parent can act on. Run before
/// anything is read or written there: a file where the folder should be, a dangling link, or a
/// FIFO where a save should be would otherwise end in a stack trace or a start that never ends.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>
    /// Null when the folder is usable (it is made when missing); otherwise what is wrong. The files
    /// (names or paths relative to the folder) must be regular ones the app may read, or missing;
    /// the folders must be ones it may list, or missing (or links, which the app never follows). A file it may not read is no damaged one:
    /// starting afresh would save an empty progress over the child's.
    /// </summary>
    public static string? Problem(string folder, IEnumerable<string> fileNames, IEnumerable<string> folderNames)
    {
        // Only a folder with no home to go in is relative: made here, it would land in the current folder.
        if (!Path.IsPathFullyQualified(folder))
            return Say(folder, "no home folder was found to keep it in (HOME is unset or not a full path, and the system names none)");
        var kind = RegularFile.KindOf(folder);
        switch (kind)
        {
            case FileKind.Regular:
                return Say(folder, "it is a file, not a folder");
            case FileKind.Special or FileKind.DanglingLink or FileKind.NoAccess:
                return Say(folder, "it is " + RegularFile.Describe(kind));
            case FileKind.Missing:
                try { Directory.CreateDirectory(folder); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return Say(folder, e is UnauthorizedAccessException
                        ? "there is no permission to make it" : "it could not be made (" + e.Message + ")");
                }
                break;
        }
        foreach (var name in folderNames)
        {
            var path = Path.Combine(folder, name);
            // A link there is the app's to set aside, not a folder it lists.
            if (!RegularFile.IsRealDirectory(path)) continue;
            try { _ = Directory.EnumerateFileSystemEntries(path).FirstOrDefault(); }
            catch (UnauthorizedAccessException) { return Say(folder, $"{name} in it may not be read (no permission)"); }
            catch (IOException) { }
        }
        foreach (var name in fileNames)
        {
            var path = Path.Combine(folder, name);
            var inside = RegularFile.KindOf(path);
            if (inside is FileKind.Directory or FileKind.Special or FileKind.NoAccess)
                return Say(folder, $"{name} in it is {RegularFile.Describe(inside)}");
            if (inside == FileKind.Regular && !RegularFile.MayRead(path))
                return Say(folder, $"{name} in it may not be read (no permission)");
        }
        return null;
    }

    static string Say(string folder, string what) => $"Titik cannot use its data folder {folder}: {what}.";
}
