namespace Titik.Engine.Rendering;

/// <summary>An average glyph width, good enough for headless layout.</summary>
public sealed class EstimateMeasurer : ITextMeasurer
{
    public float Measure(string text, float size, bool bold) => text.Length * size * (bold ? 0.58f : 0.52f);
}
