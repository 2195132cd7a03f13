/*
 * Scales a line's width and end points to pixels through the view and passes them to SmoothShapes
 * as one stroke.
 */
using Titik.Engine.Rendering;

namespace Titik.Desktop.Drawing;

/// <summary>Draws straight strokes with round ends and a colour per end.</summary>
public sealed class LineDrawer
{
    readonly SmoothShapes shapes;

    public LineDrawer(SmoothShapes shapes) => this.shapes = shapes;

    public void Draw(ScreenView view, LineDrawing line)
    {
        var ppu = view.Ppu;
        var w = line.Width * ppu;
        if (w <= 0) return;
        var c0 = RlColors.ToRl(line.StartColor);
        var c1 = RlColors.ToRl(line.EndColor);
        // A line transparent at just one end still draws, as its colour fades.
        if (c0.A == 0 && c1.A == 0) return;
        shapes.Stroke(view.Point(line.StartPoint), view.Point(line.EndPoint), w / 2, c0, c1);
    }
}
