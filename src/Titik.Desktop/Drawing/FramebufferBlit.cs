using System.Runtime.InteropServices;
using Raylib_cs;

namespace Titik.Desktop;

/// <summary>Copies pixels from a texture's framebuffer into the window's buffer, unscaled.</summary>
static partial class FramebufferBlit
{
    const uint ReadFramebuffer = 0x8CA8;
    const uint DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;

    /// <summary>A box of the framebuffer (GL rows, counted from the bottom) to the same size box of the window.</summary>
    public static void Copy(uint from, int x, int y, int width, int height, int toX, int toY)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(x, y, x + width, y + height, toX, toY, toX + width, toY + height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // The binding's own declaration of this call takes no arguments.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight,
        int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
