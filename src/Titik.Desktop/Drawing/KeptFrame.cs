using System.Runtime.InteropServices;
using Raylib_cs;

namespace Titik.Desktop.Drawing;

/// <summary>
/// The last drawn picture, kept in a texture the size of the window: a frame redraws only what
/// changed into it and copies it to the window whole, since what the window's own buffer holds
/// after a swap is up to the driver.
/// </summary>
public sealed partial class KeptFrame : IDisposable
{
    const uint ReadFramebuffer = 0x8CA8;
    const uint DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;

    RenderTexture2D? target;

    /// <summary>Whether the kept picture is gone (first frame, resize, no texture) and all must be drawn.</summary>
    public bool Lost { get; private set; } = true;

    /// <summary>Starts drawing into the kept picture; false when none can be made (then draw straight to the window).</summary>
    public bool Begin(int width, int height)
    {
        if (target is RenderTexture2D t && (t.Texture.Width != width || t.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(t);
            target = null;
        }
        if (target == null && width > 0 && height > 0)
        {
            target = ColourTarget.Load(width, height);
            Lost = true;
        }
        if (target is not RenderTexture2D rt) return false;
        Raylib.BeginTextureMode(rt);
        drawing = true;
        return true;
    }

    bool drawing;

    /// <summary>Ends drawing into the kept picture and copies it to the window.</summary>
    public void End()
    {
        if (!drawing || target is not RenderTexture2D rt) return;
        drawing = false;
        Raylib.EndTextureMode();
        Lost = false;
        var w = rt.Texture.Width;
        var h = rt.Texture.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, rt.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // The binding's own declaration of this call takes no arguments.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight,
        int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>The picture was not kept up this frame: the next use draws it whole.</summary>
    public void Forget() => Lost = true;

    public void Dispose()
    {
        if (target is RenderTexture2D t) Raylib.UnloadRenderTexture(t);
        target = null;
        Lost = true;
    }
}
