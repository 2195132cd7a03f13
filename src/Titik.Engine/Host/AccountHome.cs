using System.Runtime.InteropServices;

namespace Titik.Engine.Host;

/// <summary>
/// The home folder the system's record of the user's account names, read without looking at
/// HOME: for when HOME is unset or no full path, so that nothing lands in the current folder.
/// </summary>
public static partial class AccountHome
{
    const int BufferTooSmall = 34;

    /// <summary>The account's home folder, or null when the system has no record of one.</summary>
    public static string? Find()
    {
        if (!OperatingSystem.IsLinux())
        {
            var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return profile.Length > 0 ? profile : null;
        }
        for (var size = 16 * 1024; size <= 1024 * 1024; size *= 4)
        {
            var buffer = Marshal.AllocHGlobal(size);
            try
            {
                var rc = getpwuid_r(getuid(), out var entry, buffer, (nuint)size, out var found);
                if (rc == BufferTooSmall) continue;
                // The record's strings live in the buffer: read before it is freed.
                return rc == 0 && found != 0 && entry.Dir != 0 ? Marshal.PtrToStringUTF8(entry.Dir) : null;
            }
            finally { Marshal.FreeHGlobal(buffer); }
        }
        return null;
    }

    /// <summary>The C library's struct passwd, the same on every Linux architecture.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct Passwd
    {
        public nint Name, Password;
        public uint Uid, Gid;
        public nint Gecos, Dir, Shell;
    }

    [LibraryImport("libc")]
    private static partial uint getuid();

    [LibraryImport("libc")]
    private static partial int getpwuid_r(uint uid, out Passwd entry, nint buffer, nuint size, out nint found);
}
