using System.Numerics;
using Raylib_cs;
using Image = Titik.Engine.Rendering.Image;
using RColor = Raylib_cs.Color;
using Titik.Desktop.Textures;
using Titik.Engine.UI;

namespace Titik.Desktop.Drawing;

/// <summary>Draws pictures and boxes (filled, rounded, outlined).</summary>
public sealed class ImageDrawer
{
    readonly TextureCache textures;
    readonly SmoothShapes shapes;

    public ImageDrawer(TextureCache textures, SmoothShapes shapes)
    {
        this.textures = textures;
        this.shapes = shapes;
    }

    /// <summary>Draws the image; false when its picture is still being readied and the image must be drawn again.</summary>
    public bool Draw(ScreenView view, Image img)
    {
        var ppu = view.Ppu;
        var tint = img.Color;
        if (img.Get<Button>() is { IsPressed: true }) tint = tint.Darker(0.8f);
        if (tint.A <= 0.001f) return true;
        var size = img.DrawSize * ppu;
        if (MathF.Abs(size.X) < 0.5f || MathF.Abs(size.Y) < 0.5f) return true;
        var pos = view.Point(img.Transform.Position);
        var rotation = -img.Transform.Rotation;
        var w = MathF.Abs(size.X);
        var h = MathF.Abs(size.Y);

        if (img.Sprite is { } sprite)
        {
            if (textures.Get(sprite) is not Texture2D tex) return !textures.IsReadying(sprite);
            // A negative scale mirrors the picture.
            var src = new Rectangle(0, 0, tex.Width * MathF.Sign(size.X), tex.Height * MathF.Sign(size.Y));
            var dest = new Rectangle(pos.X, pos.Y, w, h);
            var color = RlColors.ToRl(tint);
            // A picture with no see-through pixel needs no blending: on a software renderer that
            // halves the cost of a full-window sky.
            var opaque = color.A == 255 && textures.IsOpaque(sprite);
            if (opaque)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }
            Raylib.DrawTexturePro(tex, src, dest, new Vector2(w / 2, h / 2), rotation, color);
            if (opaque)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
            return true;
        }

        var ls = img.Transform.LossyScale;
        var scale = MathF.Min(MathF.Abs(ls.X), MathF.Abs(ls.Y));
        var outline = img.OutlineWidth > 0 ? RlColors.ToRl(img.OutlineColor, tint.A) : default;
        DrawBox(pos, new Vector2(w, h), rotation, img.CornerRadius * scale * ppu, RlColors.ToRl(tint),
            img.OutlineWidth * scale * ppu, outline);
        return true;
    }

    /// <summary>A filled, optionally rounded and outlined box centred on a screen point.</summary>
    void DrawBox(Vector2 center, Vector2 size, float rotation, float radius, RColor fill, float outlineWidth, RColor outline)
    {
        var rotated = MathF.Abs(rotation) > 0.01f;
        var origin = center;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(center.X, center.Y, 0);
            Rlgl.Rotatef(rotation, 0, 0, 1);
            origin = Vector2.Zero;
        }
        var rect = new Rectangle(origin.X - size.X / 2, origin.Y - size.Y / 2, size.X, size.Y);
        var ring = outlineWidth > 0 && outline.A > 0;
        if (fill.A > 0)
        {
            // Under a solid outline the fill stops halfway into it, so no soft fill edge shows
            // around the outline's own soft edge.
            var inset = ring && outline.A == 255 ? MathF.Min(outlineWidth, MathF.Min(size.X, size.Y) / 2) / 2 : 0;
            var inner = new Rectangle(rect.X + inset, rect.Y + inset, rect.Width - 2 * inset, rect.Height - 2 * inset);
            shapes.Box(inner, radius - inset, fill);
        }
        // The outline lies along the inside of the box, over the fill.
        if (ring) shapes.Ring(rect, radius, outlineWidth, outline);
        if (rotated) Rlgl.PopMatrix();
    }
}
