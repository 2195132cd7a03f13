using System.Diagnostics;

namespace Titik.Tests.Harness;

/// <summary>
/// A real file system of a few hundred kilobytes (a tmpfs, so the test needs root) that a test
/// can fill to the last byte, for saves that meet "No space left on device".
/// </summary>
public sealed class SmallDisk : IDisposable
{
    readonly bool mounted;
    readonly TempFolder mountPoint = new();

    public SmallDisk(int kilobytes = 512)
    {
        mounted = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path);
        // A test that cannot mount is skipped without ever disposing the disk.
        if (!mounted) mountPoint.Dispose();
    }

    public string Path => mountPoint.Path;

    public bool Mounted => mounted;

    string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Takes every free block.</summary>
    public void Fill()
    {
        // Unbuffered, so nothing is left to fail again when the stream closes.
        using var f = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException) { }
    }

    public void Free() => File.Delete(Filler);

    static bool Run(string file, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public void Dispose()
    {
        if (mounted) Run("umount", "-l", Path);
        mountPoint.Dispose();
    }
}
