using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Titik.Desktop.Platform.Linux;

/// <summary>
/// Names the window's class (WM_CLASS) itself rather than leaving it to follow the title: the
/// installed desktop entry names the same class, which is how a dock or task bar knows the
/// window is Titik's.
/// </summary>
static unsafe class WindowClass
{
    /// <summary>Before the window is shown: a window manager reads the class when the window maps.</summary>
    public static void Set(string title, string instance, string className, Action<string> log)
    {
        try
        {
            TrySet(title, instance, className, log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log("The window's class is left as the windowing library set it (" + e.GetType().Name + ").");
        }
    }

    static void TrySet(string title, string instance, string className, Action<string> log)
    {
        var display = Xlib.XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return;
        // Xlib's own handler ends the process on any error, and another client's window may close
        // while the search looks at it.
        var previous = Xlib.XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&Ignore);
        var name = Marshal.StringToCoTaskMemUTF8(instance);
        var type = Marshal.StringToCoTaskMemUTF8(className);
        try
        {
            var window = WindowFinder.Find(display, title);
            if (window == 0)
            {
                log("The window's class is left as the windowing library set it: window not found.");
                return;
            }
            var hint = new Xlib.XClassHint { ResName = name, ResClass = type };
            Xlib.XSetClassHint(display, window, &hint);
            Xlib.XSync(display, 0);
        }
        finally
        {
            Xlib.XCloseDisplay(display);
            Xlib.XSetErrorHandler(previous);
            Marshal.FreeCoTaskMem(name);
            Marshal.FreeCoTaskMem(type);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int Ignore(IntPtr display, IntPtr error) => 0;
}
