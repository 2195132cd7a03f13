using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Titik.Engine.Data;

/// <summary>
/// Reads only regular files, and no more of them than a cap. A FIFO planted where a file should
/// be would block the open forever, and a device could be endless, so the kind of a path is
/// looked up before it is opened, and again on the open handle, which is opened without blocking.
/// </summary>
public static partial class RegularFile
{
    const int AtFdCwd = -100;
    const int AtSymlinkNoFollow = 0x100;
    const int AtEmptyPath = 0x1000;
    const uint StatxType = 0x1, StatxSize = 0x200;
    const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000;
    const ushort TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000, TypeLink = 0xA000;
    const int NoEntry = 2, NotDirectory = 20, LinkLoop = 40;

    /// <summary>The kind of what the path names, links followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux()) return PortableKindOf(path);
        if (Stat(AtFdCwd, path, 0, out var st) == 0) return KindOfMode(st.Mode);
        return Marshal.GetLastPInvokeError() switch
        {
            NoEntry or NotDirectory => IsLink(path) ? FileKind.DanglingLink : FileKind.Missing,
            LinkLoop => FileKind.DanglingLink,
            _ => FileKind.NoAccess,
        };
    }

    /// <summary>True when the path itself is a symbolic link (its target is not looked at).</summary>
    public static bool IsLink(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            try { return new FileInfo(path).LinkTarget != null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }
        return Stat(AtFdCwd, path, AtSymlinkNoFollow, out var st) == 0 && (st.Mode & TypeMask) == TypeLink;
    }

    /// <summary>True when the path itself is a directory, not a link to one.</summary>
    public static bool IsRealDirectory(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            try { return Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }
        return Stat(AtFdCwd, path, AtSymlinkNoFollow, out var st) == 0 && (st.Mode & TypeMask) == TypeDirectory;
    }

    /// <summary>False when the path is a file that is there but may not be read (no permission).</summary>
    public static bool MayRead(string path)
    {
        try
        {
            using var handle = Open(path);
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return true; }
    }

    /// <summary>
    /// The whole file when it is a regular one of at most <paramref name="maxBytes"/>; otherwise
    /// null, and <paramref name="problem"/> says why (it stays null for a file that is not there).
    /// </summary>
    public static byte[]? Read(string path, long maxBytes, out string? problem)
    {
        problem = null;
        var kind = KindOf(path);
        if (kind != FileKind.Regular)
        {
            if (kind != FileKind.Missing) problem = Describe(kind);
            return null;
        }
        try
        {
            using var handle = Open(path);
            if (handle == null)
            {
                problem = "not a regular file";
                return null;
            }
            var length = RandomAccess.GetLength(handle);
            if (length > maxBytes)
            {
                problem = $"over its size limit of {maxBytes} bytes";
                return null;
            }
            var data = new byte[length];
            var done = 0;
            while (done < data.Length)
            {
                var n = RandomAccess.Read(handle, data.AsSpan(done), done);
                if (n == 0) break;
                done += n;
            }
            return done == data.Length ? data : data[..done];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is UnauthorizedAccessException ? "no permission to read it" : "could not be read";
            return null;
        }
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Directory => "a folder, not a file",
        FileKind.DanglingLink => "a link to something that does not exist",
        FileKind.Special => "a FIFO or device, not a regular file",
        FileKind.NoAccess => "out of reach (no permission to look into a folder on its way)",
        _ => "a regular file",
    };

    /// <summary>Null when what was opened turned out not to be a regular file after all.</summary>
    static SafeFileHandle? Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var fd = open(path, ORdOnly | ONonBlock | OCloExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno == 13 ? new UnauthorizedAccessException() : new IOException("open failed", errno);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        // The path may have been swapped between the look and the open.
        if (Stat(fd, "", AtEmptyPath, out var st) != 0 || KindOfMode(st.Mode) != FileKind.Regular)
        {
            handle.Dispose();
            return null;
        }
        return handle;
    }

    static FileKind KindOfMode(ushort mode) => (mode & TypeMask) switch
    {
        TypeRegular => FileKind.Regular,
        TypeDirectory => FileKind.Directory,
        _ => FileKind.Special,
    };

    static FileKind PortableKindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (File.Exists(path)) return FileKind.Regular;
        return IsLink(path) ? FileKind.DanglingLink : FileKind.Missing;
    }

    static int Stat(int dirFd, string path, int flags, out StatxBuffer buffer) =>
        statx(dirFd, path, flags, StatxType | StatxSize, out buffer);

    /// <summary>The head of the kernel's statx record (the same on every architecture), padded to its full size.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    struct StatxBuffer
    {
        public uint Mask, BlockSize;
        public ulong Attributes;
        public uint Links, Uid, Gid;
        public ushort Mode;
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirFd, string path, int flags, uint mask, out StatxBuffer buffer);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);
}
