/*
 * Turns each particle into pixels through the view, skips those under half a pixel or with zero
 * alpha, and draws the rest in the system's one shape. Discs go through SmoothShapes and squares
 * straight to raylib, while any other shape falls to DrawStar. Stars share one point buffer,
 * refilled for each.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Titik.Engine.Rendering;

namespace Titik.Desktop.Drawing;

/// <summary>Draws the live particles of a particle system: discs, squares or stars.</summary>
public sealed class ParticleDrawer
{
    readonly SmoothShapes shapes;
    readonly Vector2[] starPoints = new Vector2[12];

    public ParticleDrawer(SmoothShapes shapes) => this.shapes = shapes;

    public void Draw(ScreenView view, ParticleSystem ps)
    {
        var ppu = view.Ppu;
        var shape = ps.Shape;
        foreach (var p in ps.Particles)
        {
            var s = p.Size * ppu;
            if (s < 0.5f) continue;
            // Particles fade out over the last third of their life.
            var left = p.Lifetime > 0 ? (p.Lifetime - p.Age) / (p.Lifetime * 0.33f) : 1;
            // With a lifetime of 3 and an age of 2.5, left is 0.5 / 0.99, about half alpha;
            // earlier values above 1 are clamped.
            var col = RlColors.ToRl(p.Color, Math.Clamp(left, 0, 1));
            if (col.A == 0) continue;
            var pos = view.Point(p.Position);
            switch (shape)
            {
                case ParticleShape.Circle:
                    shapes.Disc(pos, s / 2, col);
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
        var start = (rotationDeg - 90) * MathF.PI / 180;
        starPoints[0] = center;
        // Eleven rim points, 36 degrees apart, alternate outer and inner; the last repeats the
        // first to close the fan.
        for (var i = 0; i <= 10; i++)
        {
            var a = start + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            starPoints[i + 1] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Raylib.DrawTriangleFan(starPoints, starPoints.Length, col);
    }
}
