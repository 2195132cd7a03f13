using System.Numerics;
using Raylib_cs;
using Titik.Desktop.Textures;
using RColor = Raylib_cs.Color;

namespace Titik.Desktop.Drawing;

/// <summary>
/// Rounded boxes, rings, discs and round-ended strokes drawn from small anti-aliased textures,
/// so their edges stay smooth without multisampling (which doubles the cost of every pixel on a
/// software renderer and smooths nothing there).
/// </summary>
public sealed unsafe class SmoothShapes : IDisposable
{
    /// <summary>Texels across a quarter circle: enough for the largest corner without blur.</summary>
    const int Size = 128;
    /// <summary>Ring thicknesses are kept in this many steps of the radius.</summary>
    const int Steps = 32;

    readonly Dictionary<int, Texture2D> corners = new();
    Texture2D? disc;

    /// <summary>A filled box with rounded corners (radius in pixels).</summary>
    public void Box(Rectangle r, float radius, RColor c) => Draw(r, radius, float.MaxValue, c);

    /// <summary>An outline of the given thickness along the inside of a rounded box.</summary>
    public void Ring(Rectangle r, float radius, float thickness, RColor c) => Draw(r, radius, thickness, c);

    void Draw(Rectangle r, float radius, float thickness, RColor c)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        var filled = thickness >= MathF.Min(r.Width, r.Height) / 2;
        var t = MathF.Min(thickness, MathF.Min(r.Width, r.Height) / 2);
        var R = radius < 0.5f ? 0 : radius;
        if (R > 0)
        {
            var tex = Corner(filled ? 1 : t / R);
            Corner(tex, r.X, r.Y, R, false, false, c);
            Corner(tex, r.X + r.Width - R, r.Y, R, true, false, c);
            Corner(tex, r.X, r.Y + r.Height - R, R, false, true, c);
            Corner(tex, r.X + r.Width - R, r.Y + r.Height - R, R, true, true, c);
        }
        if (filled)
        {
            Rect(r.X + R, r.Y, r.Width - 2 * R, r.Height, c);
            Rect(r.X, r.Y + R, R, r.Height - 2 * R, c);
            Rect(r.X + r.Width - R, r.Y + R, R, r.Height - 2 * R, c);
            return;
        }
        Rect(r.X + R, r.Y, r.Width - 2 * R, t, c);
        Rect(r.X + R, r.Y + r.Height - t, r.Width - 2 * R, t, c);
        Rect(r.X, r.Y + R, t, r.Height - 2 * R, c);
        Rect(r.X + r.Width - t, r.Y + R, t, r.Height - 2 * R, c);
    }

    static void Rect(float x, float y, float w, float h, RColor c)
    {
        if (w > 0 && h > 0) Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), c);
    }

    static void Corner(Texture2D tex, float x, float y, float size, bool flipX, bool flipY, RColor c)
    {
        var src = new Rectangle(0, 0, flipX ? -Size : Size, flipY ? -Size : Size);
        Raylib.DrawTexturePro(tex, src, new Rectangle(x, y, size, size), Vector2.Zero, 0, c);
    }

    /// <summary>A filled disc.</summary>
    public void Disc(Vector2 center, float radius, RColor c)
    {
        var d = Disc();
        Raylib.DrawTexturePro(d, new Rectangle(0, 0, d.Width, d.Height),
            new Rectangle(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), Vector2.Zero, 0, c);
    }

    /// <summary>
    /// A stroke with round ends whose colour runs from one end to the other. The body and the two
    /// half discs share no pixels, so a see-through stroke is not darker where they meet.
    /// </summary>
    public void Stroke(Vector2 a, Vector2 b, float radius, RColor ca, RColor cb)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 0.01f)
        {
            Disc(a, radius, ca);
            return;
        }
        var t = d / len * radius;
        var n = new Vector2(-t.Y, t.X);
        Rlgl.SetTexture(Disc().Id);
        Rlgl.Begin(DrawMode.Quads);
        // Across the stroke the disc's middle column gives the soft edges; each end is half the disc.
        Quad(a - t + n, new(0, 1), a - t - n, new(0, 0), a - n, new(0.5f, 0), a + n, new(0.5f, 1), ca, ca);
        Quad(a + n, new(0.5f, 1), a - n, new(0.5f, 0), b - n, new(0.5f, 0), b + n, new(0.5f, 1), ca, cb);
        Quad(b + n, new(0.5f, 1), b - n, new(0.5f, 0), b + t - n, new(1, 0), b + t + n, new(1, 1), cb, cb);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Four corners, the first two in the first colour and the last two in the second.</summary>
    static void Quad(Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Vector2 p3, Vector2 uv3,
        RColor c01, RColor c23)
    {
        Vertex(p0, uv0, c01);
        Vertex(p1, uv1, c01);
        Vertex(p2, uv2, c23);
        Vertex(p3, uv3, c23);
    }

    static void Vertex(Vector2 p, Vector2 uv, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// A quarter circle whose centre is the texture's bottom-right corner; below the given share
    /// of the radius it is a ring.
    /// </summary>
    Texture2D Corner(float share)
    {
        var key = Math.Clamp((int)MathF.Round(share * Steps), 1, Steps);
        if (corners.TryGetValue(key, out var tex)) return tex;
        var inner = Size * (1 - key / (float)Steps);
        tex = Make(Size, (x, y) =>
        {
            var dist = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size, Size));
            var outside = Math.Clamp(Size - dist + 0.5f, 0, 1);
            var hole = key == Steps ? 1 : Math.Clamp(dist - inner + 0.5f, 0, 1);
            return MathF.Min(outside, hole);
        });
        corners[key] = tex;
        return tex;
    }

    Texture2D Disc()
    {
        if (disc is Texture2D d) return d;
        var made = Make(2 * Size, (x, y) =>
        {
            var dist = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size, Size));
            return Math.Clamp(Size - dist + 0.5f, 0, 1);
        });
        disc = made;
        return made;
    }

    /// <summary>A white texture whose alpha is the coverage at each texel.</summary>
    static Texture2D Make(int size, Func<int, int, float> coverage)
    {
        var img = Raylib.GenImageColor(size, size, new RColor(255, 255, 255, 0));
        var px = (byte*)img.Data;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                px[(y * size + x) * 4 + 3] = (byte)MathF.Round(coverage(x, y) * 255);
        Mipmaps.Generate(ref img);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in corners.Values) Raylib.UnloadTexture(t);
        corners.Clear();
        if (disc is Texture2D d) Raylib.UnloadTexture(d);
        disc = null;
    }
}
