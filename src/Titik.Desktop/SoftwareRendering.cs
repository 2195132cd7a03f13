using System.Runtime.InteropServices;

namespace Titik.Desktop;

/// <summary>
/// Tells, before the window opens, whether OpenGL will be drawn by the CPU (Mesa's llvmpipe on
/// a display without direct rendering: Xvfb, a remote X, a VM without 3D). There 4× multisampling
/// costs about 40 MB of buffers and triples the time of every frame, so the window goes without it.
/// </summary>
public static class SoftwareRendering
{
    const string X11 = "libX11.so.6";

    [DllImport(X11)] static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11)] static extern int XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>
    /// True when the X display offers no direct rendering at all: Mesa then always renders in
    /// software. A display with it (DRI2, DRI3 or NVIDIA's GLX) is taken to have a GPU.
    /// </summary>
    public static bool Likely()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } v && v != "0") return true;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return false;
            try
            {
                return !Has(display, "DRI3") && !Has(display, "DRI2") && !Has(display, "NV-GLX");
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    static bool Has(nint display, string extension) => XQueryExtension(display, extension, out _, out _, out _) != 0;
}
