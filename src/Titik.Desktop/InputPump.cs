using System.Numerics;
using System.Text;
using Raylib_cs;
using Titik.Desktop.Diagnostics;
using Titik.Desktop.Platform.Linux;
using Titik.Engine.Core;
using Titik.Engine.Input;
using Titik.Engine.Rendering;
using Titik.Engine.UI;

namespace Titik.Desktop;

/// <summary>Hands the window's mouse and keyboard input to the engine, in render pixels.</summary>
public sealed class InputPump
{
    /// <summary>World units scrolled per wheel notch.</summary>
    const float WheelStep = 0.8f;

    readonly DisplayChannel? channel;
    Vector2 lastMouse = new(float.NaN);
    bool held;

    /// <param name="channel">The display's own mouse events, when there is a channel to it; else the
    /// mouse is read from the window once a turn.</param>
    public InputPump(DisplayChannel? channel) => this.channel = channel;

    /// <summary>Reads this turn's input; true when any arrived.</summary>
    public bool Pump(EngineHost host)
    {
        var any = channel != null ? TakeChannel(host) : PollMouse(host);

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

    /// <summary>Every press, move and release the display reported, in order: a tap between two turns counts.</summary>
    bool TakeChannel(EngineHost host)
    {
        var any = false;
        while (channel!.TryTake(out var e))
        {
            var at = InRenderPixels(e.Position);
            switch (e.Kind)
            {
                case MouseEventKind.Down: Press(host, at); break;
                case MouseEventKind.Up: Release(host, at); break;
                case MouseEventKind.Wheel: ScrollUnder(at, (-e.Wheel.Y + e.Wheel.X) * WheelStep); break;
                default:
                    // Only the last of a run of moves matters to the app.
                    if (channel.Peek() is { Kind: MouseEventKind.Move }) continue;
                    MoveTo(at);
                    break;
            }
            any = true;
        }
        return any;
    }

    /// <summary>The window's button state once a turn, where no display channel reports each event.</summary>
    bool PollMouse(EngineHost host)
    {
        var any = false;
        var mouse = InRenderPixels(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Press(host, mouse);
            any = true;
        }
        // Moves matter only while pressed; hovering must not wake the window.
        if (held && mouse != lastMouse)
        {
            MoveTo(mouse);
            any = true;
        }
        if (held && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            Release(host, mouse);
            any = true;
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            any = true;
            ScrollUnder(mouse, (-wheel.Y + wheel.X) * WheelStep);
        }
        return any;
    }

    void Press(EngineHost host, Vector2 at)
    {
        Pointer.Down(at);
        DiagnosticTrace.Pointer(host, "down", at);
        held = true;
        lastMouse = at;
    }

    void MoveTo(Vector2 at)
    {
        if (!held || at == lastMouse) return;
        Pointer.Move(at);
        lastMouse = at;
    }

    void Release(EngineHost host, Vector2 at)
    {
        if (!held) return;
        MoveTo(at);
        Pointer.Up(at);
        DiagnosticTrace.Pointer(host, "up", at);
        held = false;
    }

    /// <summary>A window position in the same pixels the scene is drawn in.</summary>
    static Vector2 InRenderPixels(Vector2 m)
    {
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
