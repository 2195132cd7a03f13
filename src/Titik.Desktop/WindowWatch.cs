using System.Numerics;
using Raylib_cs;

namespace Titik.Desktop;

/// <summary>What the desktop does to the window: resizing, moving, focusing, minimising.</summary>
public sealed class WindowWatch
{
    Vector2 position = new(float.NaN);

    public Vector2 Size { get; private set; }
    public bool Focused { get; private set; }
    public bool Minimized { get; private set; }

    /// <summary>The drawing size in pixels (larger than the window's on a scaled display).</summary>
    public static Vector2 RenderSize() => new(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));

    /// <summary>Reads the window's state; true when any of it changed since the last look.</summary>
    public bool Look()
    {
        var size = RenderSize();
        var pos = Raylib.GetWindowPosition();
        bool focused = Raylib.IsWindowFocused();
        bool minimized = Raylib.IsWindowMinimized();
        var changed = Raylib.IsWindowResized() || size != Size || pos != position
            || focused != Focused || minimized != Minimized;
        Size = size;
        position = pos;
        Focused = focused;
        Minimized = minimized;
        return changed;
    }
}
