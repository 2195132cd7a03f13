using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Titik.Desktop.Platform.Linux;

/// <summary>
/// A second connection to the X display, beside the window's own, served by a thread of its own.
/// It wakes a window that waits for input (at a deadline, or when work arrives from another
/// thread) by sending the window an event. And it takes the window's mouse as the display reports
/// it, event by event: a press and a release that land between two polls still make a tap, where
/// the windowing library only keeps the button's state at each poll.
/// </summary>
public sealed unsafe class DisplayChannel : IDisposable
{
    const int XiMotion = 6;
    const int LeftButton = 1;
    /// <summary>Wheel notches come as buttons 4 to 7: up, down, left, right.</summary>
    const int FirstWheelButton = 4;
    const int LastWheelButton = 7;

    static int lastError;

    readonly IntPtr display;
    readonly ulong window;
    readonly ulong wakeAtom;
    readonly int xiOpcode;
    readonly int signal;
    readonly Thread thread;
    readonly ConcurrentQueue<MouseEvent> mouse = new();
    long deadline = long.MaxValue;
    int wakeRequested;
    volatile bool stopping;
    bool closed;
    bool held;

    DisplayChannel(IntPtr display, ulong window, int xiOpcode, int signal)
    {
        this.display = display;
        this.window = window;
        this.xiOpcode = xiOpcode;
        this.signal = signal;
        wakeAtom = Xlib.XInternAtom(display, "TITIK_WAKE", 0);
        thread = new Thread(Serve) { IsBackground = true, Name = "display channel" };
        thread.Start();
    }

    /// <summary>Opens the channel to the window with this title; null where there is no X display to talk to.</summary>
    public static DisplayChannel? Open(string title, Action<string> log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return TryOpen(title, log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log("No X display channel (" + e.GetType().Name + "): the window polls for input instead.");
            return null;
        }
    }

    static DisplayChannel? TryOpen(string title, Action<string> log)
    {
        var display = Xlib.XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        // Xlib's own handler ends the process on any error; a window that is already gone when a
        // wake is sent must not end the app.
        Xlib.XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnError);
        var window = WindowFinder.Find(display, title);
        int major = 2, minor = 0;
        if (window == 0 || Xlib.XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
            || Xlib.XIQueryVersion(display, ref major, ref minor) != 0)
        {
            log("The window's mouse is read once a frame: no X input extension or window found.");
            Xlib.XCloseDisplay(display);
            return null;
        }
        byte bits = (1 << Xlib.XiButtonPress) | (1 << Xlib.XiButtonRelease) | (1 << XiMotion);
        var mask = new Xlib.XIEventMask { DeviceId = Xlib.XiAllMasterDevices, MaskLength = 1, Mask = &bits };
        lastError = 0;
        Xlib.XISelectEvents(display, window, &mask, 1);
        Xlib.XSync(display, 0);
        var signal = Xlib.eventfd(0, Xlib.EfdNonBlock | Xlib.EfdCloexec);
        if (lastError != 0 || signal < 0)
        {
            log("The window's mouse is read once a frame: the display refused the mouse events.");
            if (signal >= 0) Xlib.close(signal);
            Xlib.XCloseDisplay(display);
            return null;
        }
        return new DisplayChannel(display, window, opcode, signal);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnError(IntPtr display, IntPtr error)
    {
        // XErrorEvent: the error code is the byte after type, display, resource id and serial.
        lastError = Marshal.ReadByte(error, 32);
        return 0;
    }

    /// <summary>The window's mouse events since the last call, oldest first.</summary>
    public bool TryTake(out MouseEvent e) => mouse.TryDequeue(out e);

    /// <summary>The next event <see cref="TryTake"/> would give, if any.</summary>
    public MouseEvent? Peek() => mouse.TryPeek(out var e) ? e : null;

    /// <summary>The waiting window is woken at this Stopwatch timestamp (long.MaxValue: not at all).</summary>
    public void WakeAt(long timestamp)
    {
        Interlocked.Exchange(ref deadline, timestamp);
        Signal();
    }

    /// <summary>Wakes the waiting window at once; safe from any thread.</summary>
    public void WakeNow()
    {
        Interlocked.Exchange(ref wakeRequested, 1);
        Signal();
    }

    void Signal()
    {
        // A worker may wake the window while it closes: the signal's number must not be reused by then.
        lock (mouse)
        {
            if (closed) return;
            ulong one = 1;
            Xlib.write(signal, (byte*)&one, 8);
        }
    }

    void Serve()
    {
        var fds = stackalloc Xlib.PollFd[2];
        fds[0] = new Xlib.PollFd { Fd = Xlib.XConnectionNumber(display), Events = Xlib.PollIn };
        fds[1] = new Xlib.PollFd { Fd = signal, Events = Xlib.PollIn };
        var ev = stackalloc byte[Xlib.EventSize];
        while (!stopping)
        {
            var woke = Interlocked.Exchange(ref wakeRequested, 0) == 1;
            var due = Interlocked.Read(ref deadline);
            if (due != long.MaxValue && Stopwatch.GetTimestamp() >= due)
            {
                Interlocked.CompareExchange(ref deadline, long.MaxValue, due);
                woke = true;
            }
            if (ReadEvents(ev)) woke = true;
            if (woke) SendWake(ev);
            // Xlib may read events off the socket while it writes: those would not wake the poll.
            if (Xlib.XPending(display) > 0) continue;

            due = Interlocked.Read(ref deadline);
            var timeout = due == long.MaxValue ? -1
                : (int)Math.Clamp(Math.Ceiling((due - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency), 0, int.MaxValue);
            fds[0].Returned = fds[1].Returned = 0;
            Xlib.poll(fds, 2, timeout);
            if ((fds[1].Returned & Xlib.PollIn) != 0)
            {
                ulong count;
                Xlib.read(signal, (byte*)&count, 8);
            }
        }
    }

    /// <summary>Queues the mouse events the display sent; true when any of them matters to the app.</summary>
    bool ReadEvents(byte* ev)
    {
        var any = false;
        while (Xlib.XPending(display) > 0)
        {
            Xlib.XNextEvent(display, ev);
            if (*(int*)ev != Xlib.GenericEvent || *(int*)(ev + 32) != xiOpcode) continue;
            if (Xlib.XGetEventData(display, ev) == 0) continue;
            try
            {
                any |= Take(*(int*)(ev + 36), *(byte**)(ev + 48));
            }
            finally
            {
                Xlib.XFreeEventData(display, ev);
            }
        }
        return any;
    }

    /// <summary>One XIDeviceEvent: the button in "detail", the position in window pixels.</summary>
    bool Take(int type, byte* device)
    {
        var button = *(int*)(device + 56);
        var at = new Vector2((float)*(double*)(device + 104), (float)*(double*)(device + 112));
        switch (type)
        {
            case Xlib.XiButtonPress when button == LeftButton:
                held = true;
                mouse.Enqueue(new MouseEvent(MouseEventKind.Down, at));
                return true;
            case Xlib.XiButtonRelease when button == LeftButton:
                held = false;
                mouse.Enqueue(new MouseEvent(MouseEventKind.Up, at));
                return true;
            case Xlib.XiButtonPress when button is >= FirstWheelButton and <= LastWheelButton:
                mouse.Enqueue(new MouseEvent(MouseEventKind.Wheel, at, WheelNotch(button)));
                return true;
            case XiMotion when held:
                mouse.Enqueue(new MouseEvent(MouseEventKind.Move, at));
                return true;
            default:
                // Hovering must not wake the window.
                return false;
        }
    }

    static Vector2 WheelNotch(int button) => button switch
    {
        4 => new Vector2(0, 1),
        5 => new Vector2(0, -1),
        6 => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    void SendWake(byte* ev)
    {
        new Span<byte>(ev, Xlib.EventSize).Clear();
        *(int*)ev = Xlib.ClientMessage;
        *(ulong*)(ev + 32) = window;
        *(ulong*)(ev + 40) = wakeAtom;
        *(int*)(ev + 48) = 32;
        Xlib.XSendEvent(display, window, 0, 0, ev);
        Xlib.XFlush(display);
    }

    public void Dispose()
    {
        stopping = true;
        Signal();
        thread.Join(TimeSpan.FromSeconds(1));
        if (thread.IsAlive) return;
        lock (mouse)
        {
            closed = true;
            Xlib.close(signal);
        }
        Xlib.XCloseDisplay(display);
    }
}
