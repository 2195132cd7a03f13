using System.Runtime.InteropServices;

namespace Titik.Desktop.Platform.Linux;

/// <summary>
/// Pictures, glyph atlases and sounds pass through native memory in blocks of hundreds of
/// kilobytes to megabytes. glibc gives such blocks back to the system when freed, until the first
/// one is freed: from then on it keeps blocks of up to that size in its heap, where the holes they
/// leave stay resident (40 MB over a play-through). Fixing the threshold keeps them returned.
/// Smaller blocks, such as the driver's for compiling shaders, still leave free pages inside the
/// heap; a trim gives those back too.
/// </summary>
public static class NativeHeap
{
    const int M_MMAP_THRESHOLD = -3;
    /// <summary>glibc's own starting value.</summary>
    const int Threshold = 128 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    /// <summary>Called first thing, before any large block is allocated.</summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallOpt(M_MMAP_THRESHOLD, Threshold); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>Returns the heap's free pages; about a millisecond, so done when a scene is loaded anyway.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
