using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Titik.Engine.Rendering;

namespace Titik.Desktop.Drawing;

/// <summary>A picture kept in a texture: drawn into now and then, put over the window part by part.</summary>
public sealed class Picture : IDisposable
{
    const int SrcAlpha = 0x0302;
    const int OneMinusSrcAlpha = 0x0303;
    const int One = 1;
    const int FuncAdd = 0x8006;

    RenderTexture2D? target;
    bool premultiplying;

    /// <summary>
    /// Starts drawing into the picture, cleared to a colour; false when no texture can be had.
    /// Drawn <paramref name="premultiplied"/>, it keeps colours times coverage, so that laid over
    /// something else it gives what drawing straight onto that would.
    /// </summary>
    public bool Begin(int width, int height, RColor clear, bool premultiplied)
    {
        if (target is RenderTexture2D t && (t.Texture.Width != width || t.Texture.Height != height)) Dispose();
        if (target == null && width > 0 && height > 0)
        {
            if (ColourTarget.Load(width, height) is RenderTexture2D made) target = made;
        }
        if (target is not RenderTexture2D rt) return false;
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(clear);
        premultiplying = premultiplied;
        if (premultiplied)
        {
            Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        }
        return true;
    }

    public void End()
    {
        if (premultiplying) Raylib.EndBlendMode();
        premultiplying = false;
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Puts parts of the picture (its own pixels) over the window, its top-left corner at a point,
    /// with a shader that only reads the texture: blended when drawn premultiplied, else copied.
    /// </summary>
    public void Paste(IEnumerable<PixelBox> parts, Vector2 at, Shader plain, bool blend)
    {
        if (target is not RenderTexture2D rt) return;
        var h = rt.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        if (blend) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        else Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(plain);
        foreach (var p in parts)
        {
            var pw = p.X1 - p.X0;
            var ph = p.Y1 - p.Y0;
            // A texture drawn into is upside down: a negative height turns it back.
            Raylib.DrawTexturePro(rt.Texture, new Rectangle(p.X0, h - p.Y1, pw, -ph),
                new Rectangle(at.X + p.X0, at.Y + p.Y0, pw, ph), Vector2.Zero, 0, RColor.White);
        }
        Raylib.EndShaderMode();
        if (blend) Raylib.EndBlendMode();
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>The texture and its framebuffer, to read the picture back.</summary>
    public RenderTexture2D? Target => target;

    public void Dispose()
    {
        if (target is RenderTexture2D t) Raylib.UnloadRenderTexture(t);
        target = null;
    }
}
