/*
 * Paints one frame from the main camera's view. Draw clears the window, walks the renderers in
 * drawing order, switches the scissor area as their clip rectangles change, and passes each known
 * kind to its own method. Those methods turn world units into pixels through the camera and its
 * pixels per unit, then call raylib, so they must run while a frame is being drawn. Draw also
 * records whether the caret was lit, and CaretChanged compares that with the present moment to
 * tell whether the picture on screen is out of date.
 */
using System.Numerics;
using Raylib_cs;
using Titik.Engine;
using Color = Titik.Engine.Color;
using Image = Titik.Engine.Image;
using RColor = Raylib_cs.Color;

namespace Titik.Desktop;

/// <summary>Draws every active renderer of the app with raylib, in the engine's drawing order.</summary>
public sealed class SceneDrawer
{
    /// <summary>
    /// Unit vectors, with 0.7071 being about 1/√2, so diagonal copies of the text lie as far out as
    /// straight ones once scaled by the outline width.
    /// </summary>
    static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    readonly FontSet fonts;
    /// <summary>
    /// Run widths come from here while glyphs are drawn with fonts; both must use the same font
    /// faces, or runs and underlines would drift away from the drawn letters.
    /// </summary>
    readonly RaylibTextMeasurer measurer;
    readonly TextureCache textures;
    /// <summary>
    /// One hub, ten rim points and the first rim point again to close the shape. DrawStar
    /// overwrites this buffer for each star, which saves an allocation per particle.
    /// </summary>
    readonly Vector2[] starPoints = new Vector2[12];

    public SceneDrawer(FontSet fonts, RaylibTextMeasurer measurer, TextureCache textures)
    {
        this.fonts = fonts;
        this.measurer = measurer;
        this.textures = textures;
    }

    /// <summary>
    /// Caret state of the last Draw, set even when there is no camera, so CaretChanged does not
    /// keep reporting the same blink.
    /// </summary>
    bool caretShown;

    /// <summary>How many renderers the last frame drew.</summary>
    public int LastCount { get; private set; }

    /// <summary>The caret blinks by itself, the one thing that changes without marking the app dirty.</summary>
    public bool CaretChanged(EngineHost host) => CaretOn(host) != caretShown;

    /// <summary>
    /// Lit for the first 0.55 of each second while a field has focus: at time 3.2 it shows, at 3.6
    /// it does not.
    /// </summary>
    static bool CaretOn(EngineHost host) => Pointer.FocusedField is { IsFocused: true } && host.Time % 1f < 0.55f;

    public void Draw(EngineHost host)
    {
        var cam = Camera.main;
        Raylib.ClearBackground(cam != null ? ToRl(cam.Background) : new RColor(0, 0, 0, 255));
        LastCount = 0;
        caretShown = CaretOn(host);
        if (cam == null) return;
        var ppu = cam.PixelsPerUnit;
        // FocusedField cannot be null here, since caretShown is true only when the pattern in
        // CaretOn matched it.
        var caretText = caretShown ? Pointer.FocusedField!.TextComponent : null;

        Rect? clip = null;
        var scissor = false;
        foreach (var r in DrawOrder.Renderers(host))
        {
            if (!r.IsActiveAndEnabled) continue;
            var c = r.ClipRect;
            // Neighbours in drawing order with the same clip share one scissor area, because each
            // switch makes raylib flush its batch. The old area is ended before a new one begins,
            // and a null clip leaves drawing unrestricted.
            if (c != clip)
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = false;
                clip = c;
                if (c is Rect rect)
                {
                    BeginClip(cam, rect);
                    scissor = true;
                }
            }
            switch (r)
            {
                case Image img: DrawImage(cam, ppu, img); break;
                case Text text: DrawText(cam, ppu, text, text == caretText); break;
                case LineDrawing line: DrawLine(cam, ppu, line); break;
                case ParticleSystem ps: DrawParticles(cam, ppu, ps); break;
                // In this switch, continue moves on to the next renderer, so unknown kinds are not
                // counted. Known kinds count even if their method returns early, for example for a
                // transparent image.
                default: continue;
            }
            LastCount++;
        }
        if (scissor) Raylib.EndScissorMode();
    }

    static void BeginClip(Camera cam, Rect rect)
    {
        var tl = cam.WorldToScreenPoint(new Vector3(rect.Left, rect.Top, 0));
        var br = cam.WorldToScreenPoint(new Vector3(rect.Right, rect.Bottom, 0));
        var x = (int)MathF.Floor(tl.X);
        var y = (int)MathF.Floor(tl.Y);
        // Rounds outwards so partly covered edge pixels stay visible: edges at 10.3 and 20.2 give
        // x = 10 and width 21 - 10 = 11. A reversed rectangle gets size 0 instead of a negative
        // one.
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(br.X) - x), Math.Max(0, (int)MathF.Ceiling(br.Y) - y));
    }

    void DrawImage(Camera cam, float ppu, Image img)
    {
        var tint = img.Color;
        if (img.Get<Button>() is { IsPressed: true }) tint = tint.Darker(0.8f);
        if (tint.A <= 0.001f) return;
        // May be negative on a mirrored axis. The sign is used only to flip a sprite's source
        // rectangle; the box itself is drawn with absolute sizes.
        var size = img.DrawSize * ppu;
        if (MathF.Abs(size.X) < 0.5f || MathF.Abs(size.Y) < 0.5f) return;
        var pos = cam.WorldToScreenPoint(img.Transform.Position);
        // Raylib turns clockwise on screen for positive angles, so the engine's angle is negated,
        // here and in the other draw methods.
        var rotation = -img.Transform.Rotation;
        var w = MathF.Abs(size.X);
        var h = MathF.Abs(size.Y);

        if (img.Sprite is { } sprite)
        {
            // Null while a downloaded picture is still being readied, or when it could not be
            // read; the image is then left out of this frame.
            if (textures.Get(sprite) is not Texture2D tex) return;
            // A negative scale mirrors the picture.
            var src = new Rectangle(0, 0, tex.Width * MathF.Sign(size.X), tex.Height * MathF.Sign(size.Y));
            Raylib.DrawTexturePro(tex, src, new Rectangle(pos.X, pos.Y, w, h), new Vector2(w / 2, h / 2), rotation, ToRl(tint));
            return;
        }

        var ls = img.Transform.LossyScale;
        // The smaller axis scale sets both radius and outline, so corners stay circular and the
        // outline even when the object is stretched one way.
        var scale = MathF.Min(MathF.Abs(ls.X), MathF.Abs(ls.Y));
        // The outline's alpha is multiplied by the tint's, so the outline fades together with its
        // image.
        var outline = img.OutlineWidth > 0 ? ToRl(img.OutlineColor, tint.A) : default;
        DrawBox(pos, new Vector2(w, h), rotation, img.CornerRadius * scale * ppu, ToRl(tint),
            img.OutlineWidth * scale * ppu, outline);
    }

    /// <summary>A filled, optionally rounded and outlined box centred on a screen point.</summary>
    static void DrawBox(Vector2 center, Vector2 size, float rotation, float radius, RColor fill, float outlineWidth, RColor outline)
    {
        // The rounded shapes take no angle, so a turned box is drawn around zero under a matrix
        // that moves and rotates it. The push must be matched by the pop at the end, or later
        // drawing would be turned as well.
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
        radius = Math.Clamp(radius, 0, MathF.Min(size.X, size.Y) / 2);
        if (fill.A > 0)
        {
            // Raylib wants roundness as a share of half the short side: a 100×40 box with radius
            // 10 gives 20 / 40 = 0.5.
            if (radius >= 0.5f) Raylib.DrawRectangleRounded(rect, 2 * radius / MathF.Min(size.X, size.Y), Segments(radius), fill);
            else Raylib.DrawRectangleRec(rect, fill);
        }
        if (outlineWidth > 0 && outline.A > 0)
        {
            // Raylib strokes outside the given box; inset it so the outline stays inside the box.
            var t = MathF.Min(outlineWidth, MathF.Min(size.X, size.Y) / 2);
            var inner = new Rectangle(rect.X + t, rect.Y + t, rect.Width - 2 * t, rect.Height - 2 * t);
            // The stroke's inner edge needs a radius smaller by its thickness for the outer edge
            // to follow the fill: radius 10 with a 3 pixel outline gives 7. If the outline uses up
            // the whole box, the inner size is 0 and the test below avoids dividing by it.
            var innerRadius = radius - t;
            var roundness = innerRadius >= 0.5f && inner.Width > 0 && inner.Height > 0
                ? Math.Min(1, 2 * innerRadius / MathF.Min(inner.Width, inner.Height)) : 0;
            Raylib.DrawRectangleRoundedLinesEx(inner, roundness, Segments(radius), t, outline);
        }
        if (rotated) Rlgl.PopMatrix();
    }

    /// <summary>
    /// Larger corners get more segments, within limits: a radius of 20 pixels gives 8, a radius of
    /// 5 is raised to 4.
    /// </summary>
    static int Segments(float radiusPixels) => Math.Clamp((int)(radiusPixels / 2.5f), 4, 24);

    void DrawText(Camera cam, float ppu, Text text, bool caret)
    {
        var color = text.Color;
        if (color.A <= 0.001f) return;
        var layout = text.Layout();
        // Vertical scale alone sizes the text. Line widths, box and outline use the same factor,
        // so glyphs are not stretched sideways and alignment still fits them.
        var k = MathF.Abs(text.Transform.LossyScale.Y);
        var px = layout.FontSize * k * ppu;
        if (px < 1f) return;
        var bold = text.Bold;
        var font = fonts.For(bold);
        var lineHeight = px * text.LineSpacing;
        // Centres the block on the anchor. Two lines of 20 pixels at spacing 1.5 have a line
        // height of 30, so the block starts at -30 and the glyph tops fall at -25 and 5.
        var blockTop = -layout.Lines.Count * lineHeight / 2;
        var box = text.BoxSize.X * k * ppu;
        var anchor = cam.WorldToScreenPoint(text.Transform.Position);
        var rotation = -text.Transform.Rotation;
        var rotated = MathF.Abs(rotation) > 0.01f;
        var toPx = px / FontSet.BaseSize;
        var underlineGap = fonts.BaselineFor(bold) * px + px * 0.06f;
        var underlineThickness = MathF.Max(1, px / 14);
        var fill = ToRl(color);
        var outlinePx = text.OutlineWidth > 0 ? text.OutlineWidth * k * ppu : 0;
        var outline = outlinePx > 0 ? ToRl(text.OutlineColor, color.A) : default;

        // Glyphs land on whole pixels when upright, which keeps small text crisp.
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(anchor.X, anchor.Y, 0);
            Rlgl.Rotatef(rotation, 0, 0, 1);
        }
        var origin = rotated ? Vector2.Zero : anchor;

        // With an outline, all lines are stroked before any is filled; otherwise one run's outline
        // would cover the fill of the run before it.
        var passes = outlinePx > 0 && outline.A > 0 ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            var isOutline = passes == 2 && pass == 0;
            for (var i = 0; i < layout.Lines.Count; i++)
            {
                var line = layout.Lines[i];
                var lineWidth = line.Width * k * ppu;
                var x = LineStart(text.Alignment, lineWidth, box);
                var top = blockTop + i * lineHeight + (lineHeight - px) / 2;
                foreach (var run in line.Runs)
                {
                    var runWidth = measurer.BaseWidth(run.Text, bold) * toPx;
                    var p = origin + new Vector2(x, top);
                    // Only the drawing position is rounded. The running x keeps its fraction, so
                    // rounding errors do not add up along a line.
                    if (!rotated) p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
                    if (isOutline)
                        foreach (var d in OutlineDirections)
                            Raylib.DrawTextEx(font, run.Text, p + d * outlinePx, px, 0, outline);
                    else
                        Raylib.DrawTextEx(font, run.Text, p, px, 0, fill);
                    if (run.Underline)
                    {
                        // Trailing spaces get no underline, though the next run still starts after
                        // the full width.
                        var uw = measurer.BaseWidth(run.Text.TrimEnd(), bold) * toPx;
                        var u = new Rectangle(p.X, p.Y + underlineGap, uw, underlineThickness);
                        if (isOutline)
                            Raylib.DrawRectangleRec(new Rectangle(u.X - outlinePx, u.Y - outlinePx, u.Width + 2 * outlinePx, u.Height + 2 * outlinePx), outline);
                        else
                            Raylib.DrawRectangleRec(u, fill);
                    }
                    x += runWidth;
                }
            }
        }

        if (caret)
        {
            // With no lines this is -1; the width then counts as 0 and the caret takes row 0.
            var last = layout.Lines.Count - 1;
            var lineWidth = last >= 0 ? layout.Lines[last].Width * k * ppu : 0;
            var x = LineStart(text.Alignment, lineWidth, box) + lineWidth + MathF.Max(1, px * 0.04f);
            var top = blockTop + Math.Max(0, last) * lineHeight + (lineHeight - px) / 2;
            var p = origin + new Vector2(x, top);
            if (!rotated) p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
            Raylib.DrawRectangleRec(new Rectangle(p.X, p.Y, MathF.Max(2, px / 12), px), fill);
        }

        if (rotated) Rlgl.PopMatrix();
    }

    /// <summary>Left edge of a line, relative to the object: a text with a box aligns to the box's sides.</summary>
    static float LineStart(TextAlign align, float lineWidth, float box) => align switch
    {
        TextAlign.Left => box > 0 ? -box / 2 : 0,
        TextAlign.Right => box > 0 ? box / 2 - lineWidth : -lineWidth,
        _ => -lineWidth / 2,
    };

    static void DrawLine(Camera cam, float ppu, LineDrawing line)
    {
        var w = line.Width * ppu;
        if (w <= 0) return;
        var a = cam.WorldToScreenPoint(line.StartPoint);
        var b = cam.WorldToScreenPoint(line.EndPoint);
        var c0 = ToRl(line.StartColor);
        var c1 = ToRl(line.EndColor);
        if (c0.A == 0 && c1.A == 0) return;
        var r = w / 2;
        var d = b - a;
        var len = d.Length();
        var segments = Math.Clamp((int)(r / 1.5f), 6, 32);
        // Too short to have a usable direction, and the division by len below would blow up, so a
        // dot in the start colour stands for the line.
        if (len < 0.01f)
        {
            Raylib.DrawCircleV(a, r, c0);
            return;
        }
        // Perpendicular to the line and half its width long: d = (10, 0) with r = 2 gives (0, 2).
        var n = new Vector2(-d.Y, d.X) / len * r;
        // One quad with a colour per end gives the gradient.
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(a + n, c0); Vertex(a - n, c0); Vertex(b - n, c1);
        Vertex(a + n, c0); Vertex(b - n, c1); Vertex(b + n, c1);
        Rlgl.End();
        // Half discs close the ends without overlapping the quad (no doubled alpha).
        var angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
        // For a line running right the angle is 0, so this cap spans 90 to 270 degrees, the left
        // side, and the one at b spans -90 to 90, the right.
        Raylib.DrawCircleSector(a, r, angle + 90, angle + 270, segments, c0);
        Raylib.DrawCircleSector(b, r, angle - 90, angle + 90, segments, c1);
    }

    static void Vertex(Vector2 p, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void DrawParticles(Camera cam, float ppu, ParticleSystem ps)
    {
        var shape = ps.Shape;
        foreach (var p in ps.Particles)
        {
            var s = p.Size * ppu;
            if (s < 0.5f) continue;
            // Particles fade out over the last third of their life.
            var left = p.Lifetime > 0 ? (p.Lifetime - p.Age) / (p.Lifetime * 0.33f) : 1;
            // With a lifetime of 3 and an age of 2.5, left is 0.5 / 0.99, about half opacity.
            // Above 1 it is clamped to full, and a lifetime of 0 never fades.
            var col = ToRl(p.Color, Math.Clamp(left, 0, 1));
            if (col.A == 0) continue;
            var pos = cam.WorldToScreenPoint(p.Position);
            switch (shape)
            {
                case ParticleShape.Circle:
                    Raylib.DrawCircleV(pos, s / 2, col);
                    break;
                case ParticleShape.Square:
                    Raylib.DrawRectanglePro(new Rectangle(pos.X, pos.Y, s, s), new Vector2(s / 2, s / 2), -p.Rotation, col);
                    break;
                default:
                    DrawStar(pos, s * 0.6f, -p.Rotation, col);
                    break;
            }
        }
    }

    void DrawStar(Vector2 center, float outer, float rotationDeg, RColor col)
    {
        var inner = outer * 0.45f;
        // Screen y grows downwards, so -90 degrees puts the first tip at the top of an unrotated
        // star.
        var start = (rotationDeg - 90) * MathF.PI / 180;
        starPoints[0] = center;
        // Steps of 36 degrees alternate between tip and notch; step 10 is a full turn and lands on
        // the first tip again, closing the fan.
        for (var i = 0; i <= 10; i++)
        {
            var a = start + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            starPoints[i + 1] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Raylib.DrawTriangleFan(starPoints, starPoints.Length, col);
    }

    /// <summary>
    /// Clamped before the cast, so components outside 0 to 1 saturate instead of wrapping: 1.2
    /// gives 306, stored as 255.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    static RColor ToRl(Color c, float alpha = 1) => new(B(c.R), B(c.G), B(c.B), B(c.A * alpha));
}
