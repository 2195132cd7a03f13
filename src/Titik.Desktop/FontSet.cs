using Raylib_cs;

namespace Titik.Desktop;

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

    public Font Regular { get; }
    public Font Bold { get; }
    public string RegularSource { get; }
    public string BoldSource { get; }

    /// <summary>Where the baseline sits below the top of a line, as a share of the font size.</summary>
    public float BaselineRegular { get; }
    public float BaselineBold { get; }

    /// <summary>Starts rasterising both fonts; it needs no window, so it runs while the window opens.</summary>
    public static (Task<FontAtlas?> regular, Task<FontAtlas?> bold) StartRasterising()
    {
        var codepoints = Codepoints();
        return (FontAtlas.Start(RegularPaths, BaseSize, codepoints), FontAtlas.Start(BoldPaths, BaseSize, codepoints));
    }

    /// <summary>Uploads the rasterised fonts; on the window's thread, once the window is open.</summary>
    public FontSet((Task<FontAtlas?> regular, Task<FontAtlas?> bold) rasterising)
    {
        (Regular, RegularSource) = Upload(rasterising.regular);
        (Bold, BoldSource) = Upload(rasterising.bold);
        BaselineRegular = Baseline(Regular);
        BaselineBold = Baseline(Bold);
    }

    public Font For(bool bold) => bold ? Bold : Regular;
    public float BaselineFor(bool bold) => bold ? BaselineBold : BaselineRegular;

    /// <summary>Latin-1, Latin Extended-A and the typographic marks the lessons use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange(new[] { 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2013, 0x2014, 0x2022, 0x20B1, 0x20AC });
        return list.ToArray();
    }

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
    }
}
