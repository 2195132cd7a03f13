/*
 * Walks the X window tree depth first from the root and returns the first window whose process id
 * and name both match, or 0. Find resolves the property's atom once, and Search passes it down,
 * checking the process id first so that a name is fetched only for this process's windows. Pid and
 * Title each free the buffer Xlib hands them, and Search frees its list of children.
 */
using System.Runtime.InteropServices;

namespace Titik.Desktop.Platform.Linux;

/// <summary>Finds this process's window on the display: the one with our process id and title.</summary>
static class WindowFinder
{
    /// <summary>How deep a window manager may nest the window in its frames.</summary>
    const int MaxDepth = 4;

    public static ulong Find(IntPtr display, string title)
    {
        var pidAtom = Xlib.XInternAtom(display, "_NET_WM_PID", 1);
        // The atom is looked up without being created, so 0 means the server does not know the
        // name and no window can carry the property.
        if (pidAtom == 0) return 0;
        return Search(display, Xlib.XDefaultRootWindow(display), pidAtom, (ulong)Environment.ProcessId, title, 0);
    }

    static ulong Search(IntPtr display, ulong window, ulong pidAtom, ulong pid, string title, int depth)
    {
        if (Pid(display, window, pidAtom) == pid && Title(display, window) == title) return window;
        // The root is depth 0, so windows at depth 4 are still compared but their children are not
        // listed.
        if (depth >= MaxDepth || Xlib.XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Window ids are C longs, 8 bytes each on 64-bit Linux: child 2 sits at byte 16.
                var child = (ulong)Marshal.ReadInt64(children, i * 8);
                var found = Search(display, child, pidAtom, pid, title, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) Xlib.XFree(children);
        }
    }

    static ulong Pid(IntPtr display, ulong window, ulong pidAtom)
    {
        // A window without the property still answers with success, but with format 0, so it ends
        // as process id 0, which never matches ours.
        if (Xlib.XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Xlib.XaCardinal,
                out _, out var format, out var items, out _, out var data) != 0) return 0;
        try
        {
            // A 32-bit property comes back as longs.
            return format == 32 && items == 1 ? (ulong)Marshal.ReadInt64(data) : 0;
        }
        finally
        {
            if (data != IntPtr.Zero) Xlib.XFree(data);
        }
    }

    static string? Title(IntPtr display, ulong window)
    {
        if (Xlib.XFetchName(display, window, out var name) == 0 || name == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(name); }
        finally { Xlib.XFree(name); }
    }
}
