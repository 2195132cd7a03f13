using Raylib_cs;
using Titik.Engine.Rendering;

namespace Titik.Desktop.Fonts;

/// <summary>The regular and bold fonts, rasterised once at a large size and scaled down with mipmaps.</summary>
public sealed unsafe class FontSet : IDisposable
{
    public const int BaseSize = 96;
    const string DefaultSource = "raylib default font";

    static readonly string[] RegularPaths =
    {
        Path.Combine(AppContext.BaseDirectory, "Resources", "fonts", "Andika-Regular.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    };

    static readonly string[] BoldPaths =
    {
        Path.Combine(AppContext.BaseDirectory, "Resources", "fonts", "Andika-Bold.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
    };

    /// <summary>
    /// The size of the big letters' own font: a letter shown far above the base size is drawn from
    /// it, scaled down rather than up, so it stays sharp in any window up to full HD.
    /// </summary>
    public const int LargeSize = 320;

    /// <summary>When a text is shown this much above the base size, the large font draws it where it can.</summary>
    const float LargeFrom = BaseSize * 1.25f;

    public Font Regular { get; }
    public Font Bold { get; }
    /// <summary>Bold letters and digits only (what the lessons show big); null when it could not be made.</summary>
    public Font? LargeBold { get; }
    public string RegularSource { get; }
    public string BoldSource { get; }

    /// <summary>Where the baseline sits below the top of a line, as a share of the font size.</summary>
    public float BaselineRegular { get; }
    public float BaselineBold { get; }

    /// <summary>Starts rasterising both fonts; it needs no window, so it runs while the window opens.</summary>
    public static (Task<FontAtlas?> regular, Task<FontAtlas?> bold, Task<FontAtlas?> largeBold) StartRasterising()
    {
        // One list with what a typed name is kept to, so no name falls outside the atlas.
        var codepoints = FontCharacters.Codepoints();
        return (FontAtlas.Start(RegularPaths, BaseSize, codepoints), FontAtlas.Start(BoldPaths, BaseSize, codepoints),
            FontAtlas.Start(BoldPaths, LargeSize, LargeCodepoints));
    }

    /// <summary>Uploads the rasterised fonts; on the window's thread, once the window is open.</summary>
    public FontSet((Task<FontAtlas?> regular, Task<FontAtlas?> bold, Task<FontAtlas?> largeBold) rasterising)
    {
        (Regular, RegularSource) = Upload(rasterising.regular);
        (Bold, BoldSource) = Upload(rasterising.bold);
        // Only with the bold font it was made from: a fallback font's letters would not match.
        if (BoldSource != DefaultSource && rasterising.largeBold.Result is { Source: var source } large && source == BoldSource)
            LargeBold = large.Upload();
        BaselineRegular = Baseline(Regular);
        BaselineBold = Baseline(Bold);
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    /// <summary>The font that draws this run at this pixel size: the large one for big bold letters it holds.</summary>
    public Font For(bool bold, float px, string run) =>
        bold && px > LargeFrom && LargeBold is { } large && run.All(LargeLetters.Contains) ? large : For(bold);

    public float BaselineFor(bool bold) => bold ? BaselineBold : BaselineRegular;

    /// <summary>The alphabet's letters (Ñ among them), digits and the space between a capital and its small letter.</summary>
    const string LargeText = " 0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz\u00D1\u00F1";

    static readonly HashSet<char> LargeLetters = LargeText.ToHashSet();
    static readonly int[] LargeCodepoints = LargeText.Select(c => (int)c).ToArray();

    static (Font, string) Upload(Task<FontAtlas?> rasterising)
    {
        if (rasterising.Result is FontAtlas atlas && atlas.Upload() is Font f) return (f, atlas.Source);
        // The built-in bitmap font keeps the app usable when no font file is found.
        return (Raylib.GetFontDefault(), DefaultSource);
    }

    static float Baseline(Font f)
    {
        var i = Raylib.GetGlyphIndex(f, 'H');
        if (f.Glyphs == null || f.Recs == null || i < 0 || i >= f.GlyphCount) return 0.8f;
        var bottom = f.Glyphs[i].OffsetY + f.Recs[i].Height;
        return bottom > 0 ? bottom / f.BaseSize : 0.8f;
    }

    public void Dispose()
    {
        if (RegularSource != DefaultSource) Raylib.UnloadFont(Regular);
        if (BoldSource != DefaultSource) Raylib.UnloadFont(Bold);
        if (LargeBold is { } large) Raylib.UnloadFont(large);
    }
}
