namespace Titik.Ui;

/// <summary>
/// The app's colours: bright and friendly, yet deep enough that a white label on any of them
/// reads at 4.5:1 or better. Sun is the one light colour: labels on it are drawn in ink.
/// </summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color White = Color.White;
    public static readonly Color Coral = Color.FromHex("#C93C3C");
    public static readonly Color Sun = Color.FromHex("#FFC93C");
    public static readonly Color Mint = Color.FromHex("#1A7F56");
    public static readonly Color Blue = Color.FromHex("#2A66D6");
    public static readonly Color Purple = Color.FromHex("#7B3FC4");
    public static readonly Color Orange = Color.FromHex("#BA5008");
    public static readonly Color Pink = Color.FromHex("#B8287F");
    public static readonly Color Teal = Color.FromHex("#00788A");
    public static readonly Color Card = Color.FromHex("#FFFDF7");
    public static readonly Color Shade = new(0.1f, 0.12f, 0.2f, 0.55f);

    public static readonly Color[] Bright = { Coral, Blue, Mint, Orange, Purple, Teal, Pink, Sun };

    /// <summary>The WCAG contrast ratio of two opaque colours (1 to 21).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    /// <summary>White where it reads on the fill, ink otherwise.</summary>
    public static Color LabelOn(Color fill) => Contrast(White, fill) >= 4.5f ? White : Ink;

    static float Luminance(Color c)
    {
        static float Channel(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
    }
}
