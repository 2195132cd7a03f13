/*
 * Draws a Text's layout with raylib, in render pixels. Draw scales the layout by the object's
 * world scale and the view's pixels per unit, stacks the lines around the anchor point, and gets
 * each line's left edge from LineStart. Within a line, x moves right run by run, by widths from
 * the measurer. An outline takes a first pass over all lines and the fill a second, so no outline
 * covers a neighbouring letter's fill.
 */
using System.Numerics;
using Raylib_cs;
using Titik.Desktop.Fonts;
using Titik.Engine.Rendering;

namespace Titik.Desktop.Drawing;

/// <summary>Draws laid-out text: lines, underlined runs, an optional outline and the caret.</summary>
public sealed class TextDrawer
{
    /// <summary>
    /// Each offset has length 1 (0.7071 is about 1/√2), so multiplying by the outline width moves
    /// the diagonal copies as far as the straight ones.
    /// </summary>
    static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    readonly FontSet fonts;
    readonly RaylibTextMeasurer measurer;

    public TextDrawer(FontSet fonts, RaylibTextMeasurer measurer)
    {
        this.fonts = fonts;
        this.measurer = measurer;
    }

    public void Draw(ScreenView view, Text text, bool caret)
    {
        var ppu = view.Ppu;
        var color = text.Color;
        if (color.A <= 0.001f) return;
        var layout = text.Layout();
        var k = MathF.Abs(text.Transform.LossyScale.Y);
        // Font size in pixels: size 0.5 at scale 2 and 100 pixels per unit gives 100. Below one
        // pixel nothing is drawn, not even the caret.
        var px = layout.FontSize * k * ppu;
        if (px < 1f) return;
        var bold = text.Bold;
        var lineHeight = px * text.LineSpacing;
        // Centres the block vertically on the anchor: three lines of 40 px start at -60.
        var blockTop = -layout.Lines.Count * lineHeight / 2;
        var box = text.BoxSize.X * k * ppu;
        var anchor = view.Point(text.Transform.Position);
        var rotation = -text.Transform.Rotation;
        var rotated = MathF.Abs(rotation) > 0.01f;
        var toPx = px / FontSet.BaseSize;
        var underlineGap = fonts.BaselineFor(bold) * px + px * 0.06f;
        var underlineThickness = MathF.Max(1, px / 14);
        var fill = RlColors.ToRl(color);
        var outlinePx = text.OutlineWidth > 0 ? text.OutlineWidth * k * ppu : 0;
        var outline = outlinePx > 0 ? RlColors.ToRl(text.OutlineColor, color.A) : default;

        // Glyphs land on whole pixels when upright, which keeps small text crisp.
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(anchor.X, anchor.Y, 0);
            Rlgl.Rotatef(rotation, 0, 0, 1);
        }
        // When rotated, the matrix already moves to the anchor; adding it here again would shift
        // the text twice.
        var origin = rotated ? Vector2.Zero : anchor;

        var passes = outlinePx > 0 && outline.A > 0 ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            var isOutline = passes == 2 && pass == 0;
            for (var i = 0; i < layout.Lines.Count; i++)
            {
                var line = layout.Lines[i];
                var lineWidth = line.Width * k * ppu;
                var x = LineStart(text.Alignment, lineWidth, box);
                // Splits the line's extra height evenly: at 40 px with spacing 1.5 the line is 60
                // high and glyphs start 10 down.
                var top = blockTop + i * lineHeight + (lineHeight - px) / 2;
                foreach (var run in line.Runs)
                {
                    var font = fonts.For(bold, px, run.Text);
                    // Measured with the base-size font even when the large one draws the run, so
                    // runs advance by the widths the measurer gives for layout.
                    var runWidth = measurer.BaseWidth(run.Text, bold) * toPx;
                    var p = origin + new Vector2(x, top);
                    if (!rotated) p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
                    if (isOutline)
                        foreach (var d in OutlineDirections)
                            Raylib.DrawTextEx(font, run.Text, p + d * outlinePx, px, 0, outline);
                    else
                        Raylib.DrawTextEx(font, run.Text, p, px, 0, fill);
                    if (run.Underline)
                    {
                        // Trailing spaces get no underline, though x still advances by the run's
                        // full width.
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
            // With no lines this is -1: the width falls back to 0 and the row to 0, so an empty
            // text still shows a caret.
            var last = layout.Lines.Count - 1;
            var lineWidth = last >= 0 ? layout.Lines[last].Width * k * ppu : 0;
            var x = LineStart(text.Alignment, lineWidth, box) + lineWidth + MathF.Max(1, px * 0.04f);
            var top = blockTop + Math.Max(0, last) * lineHeight + (lineHeight - px) / 2;
            var p = origin + new Vector2(x, top);
            if (!rotated) p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
            Raylib.DrawRectangleRec(new Rectangle(p.X, p.Y, MathF.Max(2, px / 12), px), fill);
        }

        // Matches the push above; the early returns all come before it, so the matrix stack stays
        // balanced.
        if (rotated) Rlgl.PopMatrix();
    }

    /// <summary>Left edge of a line, relative to the object: a text with a box aligns to the box's sides.</summary>
    static float LineStart(TextAlign align, float lineWidth, float box) => align switch
    {
        TextAlign.Left => box > 0 ? -box / 2 : 0,
        TextAlign.Right => box > 0 ? box / 2 - lineWidth : -lineWidth,
        _ => -lineWidth / 2,
    };
}
