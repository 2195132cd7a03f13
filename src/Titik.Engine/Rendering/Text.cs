/*
 * Turns a string into measured lines that fit a box. Layout tries the full font size first, and
 * Wrap breaks the text into lines for that size, with MakeLine finishing each one; if the result
 * is too big, the size shrinks and the wrapping starts over. The result is cached, and setting the
 * text, font size, box or weight drops it, while colour and alignment only ask for a redraw.
 */
namespace Titik.Engine.Rendering;

/// <summary>
/// A text widget. Supports the underline tags, wraps inside <see cref="BoxSize"/> and
/// shrinks down to <see cref="MinFontSize"/> rather than overflow its box.
/// </summary>
public sealed class Text : Renderer, IFadable
{
    string value = "";
    float fontSize = 0.5f;
    Color color = Color.Black;
    Vector2 boxSize;
    TextAlign alignment = TextAlign.Center;
    bool bold;
    LayoutResult? cached;
    string? plain;

    public static ITextMeasurer Measurer { get; set; } = new EstimateMeasurer();

    public string Value
    {
        get => value;
        set { this.value = value ?? ""; cached = null; plain = null; MarkDirty(); }
    }

    /// <summary>Letter height in world units.</summary>
    public float FontSize
    {
        get => fontSize;
        set { fontSize = value; cached = null; MarkDirty(); }
    }

    public float MinFontSize { get; set; }

    public Color Color
    {
        get => color;
        set { color = value; MarkDirty(); }
    }

    /// <summary>The box the text must fit in, world units; a zero side is unlimited.</summary>
    public Vector2 BoxSize
    {
        get => boxSize;
        set { boxSize = value; cached = null; MarkDirty(); }
    }

    public TextAlign Alignment
    {
        get => alignment;
        set { alignment = value; MarkDirty(); }
    }

    public bool Bold
    {
        get => bold;
        set { bold = value; cached = null; MarkDirty(); }
    }

    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public float LineSpacing { get; set; } = 1.15f;

    public float Alpha
    {
        get => color.A;
        set => Color = color.WithAlpha(value);
    }

    /// <summary>The text as shown, without underline tags.</summary>
    public string PlainText => plain ??= RichText.Plain(value);

    public LayoutResult Layout()
    {
        if (cached != null) return cached;
        var size = fontSize;
        // Without a minimum, min equals the font size and the first pass is final. A minimum above
        // the font size is capped, so text never grows.
        var min = MinFontSize > 0 ? Math.Min(MinFontSize, fontSize) : fontSize;
        while (true)
        {
            var lines = Wrap(size);
            var height = lines.Count * size * LineSpacing;
            var widest = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
            var fits = (boxSize.X <= 0 || widest <= boxSize.X + 1e-4f) && (boxSize.Y <= 0 || height <= boxSize.Y + 1e-4f);
            // At the minimum size the layout is accepted even if it overflows, which is what ends
            // the loop.
            if (fits || size <= min + 1e-4f)
                return cached = new LayoutResult(lines, size, widest, height);
            // From 0.5 with a minimum of 0.3 the sizes run 0.5, 0.46, 0.423 and so on, and the
            // last step is clamped to exactly 0.3.
            size = Math.Max(min, size * 0.92f);
        }
    }

    List<TextLine> Wrap(float size)
    {
        var result = new List<TextLine>();
        // Each paragraph gives at least one line, so blank lines keep their height and an empty
        // text has one empty line. Tags are parsed per paragraph, so an underline ends at the line
        // break.
        foreach (var paragraph in value.Split('\n'))
        {
            var runs = RichText.Parse(paragraph);
            var words = new List<TextRun>();
            foreach (var run in runs)
            {
                var parts = run.Text.Split(' ');
                for (var i = 0; i < parts.Length; i++)
                {
                    // The space stays on the word before it: "a b" becomes "a " and "b", so
                    // joining the words restores the text.
                    var word = parts[i] + (i < parts.Length - 1 ? " " : "");
                    if (word.Length > 0) words.Add(new TextRun(word, run.Underline));
                }
            }
            var line = new List<TextRun>();
            float width = 0;
            foreach (var w in words)
            {
                var ww = Measurer.Measure(w.Text, size, bold);
                // The trailing space is left out of the test, since it may hang over the edge.
                // With 0.26 per letter and a box 1.5 wide, "abc " takes 1.04 and "de" would reach
                // 1.56, so it wraps. A word wider than the box still gets a line to itself.
                if (boxSize.X > 0 && line.Count > 0 && width + Measurer.Measure(w.Text.TrimEnd(), size, bold) > boxSize.X)
                {
                    result.Add(MakeLine(line, size));
                    line = new List<TextRun>();
                    width = 0;
                }
                line.Add(w);
                width += ww;
            }
            result.Add(MakeLine(line, size));
        }
        return result;
    }

    TextLine MakeLine(List<TextRun> words, float size)
    {
        var merged = new List<TextRun>();
        foreach (var w in words)
        {
            // Neighbouring words with the same underline state become one run, so the line holds
            // as few runs as possible.
            if (merged.Count > 0 && merged[^1].Underline == w.Underline)
                merged[^1] = new TextRun(merged[^1].Text + w.Text, w.Underline);
            else merged.Add(w);
        }
        if (merged.Count > 0)
            merged[^1] = merged[^1] with { Text = merged[^1].Text.TrimEnd(' ') };
        // Measured after merging and trimming, so the width matches the final runs and not the sum
        // of the words.
        var width = merged.Sum(r => Measurer.Measure(r.Text, size, bold));
        return new TextLine(merged, width);
    }

    public sealed record LayoutResult(IReadOnlyList<TextLine> Lines, float FontSize, float Width, float Height);
}
