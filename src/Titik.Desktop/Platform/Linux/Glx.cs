using System.Runtime.InteropServices;

namespace Titik.Desktop.Platform.Linux;

/// <summary>The few GLX and Xlib calls the drawer asks the window's OpenGL about.</summary>
static partial class Glx
{
    /// <summary>Whether the current display offers a GLX extension (asking for one it lacks would be an X error, which ends the process).</summary>
    public static bool Offers(nint display, string extension) =>
        (Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "").Split(' ').Contains(extension);

    [LibraryImport("libGL.so.1")]
    public static partial nint glXGetCurrentDisplay();

    [LibraryImport("libGL.so.1")]
    public static partial nint glXGetCurrentDrawable();

    [LibraryImport("libGL.so.1")]
    private static partial nint glXQueryExtensionsString(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);
}
