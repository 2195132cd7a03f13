using System.Text;

namespace Titik.Engine.Host;

/// <summary>
/// The file that tells the uninstaller a folder is the game's data folder: it removes a data
/// folder only when this marker is in it. Written at every start once the folder is locked.
/// </summary>
public static class DataFolderMarker
{
    public const string FileName = ".titik-data";
    /// <summary>The first line is what the uninstaller checks, word for word.</summary>
    public const string FirstLine = "Titik data folder";
    public const string Text = FirstLine + "\nTitik keeps a child's progress here. Its uninstaller removes this folder only with --remove-data.\n";

    /// <summary>Writes the marker when it is not there as it should be; a failure is logged, not thrown.</summary>
    public static void Write(string folder, LogBook log)
    {
        var path = Path.Combine(folder, FileName);
        var bytes = Encoding.UTF8.GetBytes(Text);
        // A link is never taken as the marker, so a matching file elsewhere cannot stand in for it.
        if (!RegularFile.IsLink(path) && RegularFile.Read(path, bytes.Length, out _) is { } found && found.AsSpan().SequenceEqual(bytes))
            return;
        try
        {
            AtomicFile.Write(path, bytes, log, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"could not write {FileName} in the data folder ({e.GetType().Name}); the uninstaller will not remove this folder");
        }
    }
}
