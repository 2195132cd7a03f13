using System.Runtime.InteropServices;

namespace Titik.Desktop.Platform.Linux;

/// <summary>
/// How many frames old the window's back buffer is (GLX_EXT_buffer_age): 1 means it still holds
/// the last frame, so only what changed since needs drawing; 0 means unknown. Only X11 with GLX
/// can tell; everywhere else (or when the driver lacks the extension) this says 0.
/// </summary>
public sealed partial class BackBufferAge
{
    const int BackBufferAgeAttribute = 0x20F4;
    const string Extension = "GLX_EXT_buffer_age";

    bool? supported;

    public int Read()
    {
        if (supported == false) return 0;
        try
        {
            var display = Glx.glXGetCurrentDisplay();
            var drawable = Glx.glXGetCurrentDrawable();
            if (display == 0 || drawable == 0) return 0;
            supported ??= Glx.Offers(display, Extension);
            if (supported != true) return 0;
            glXQueryDrawable(display, drawable, BackBufferAgeAttribute, out var age);
            return (int)Math.Min(age, int.MaxValue);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            supported = false;
            return 0;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glXQueryDrawable(nint display, nint drawable, int attribute, out uint value);
}
