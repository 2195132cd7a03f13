using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Titik.Desktop.Platform.Linux;

/// <summary>
/// libasound prints every failed probe to stderr itself, which on a machine without sound reads
/// like a crash. Its handler is replaced by a silent one; our own line says what happened.
/// </summary>
public static unsafe class AlsaErrors
{
    const string Library = "libasound.so.2";

    /// <summary>Called before the sound device is opened; does nothing where ALSA is absent.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The library stays loaded, so the sound backend opens this same copy with this handler.
        if (!NativeLibrary.TryLoad(Library, out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set;
        setHandler(&Ignore);
    }

    /// <summary>The handler is variadic in C; it reads none of its arguments, so the fixed ones suffice.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
