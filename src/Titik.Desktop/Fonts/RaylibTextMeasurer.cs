using Raylib_cs;
using Titik.Engine.Rendering;

namespace Titik.Desktop.Fonts;

/// <summary>
/// Measures with the real font at its base size, so layout gives the same result
/// whatever the window size.
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    const int CacheLimit = 8192;
    readonly FontSet fonts;
    readonly Dictionary<(string, bool), float> widths = new();

    public RaylibTextMeasurer(FontSet fonts) => this.fonts = fonts;

    public float Measure(string text, float size, bool bold)
    {
        if (text.Length == 0 || size <= 0) return 0;
        return BaseWidth(text, bold) / FontSet.BaseSize * size;
    }

    /// <summary>Width in pixels at the font's base size.</summary>
    public float BaseWidth(string text, bool bold)
    {
        if (widths.TryGetValue((text, bold), out var w)) return w;
        if (widths.Count > CacheLimit) widths.Clear();
        w = Raylib.MeasureTextEx(fonts.For(bold), text, FontSet.BaseSize, 0).X;
        widths[(text, bold)] = w;
        return w;
    }
}
