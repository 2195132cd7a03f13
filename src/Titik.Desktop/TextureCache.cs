/*
 * Turns sprites into GPU textures on first use and returns the kept result afterwards. Get looks a
 * sprite up by path if it has one, else by the sprite object itself; on a miss, FromFile or
 * FromImage decodes, prepares and uploads the picture. Failures are kept as null too, so a bad
 * picture is tried and logged once. Textures that succeed also go into one list, from which
 * Dispose unloads them, so the GL context must still be open then.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using Titik.Engine;

namespace Titik.Desktop;

/// <summary>GPU textures of sprites, loaded when first drawn and kept by file path or sprite.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<string, Texture2D?> byPath = new();
    /// <summary>
    /// Keys are held weakly, so caching does not keep a sprite alive. The box is needed because the
    /// table's values must be reference types.
    /// </summary>
    readonly ConditionalWeakTable<Sprite, StrongBox<Texture2D?>> byBytes = new();
    readonly List<Texture2D> loaded = new();
    readonly Action<string> log;

    public TextureCache(Action<string> log) => this.log = log;

    public int Count => loaded.Count;

    /// <summary>The sprite's texture; null when its picture cannot be read (it is then skipped).</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.Path != null)
        {
            if (byPath.TryGetValue(sprite.Path, out var t)) return t;
            t = FromFile(sprite.Path);
            byPath[sprite.Path] = t;
            return t;
        }
        if (sprite.Bytes == null) return null;
        if (byBytes.TryGetValue(sprite, out var box)) return box.Value;
        box = new StrongBox<Texture2D?>(FromImage(Raylib.LoadImageFromMemory(".png", sprite.Bytes), sprite.Name));
        byBytes.Add(sprite, box);
        return box.Value;
    }

    Texture2D? FromFile(string path)
    {
        if (!File.Exists(path))
        {
            log($"Picture not found: {path}");
            return null;
        }
        return FromImage(Raylib.LoadImage(path), path);
    }

    Texture2D? FromImage(Raylib_cs.Image img, string what)
    {
        // A failed decode comes back as an empty image, so its size tells whether loading worked.
        if (img.Width <= 0 || img.Height <= 0)
        {
            log($"Picture could not be read: {what}");
            return null;
        }
        // Gives every pixel four bytes, as the span below assumes: 64 × 32 pixels make 8192 bytes.
        // The bleed must come before the upload, as texture and mipmaps are built from these
        // pixels.
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        AlphaBleed.Apply(new Span<byte>(img.Data, img.Width * img.Height * 4), img.Width, img.Height);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (tex.Id == 0) return null;
        // Mipmaps keep large pictures smooth when they are drawn small.
        Raylib.GenTextureMipmaps(ref tex);
        // Trilinear filtering blends between levels, so it is chosen only when mipmaps were really
        // made.
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        loaded.Add(tex);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in loaded) Raylib.UnloadTexture(t);
        loaded.Clear();
        byPath.Clear();
    }
}
