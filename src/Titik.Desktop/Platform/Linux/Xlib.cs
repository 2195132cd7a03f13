/*
 * Declares native entry points of libX11, libXi and libc, with the constants and structs they
 * take, laid out as in C. C longs, window ids and atoms are mapped to 64-bit integers, so the
 * signatures fit 64-bit Linux. Success is not reported in one way: XGetWindowProperty returns 0
 * when it works, while XQueryTree, XFetchName and XQueryExtension return 0 when they fail. Memory
 * returned through an out pointer belongs to the caller, who gives it back with XFree.
 */
using System.Runtime.InteropServices;

namespace Titik.Desktop.Platform.Linux;

/// <summary>The few Xlib, XInput2 and libc calls the window's side channel to the display, and its naming, make.</summary>
static unsafe partial class Xlib
{
    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";

    /// <summary>
    /// XInput2 events arrive under this one core type; which kind they are, such as XiButtonPress,
    /// is in the event's cookie.
    /// </summary>
    public const int GenericEvent = 35;
    public const int ClientMessage = 33;
    public const int XiButtonPress = 4;
    public const int XiButtonRelease = 5;
    public const int XiAllMasterDevices = 1;
    public const int XaCardinal = 6;
    /// <summary>An XEvent is a union of 24 longs.</summary>
    public const int EventSize = 24 * 8;

    [LibraryImport(X11)] public static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] public static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] public static partial int XConnectionNumber(IntPtr display);
    [LibraryImport(X11)] public static partial ulong XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(X11)]
    public static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    /// <summary>
    /// Offset and length count 32-bit units, not bytes, so a length of 1 reads one cardinal.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        int delete, ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [LibraryImport(X11)] public static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);
    [LibraryImport(X11)] public static partial int XFree(IntPtr data);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] public static partial int XPending(IntPtr display);
    /// <summary>
    /// Blocks while the queue is empty, so ask XPending first where waiting is not wanted. The
    /// buffer must hold EventSize bytes, as Xlib may write a whole XEvent.
    /// </summary>
    [LibraryImport(X11)] public static partial int XNextEvent(IntPtr display, byte* ev);
    /// <summary>
    /// Fetches the body of a GenericEvent; when it returns non-zero, XFreeEventData must follow
    /// with the same cookie.
    /// </summary>
    [LibraryImport(X11)] public static partial int XGetEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11)] public static partial void XFreeEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11)] public static partial int XSendEvent(IntPtr display, ulong window, int propagate, long mask, byte* ev);
    [LibraryImport(X11)] public static partial int XFlush(IntPtr display);
    /// <summary>
    /// Waits until the server has handled the requests sent so far, so their errors reach the
    /// handler before it returns; XFlush only sends them.
    /// </summary>
    [LibraryImport(X11)] public static partial int XSync(IntPtr display, int discard);
    /// <summary>
    /// The handler is shared by the whole process, not kept per display. The previous one is
    /// returned so that the caller can put it back.
    /// </summary>
    [LibraryImport(X11)] public static partial IntPtr XSetErrorHandler(IntPtr handler);
    [LibraryImport(X11)] public static partial int XSetClassHint(IntPtr display, ulong window, XClassHint* hint);

    [LibraryImport(Xi)] public static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] public static partial int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);

    /// <summary>
    /// MaskLength counts bytes, and event number n is bit n of the mask: button press (4) and
    /// release (5) together make 0x30 in the first byte.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// Both fields point to null-terminated strings that the caller owns and must keep allocated
    /// until XSetClassHint returns.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XClassHint
    {
        public IntPtr ResName;
        public IntPtr ResClass;
    }

    /// <summary>
    /// Field order and sizes must match C's pollfd: 4 + 2 + 2 = 8 bytes, the stride poll uses
    /// through an array.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    public const short PollIn = 1;

    [LibraryImport("libc", SetLastError = true)] public static partial int poll(PollFd* fds, ulong count, int timeoutMs);
    /// <summary>
    /// Reads and writes on the descriptor this returns move an 8-byte counter, so their buffers
    /// must hold at least 8 bytes.
    /// </summary>
    [LibraryImport("libc", SetLastError = true)] public static partial int eventfd(uint initial, int flags);
    [LibraryImport("libc", SetLastError = true)] public static partial nint read(int fd, byte* buffer, nuint count);
    [LibraryImport("libc", SetLastError = true)] public static partial nint write(int fd, byte* buffer, nuint count);
    [LibraryImport("libc")] public static partial int close(int fd);

    public const int EfdNonBlock = 0x800;
    public const int EfdCloexec = 0x80000;
}
