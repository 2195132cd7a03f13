/*
 * Scales channels by 255, rounds and clamps them, so 1.2 gives 255 and 0.5 gives 128.
 */
using Color = Titik.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Titik.Desktop.Drawing;

/// <summary>Engine colours as raylib's bytes.</summary>
static class RlColors
{
    static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    public static RColor ToRl(Color c, float alpha = 1) => new(B(c.R), B(c.G), B(c.B), B(c.A * alpha));
}
