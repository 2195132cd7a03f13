using System.Runtime.InteropServices;

namespace Titik.Tests.Harness;

/// <summary>
/// While it lasts, file permissions count on this thread even for root, as they do for a family's
/// user: the thread drops the two capabilities that let root read and write any file. Only this
/// thread changes (the kernel keeps capabilities per thread), and they are raised again at the end.
/// </summary>
public sealed class NoRootReads : IDisposable
{
    const uint Version3 = 0x20080522;
    const uint DacOverride = 1u << 1, DacReadSearch = 1u << 2;

    [StructLayout(LayoutKind.Sequential)]
    struct Header { public uint Version; public int Pid; }

    [StructLayout(LayoutKind.Sequential)]
    struct Data { public uint Effective, Permitted, Inheritable; }

    [DllImport("libc", SetLastError = true)]
    static extern int capget(ref Header header, [Out] Data[] data);

    [DllImport("libc", SetLastError = true)]
    static extern int capset(ref Header header, Data[] data);

    readonly Data[]? saved;

    public NoRootReads()
    {
        if (!Environment.IsPrivilegedProcess) return;
        var header = new Header { Version = Version3 };
        var data = new Data[2];
        if (capget(ref header, data) != 0) throw new InvalidOperationException("capget failed: " + Marshal.GetLastPInvokeError());
        saved = (Data[])data.Clone();
        data[0].Effective &= ~(DacOverride | DacReadSearch);
        if (capset(ref header, data) != 0) throw new InvalidOperationException("capset failed: " + Marshal.GetLastPInvokeError());
    }

    public void Dispose()
    {
        if (saved == null) return;
        var header = new Header { Version = Version3 };
        capset(ref header, saved);
    }
}
