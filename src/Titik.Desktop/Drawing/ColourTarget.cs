using Raylib_cs;

namespace Titik.Desktop.Drawing;

/// <summary>Render targets for flat drawing.</summary>
public static class ColourTarget
{
    /// <summary>
    /// A target with a colour texture and no depth buffer: flat drawing never reads depth, and a
    /// software renderer would keep one more picture's worth of memory for it.
    /// </summary>
    public static unsafe RenderTexture2D? Load(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var made = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (texture != 0 && Rlgl.FramebufferComplete(fbo)) return made;
        Raylib.UnloadRenderTexture(made);
        return null;
    }
}
