using System.Numerics;
using Titik.Engine.Rendering;

namespace Titik.Desktop.Drawing;

/// <summary>
/// World to screen pixels for drawing: the camera's mapping moved by a shift, so a scrolled row
/// can be drawn on whole pixels wherever it has been scrolled to.
/// </summary>
public readonly record struct ScreenView(Camera Camera, Vector2 Shift)
{
    public float Ppu => Camera.PixelsPerUnit;

    public Vector2 Point(Vector3 world) => Camera.WorldToScreenPoint(world) + Shift;
}
