using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Titik.Engine.Host;

/// <summary>
/// Keeps a second copy of the app off a data folder in use: each copy rewrites the whole store
/// from memory, so two would undo each other's progress. The locks are the operating system's,
/// so a killed process leaves none behind: on Linux and macOS the folder itself is locked (flock
/// on the open folder), which no deleted or replaced file can undo; the lock file is locked too
/// (an exclusive open, which .NET takes with flock on Unix), as older copies of the app and
/// Windows, where an open file cannot be deleted, rely on it.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "titik.lock";
    // What the failed open reports when another process holds the lock: EWOULDBLOCK on Unix, a sharing violation on Windows.
    const int WouldBlock = 11;
    const int SharingViolation = unchecked((int)0x80070020);
    const int LockExclusive = 2, LockNoWait = 4;
    const int ReadOnly = 0, LinuxCloseOnExec = 0x80000, MacCloseOnExec = 0x1000000;
    const int MacWouldBlock = 35;

    readonly SafeFileHandle? folder;
    readonly FileStream stream;

    DataFolderLock(SafeFileHandle? folder, FileStream stream)
    {
        this.folder = folder;
        this.stream = stream;
    }

    /// <summary>The lock, or null with the reason: another copy holds it, or the folder cannot be written.</summary>
    public static DataFolderLock? Take(string folder, out string? problem, out bool inUse)
    {
        problem = null;
        inUse = false;
        var held = LockFolder(folder, out inUse);
        if (inUse)
        {
            problem = InUse(folder);
            return null;
        }
        var path = Path.Combine(folder, FileName);
        try
        {
            // Never opened through a link: it could point at any file of the user's.
            if (RegularFile.IsLink(path)) File.Delete(path);
            return new DataFolderLock(held, OpenLockFile(path));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            inUse = true;
            problem = InUse(folder);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            problem = Say(folder, $"{FileName} in it is read-only, and the folder cannot be written to replace it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = Say(folder, e is UnauthorizedAccessException ? "there is no permission to write in it" : "it cannot be written (" + e.Message + ")");
        }
        held?.Dispose();
        return null;
    }

    static FileStream OpenLockFile(string path)
    {
        try
        {
            return Open(path);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            // A lock file left read-only (restored from a copy, a careless chmod) says nothing: it
            // holds no data, so in a folder that can be written it is made anew.
            File.SetAttributes(path, FileAttributes.Normal);
            File.Delete(path);
            return Open(path);
        }
    }

    static FileStream Open(string path) => new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    /// <summary>
    /// The open folder, locked; null where folders cannot be locked (another system, a folder
    /// that cannot be opened for reading, a file system without flock), where the lock file alone
    /// guards it as before.
    /// </summary>
    static SafeFileHandle? LockFolder(string folder, out bool inUse)
    {
        inUse = false;
        var mac = OperatingSystem.IsMacOS();
        if (!OperatingSystem.IsLinux() && !mac) return null;
        var fd = open(folder, ReadOnly | (mac ? MacCloseOnExec : LinuxCloseOnExec));
        if (fd < 0) return null;
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(fd, LockExclusive | LockNoWait) == 0) return handle;
        var error = Marshal.GetLastPInvokeError();
        inUse = error == (mac ? MacWouldBlock : WouldBlock);
        handle.Dispose();
        return null;
    }

    static string InUse(string folder) => $"Titik is already open with the data folder {folder}; close that window first.";

    static string Say(string folder, string what) => $"Titik cannot use its data folder {folder}: {what}.";

    public void Dispose()
    {
        stream.Dispose();
        folder?.Dispose();
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);
}
