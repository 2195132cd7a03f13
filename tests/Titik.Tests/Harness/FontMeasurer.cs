namespace Titik.Tests.Harness;

/// <summary>
/// Measures as the window does, from the real letters' widths at the atlas's size, where the
/// headless estimate gives every letter the same width.
/// </summary>
sealed class FontMeasurer : ITextMeasurer
{
    /// <summary>The atlas's line height in pixels; the window measures at it whatever the size shown.</summary>
    const int AtlasSize = 96;

    public float Measure(string text, float size, bool bold)
    {
        var font = bold ? FontFile.Bold : FontFile.Regular;
        var pixels = text.EnumerateRunes().Sum(r => font.AdvancePixels(r.Value, AtlasSize));
        return pixels / (float)AtlasSize * size;
    }
}
