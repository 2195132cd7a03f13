using Raylib_cs;

namespace Titik.Desktop.Textures;

/// <summary>
/// A picture made ready for the GPU: RGBA pixels in native memory with their edges bled and
/// their mipmaps made, and whether any pixel is see-through. Only the upload is left to do.
/// </summary>
public sealed class PreparedPicture
{
    public PreparedPicture(Image image, bool solid)
    {
        Image = image;
        Solid = solid;
    }

    public Image Image { get; }
    public bool Solid { get; }
    public long Pixels => (long)Image.Width * Image.Height;

    public void Free() => Raylib.UnloadImage(Image);
}
