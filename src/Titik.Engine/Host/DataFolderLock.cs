namespace Titik.Engine.Host;

/// <summary>
/// Keeps a second copy of the app off a data folder in use: each copy rewrites the whole store
/// from memory, so two would undo each other's progress. The lock is the operating system's
/// (an exclusive open, which .NET takes with flock on Unix), so a killed process leaves none behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "titik.lock";
    // What the failed open reports when another process holds the lock: EWOULDBLOCK on Unix, a sharing violation on Windows.
    const int WouldBlock = 11;
    const int SharingViolation = unchecked((int)0x80070020);

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null with the reason: another copy holds it, or the folder cannot be written.</summary>
    public static DataFolderLock? Take(string folder, out string? problem, out bool inUse)
    {
        problem = null;
        inUse = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            // Never opened through a link: it could point at any file of the user's.
            if (RegularFile.IsLink(path)) File.Delete(path);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            inUse = true;
            problem = $"Titik is already open with the data folder {folder}; close that window first.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Titik cannot use its data folder {folder}: " +
                (e is UnauthorizedAccessException ? "there is no permission to write in it." : "it cannot be written (" + e.Message + ").");
        }
        return null;
    }

    public void Dispose() => stream.Dispose();
}
