/*
 * Holds colour values and the small arithmetic on them, each operation giving a new colour and
 * leaving its input unchanged.
 */
namespace Titik.Engine.Rendering;

/// <summary>An RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Each pair of digits is one byte scaled by 255, so "#FF6B6B" gives R 1 and G 107/255, about
    /// 0.42. Alpha comes from a fourth pair, else it is opaque; under six digits Substring throws.
    /// </summary>
    public static Color FromHex(string hex)
    {
        hex = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(hex.Substring(i, 2), 16);
        var a = hex.Length >= 8 ? P(6) : (byte)255;
        return new Color(P(0) / 255f, P(2) / 255f, P(4) / 255f, a / 255f);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color Darker(float k = 0.8f) => new(R * k, G * k, B * k, A);
}
