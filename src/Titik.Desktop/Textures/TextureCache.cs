using Raylib_cs;
using Titik.Engine.Data;
using Titik.Engine.Rendering;
using Titik.Engine.Scenes;

namespace Titik.Desktop.Textures;

/// <summary>
/// GPU textures of sprites, loaded when first drawn and kept by file path (or by sprite, for
/// pictures made from bytes). Every new word brings new pictures, so the cache is bounded:
/// past the limit the textures drawn least recently are unloaded and load again when needed.
/// Pictures made from bytes (downloaded ones) are decoded and readied off the main thread, one
/// at a time, and uploaded a few per frame: until then they are not drawn, and the drawer asks
/// for the frame again. So a window full of large downloaded pictures never stalls a frame.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>The sky and about thirty 256-pixel pictures with their mipmaps: the menus and a game.</summary>
    public const long DefaultByteLimit = 16L * 1024 * 1024;
    /// <summary>Pictures this long on a side are backdrops, drawn about the window's size.</summary>
    const int BackdropSide = 1024;
    /// <summary>Pictures that could not be read are remembered too, so they are reported once.</summary>
    const int EntryLimit = 512;
    /// <summary>Pixels of readied pictures uploaded in one frame: about a millisecond or two of copying.</summary>
    const long UploadPixelsPerFrame = 1024 * 1024;

    /// <summary>Pictures made from bytes, being readied one after another; null when unreadable.</summary>
    readonly Dictionary<Sprite, Task<PreparedPicture?>> readying = new();
    Task readied = Task.CompletedTask;
    long uploadedThisFrame;
    readonly Dictionary<object, (Texture2D? texture, long bytes, long drawn)> entries = new();
    /// <summary>Textures with no see-through pixel, which can be drawn without blending.</summary>
    readonly HashSet<uint> opaque = new();
    readonly Action<string> log;
    readonly SceneManagerCore scenes;
    readonly long byteLimit;
    long frame;
    long bytes;

    public TextureCache(Action<string> log, SceneManagerCore scenes, long byteLimit = DefaultByteLimit)
    {
        this.log = log;
        this.scenes = scenes;
        this.byteLimit = byteLimit;
        scenes.Loaded += SceneLoaded;
    }

    /// <summary>The sprite's texture; null when its picture cannot be read (it is then skipped).</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (KeyOf(sprite) is not { } key) return null;
        if (entries.TryGetValue(key, out var e))
        {
            entries[key] = (e.texture, e.bytes, frame);
            return e.texture;
        }
        Texture2D? t;
        if (sprite.Path != null) t = FromFile(sprite.Path);
        else if (TryTakeReadied(sprite, out var prepared)) t = Upload(prepared, sprite.Name);
        else return null;
        var size = t is Texture2D tex ? SizeOf(tex) : 0;
        entries[key] = (t, size, frame);
        bytes += size;
        return t;
    }

    /// <summary>Whether the sprite's picture is still being readied: drawn once it is.</summary>
    public bool IsReadying(Sprite sprite) => readying.ContainsKey(sprite);

    /// <summary>
    /// The readied picture, once it is done and this frame may still upload it (null when it
    /// could not be read); the first time, it starts readying it instead.
    /// </summary>
    bool TryTakeReadied(Sprite sprite, out PreparedPicture? prepared)
    {
        prepared = null;
        if (!readying.TryGetValue(sprite, out var task))
        {
            var data = sprite.Bytes!;
            task = readied.ContinueWith(_ => Prepare(data), TaskScheduler.Default);
            readied = task;
            readying[sprite] = task;
            return false;
        }
        if (!task.IsCompleted) return false;
        var result = task.IsCompletedSuccessfully ? task.Result : null;
        var pixels = result?.Pixels ?? 0;
        if (uploadedThisFrame > 0 && uploadedThisFrame + pixels > UploadPixelsPerFrame) return false;
        uploadedThisFrame += pixels;
        readying.Remove(sprite);
        prepared = result;
        return true;
    }

    /// <summary>
    /// After a scene load: unloads the textures of pictures that no image holds any more, before
    /// the new scene's own are loaded beside them. Those the new scene shares stay.
    /// </summary>
    void SceneLoaded(string name)
    {
        var held = HeldSprites.InLoadedScenes();
        foreach (var sprite in readying.Keys.Where(s => !held.Contains(s)).ToList()) Drop(sprite);
        var keys = held.Select(KeyOf).OfType<object>().ToHashSet();
        // Pictures that could not be read stay remembered.
        foreach (var (key, e) in entries.Where(e => e.Value.texture != null && !keys.Contains(e.Key)).ToList())
        {
            if (e.texture is Texture2D t) Unload(t);
            bytes -= e.bytes;
            entries.Remove(key);
        }
    }

    /// <summary>
    /// Called once a frame is on screen: unloads the least recently drawn textures while the
    /// cache is over its limit, never one the frame just drawn used.
    /// </summary>
    public void EndFrame()
    {
        uploadedThisFrame = 0;
        var drawn = frame++;
        if (bytes <= byteLimit && entries.Count <= EntryLimit) return;
        foreach (var (key, e) in entries.OrderBy(x => x.Value.drawn).ToList())
        {
            if (e.drawn == drawn || (bytes <= byteLimit && entries.Count <= EntryLimit)) return;
            if (e.texture is Texture2D t) Unload(t);
            bytes -= e.bytes;
            entries.Remove(key);
        }
    }

    /// <summary>Pictures from files are kept by path, so every sprite of one file shares a texture.</summary>
    static object? KeyOf(Sprite sprite) => sprite.Path != null ? sprite.Path : sprite.Bytes != null ? sprite : null;

    void Unload(Texture2D t)
    {
        opaque.Remove(t.Id);
        Raylib.UnloadTexture(t);
    }

    /// <summary>Pixels in RGBA, plus a third for the mipmaps.</summary>
    static long SizeOf(Texture2D t) => (long)t.Width * t.Height * 4 * (t.Mipmaps > 1 ? 4 : 3) / 3;

    Texture2D? FromFile(string path)
    {
        if (!File.Exists(path))
        {
            log($"Picture not found: {path}");
            return null;
        }
        return FromImage(Raylib.LoadImage(path), path);
    }

    Texture2D? FromImage(Raylib_cs.Image img, string what) => Upload(Prepare(img), what);

    /// <summary>Decodes a downloaded picture and readies it; off the main thread.</summary>
    static PreparedPicture? Prepare(byte[] data)
    {
        if (ImageCodec.Decode(data) is not { } picture) return null;
        var size = picture.Pixels.Length;
        var img = new Raylib_cs.Image
        {
            Data = Raylib.MemAlloc((uint)size),
            Width = picture.Width,
            Height = picture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        picture.Pixels.CopyTo(new Span<byte>(img.Data, size));
        return Prepare(img);
    }

    /// <summary>Bleeds the edges and makes the mipmaps; any thread. Takes the picture over.</summary>
    static PreparedPicture? Prepare(Raylib_cs.Image img)
    {
        if (img.Width <= 0 || img.Height <= 0) return null;
        RgbaPixels.Widen(ref img);
        if (img.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.UnloadImage(img);
            return null;
        }
        var pixels = new Span<byte>(img.Data, img.Width * img.Height * 4);
        var solid = IsSolid(pixels);
        if (!solid) AlphaBleed.Apply(pixels, img.Width, img.Height);
        // Mipmaps keep large pictures smooth when they are drawn small. They are made here, before
        // the upload: a software renderer makes them many times slower than the CPU does. A
        // backdrop fills the window, never less than half its size: it does without.
        if (Math.Max(img.Width, img.Height) < BackdropSide) Mipmaps.Generate(ref img);
        return new PreparedPicture(img, solid);
    }

    Texture2D? Upload(PreparedPicture? prepared, string what)
    {
        if (prepared == null)
        {
            log($"Picture could not be read: {what}");
            return null;
        }
        var tex = TextureUpload.Upload(prepared.Image);
        prepared.Free();
        if (tex.Id == 0) return null;
        if (prepared.Solid) opaque.Add(tex.Id);
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Forgets a picture being readied; its memory is freed once it is done.</summary>
    void Drop(Sprite sprite)
    {
        readying.Remove(sprite, out var task);
        task?.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) t.Result?.Free();
        }, TaskScheduler.Default);
    }

    /// <summary>Whether the sprite's picture (already drawn once) has no see-through pixel.</summary>
    public bool IsOpaque(Sprite sprite) => Get(sprite) is Texture2D t && opaque.Contains(t.Id);

    static bool IsSolid(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    public void Dispose()
    {
        scenes.Loaded -= SceneLoaded;
        foreach (var sprite in readying.Keys.ToList()) Drop(sprite);
        foreach (var e in entries.Values)
            if (e.texture is Texture2D t) Raylib.UnloadTexture(t);
        entries.Clear();
        opaque.Clear();
        bytes = 0;
    }
}
