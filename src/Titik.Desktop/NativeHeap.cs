using System.Runtime.InteropServices;

namespace Titik.Desktop;

/// <summary>
/// Pictures, glyph atlases and sounds pass through native memory in blocks of hundreds of
/// kilobytes to megabytes. glibc gives such blocks back to the system when freed, until the first
/// one is freed: from then on it keeps blocks of up to that size in its heap, where the holes they
/// leave stay resident (40 MB over a play-through). Fixing the threshold keeps them returned.
/// </summary>
public static class NativeHeap
{
    const int M_MMAP_THRESHOLD = -3;
    /// <summary>glibc's own starting value.</summary>
    const int Threshold = 128 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int param, int value);

    /// <summary>Called first thing, before any large block is allocated.</summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallOpt(M_MMAP_THRESHOLD, Threshold); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
