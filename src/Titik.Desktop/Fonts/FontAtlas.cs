using Raylib_cs;
using Titik.Desktop.Textures;

namespace Titik.Desktop.Fonts;

/// <summary>
/// A font file rasterised into one atlas picture with its mipmaps. That is all CPU work, so it
/// runs on a worker thread while the window opens; only <see cref="Upload"/> needs the window.
/// </summary>
public sealed unsafe class FontAtlas
{
    /// <summary>Room around each glyph, so filtering and mipmaps do not bleed neighbours in.</summary>
    const int Padding = 4;

    readonly GlyphInfo* glyphs;
    readonly Rectangle* recs;
    readonly int count;
    readonly int size;
    Image atlas;

    public string Source { get; }

    FontAtlas(string source, GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image atlas)
    {
        Source = source;
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        this.size = size;
        this.atlas = atlas;
    }

    /// <summary>Starts rasterising the first of the files that can be read; null when none can.</summary>
    public static Task<FontAtlas?> Start(string[] paths, int size, int[] codepoints) =>
        Task.Run(() => paths.Select(p => Rasterise(p, size, codepoints)).FirstOrDefault(a => a != null));

    static FontAtlas? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }

        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            var g = Raylib.LoadFontData(file, data.Length, size, cps, codepoints.Length, FontType.Default);
            if (g == null) return null;
            var img = GlyphPacker.Pack(g, codepoints.Length, Padding, out var r);
            // Drawing and measuring read only the atlas and the metrics: the glyphs' own bitmaps go.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(g[i].Image);
                g[i].Image = default;
            }
            if (img.Data == null || r == null)
            {
                Raylib.UnloadImage(img);
                Raylib.UnloadFontData(g, codepoints.Length);
                Raylib.MemFree(r);
                return null;
            }
            // Made here rather than on the GPU: a software renderer builds them far slower,
            // and on the window's thread.
            Mipmaps.Generate(ref img);
            return new FontAtlas(path, g, r, codepoints.Length, size, img);
        }
    }

    /// <summary>The font with its atlas on the GPU; null when the upload failed. Called once, on the window's thread.</summary>
    public Font? Upload()
    {
        var texture = TextureUpload.Upload(atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            return null;
        }
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }
}
