using System.Numerics;
using System.Text;
using Raylib_cs;
using Titik.Engine;

namespace Titik.Desktop;

/// <summary>Hands the window's mouse and keyboard input to the engine, in render pixels.</summary>
public sealed class InputPump
{
    /// <summary>World units scrolled per wheel notch.</summary>
    const float WheelStep = 0.8f;

    Vector2 lastMouse = new(float.NaN);
    bool held;

    /// <summary>Reads this turn's input; true when any arrived.</summary>
    public bool Pump(EngineHost host)
    {
        var any = false;
        var mouse = MouseInRenderPixels();

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Pointer.Down(mouse);
            DiagnosticTrace.Pointer(host, "down", mouse);
            held = true;
            lastMouse = mouse;
            any = true;
        }
        // Moves matter only while pressed; hovering must not wake the window.
        if (held && mouse != lastMouse)
        {
            Pointer.Move(mouse);
            lastMouse = mouse;
            any = true;
        }
        if (held && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            Pointer.Up(mouse);
            DiagnosticTrace.Pointer(host, "up", mouse);
            held = false;
            any = true;
        }

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            any = true;
            ScrollUnder(mouse, (-wheel.Y + wheel.X) * WheelStep);
        }

        StringBuilder? typed = null;
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 32 || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) continue;
            (typed ??= new StringBuilder()).Append(char.ConvertFromUtf32(cp));
        }
        if (typed != null)
        {
            Pointer.Type(typed.ToString());
            any = true;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            Pointer.Backspace();
            any = true;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            Pointer.Submit();
            any = true;
        }
        if (any) host.Dirty = true;
        return any;
    }

    /// <summary>Mouse position in the same pixels the scene is drawn in.</summary>
    static Vector2 MouseInRenderPixels()
    {
        var m = Raylib.GetMousePosition();
        var sw = Math.Max(1, Raylib.GetScreenWidth());
        var sh = Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(m.X * Raylib.GetRenderWidth() / sw, m.Y * Raylib.GetRenderHeight() / sh);
    }

    static void ScrollUnder(Vector2 screen, float worldUnits)
    {
        var cam = Camera.main;
        if (cam == null) return;
        var hit = Pointer.HitTest(cam.ScreenToWorldPoint(new Vector3(screen, 0)));
        for (var o = hit?.SceneObject; o != null; o = o.Parent)
        {
            if (o.Get<ScrollView>() is { } sv && sv.IsActiveAndEnabled)
            {
                sv.ScrollBy(worldUnits);
                return;
            }
        }
    }
}
