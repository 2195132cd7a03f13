using System.Runtime.InteropServices;

namespace Titik.Desktop.Platform.Linux;

/// <summary>
/// Shows parts of the back buffer in the window without swapping (GLX_MESA_copy_sub_buffer).
/// Used only on a software renderer, where a swap copies and converts every pixel of the window
/// even when a few changed; the back buffer then stays ours and always holds the last frame.
/// </summary>
public sealed unsafe partial class SubBufferCopy
{
    const uint GlRenderer = 0x1F01;
    const string Extension = "GLX_MESA_copy_sub_buffer";
    static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast" };

    readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copy;

    SubBufferCopy(delegate* unmanaged<nint, nint, int, int, int, int, void> copy) => this.copy = copy;

    /// <summary>The copier when the renderer is a software one that offers it; else null.</summary>
    public static SubBufferCopy? TryCreate()
    {
        try
        {
            var renderer = Marshal.PtrToStringAnsi(glGetString(GlRenderer)) ?? "";
            if (!SoftwareRenderers.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase))) return null;
            var display = Glx.glXGetCurrentDisplay();
            if (display == 0 || !Glx.Offers(display, Extension)) return null;
            var proc = glXGetProcAddressARB("glXCopySubBufferMESA");
            return proc == 0 ? null : new SubBufferCopy((delegate* unmanaged<nint, nint, int, int, int, int, void>)proc);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Shows a box of the back buffer (screen pixels, y down) in a window this many pixels high.</summary>
    public void Show(int x, int y, int width, int height, int windowHeight)
    {
        if (width <= 0 || height <= 0) return;
        // GL counts rows from the bottom.
        copy(Glx.glXGetCurrentDisplay(), Glx.glXGetCurrentDrawable(), x, windowHeight - (y + height), width, height);
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(uint name);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);
}
