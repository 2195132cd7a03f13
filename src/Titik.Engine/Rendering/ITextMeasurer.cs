namespace Titik.Engine.Rendering;

/// <summary>Measures text with the real font; headless, an estimate stands in.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in world units of the text at the given size (world units).</summary>
    float Measure(string text, float size, bool bold);
}
