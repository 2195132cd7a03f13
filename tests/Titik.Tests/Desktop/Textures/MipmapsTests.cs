/*
 * Checks Mipmaps.Generate on small pictures held in raylib's memory, comparing the raw bytes it
 * leaves behind. Tests build a picture with NativeImages.Make, generate its levels, hand the
 * possibly moved block back through Moved, and then read every level as one run of bytes, largest
 * level first. The using on NativeImages frees the block even when an assertion fails, so Moved
 * has to come before the assertions.
 */
using Raylib_cs;
using Titik.Desktop.Textures;
using Xunit;

namespace Titik.Tests.Desktop.Textures;

/// <summary>A picture's mipmap chain: levels halving down to 1x1, each the rounded average of the one above.</summary>
public unsafe class MipmapsTests
{
    /// <summary>The levels' sizes from the picture's own down, each half the one above (at least 1).</summary>
    static List<(int w, int h)> Halvings(int width, int height)
    {
        // The tuple assigns width and height while it builds the new entry, so the loop test sees
        // the halved sizes. Halves round down and stop at 1: 5x3 gives 2x1, then 1x1, which is
        // three levels.
        var levels = new List<(int, int)> { (width, height) };
        while (width > 1 || height > 1) levels.Add((width = Math.Max(1, width / 2), height = Math.Max(1, height / 2)));
        return levels;
    }

    [Theory]
    [InlineData(8, 8, PixelFormat.UncompressedR8G8B8A8, 4)]
    [InlineData(16, 4, PixelFormat.UncompressedR8G8B8A8, 5)]
    [InlineData(5, 3, PixelFormat.UncompressedR8G8B8A8, 3)]
    [InlineData(1, 6, PixelFormat.UncompressedGrayscale, 3)]
    [InlineData(300, 17, PixelFormat.UncompressedGrayscale, 9)]
    public void The_levels_halve_down_to_one_pixel_each_of_the_pictures_colour(int width, int height, PixelFormat format, int levels)
    {
        using var memory = new NativeImages();
        byte[] colour = [37, 99, 180, 255];
        var bpp = NativeImages.BytesPerPixel(format);
        var img = memory.Make(width, height, format, i => colour[i % bpp]);
        var before = img.Data;

        Mipmaps.Generate(ref img);
        // Takes the old address off the list and puts the new one on. Without this, Dispose would
        // free an address the block may have left. If it did not move, it still ends up listed
        // once.
        memory.Moved(before, img.Data);

        Assert.Equal(levels, img.Mipmaps);
        var sizes = Halvings(width, height);
        Assert.Equal(levels, sizes.Count);
        Assert.Equal((1, 1), sizes[^1]);
        // A single colour stays itself on every level, so any level placed or sized wrong shows.
        var bytes = sizes.Sum(s => s.w * s.h * bpp);
        var all = new ReadOnlySpan<byte>(img.Data, bytes);
        for (var i = 0; i < bytes; i++) Assert.Equal(colour[i % bpp], all[i]);
        Assert.Equal((width, height), (img.Width, img.Height));
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_the_two_by_two_pixels_above()
    {
        using var memory = new NativeImages();
        // Four 2x2 quadrants: red, green above; blue, white below.
        (byte, byte, byte, byte)[] quadrants = [(255, 0, 0, 255), (0, 255, 0, 255), (0, 0, 255, 255), (255, 255, 255, 0)];
        var img = memory.Make(4, 4, PixelFormat.UncompressedR8G8B8A8, i =>
        {
            // Four bytes make a pixel and four pixels a row: byte 40 is pixel 10, at x 2, y 2, so
            // quadrant 1 * 2 + 1 = 3, the white one.
            int pixel = i / 4, x = pixel % 4, y = pixel / 4;
            var (r, g, b, a) = quadrants[(y / 2) * 2 + x / 2];
            return (i % 4) switch { 0 => r, 1 => g, 2 => b, _ => a };
        });
        var before = img.Data;

        Mipmaps.Generate(ref img);
        memory.Moved(before, img.Data);

        Assert.Equal(3, img.Mipmaps);
        // Levels of 16, 4 and 1 pixels at 4 bytes each make 84 bytes, so the second level starts
        // at 64 and the last at 80.
        var levels = new ReadOnlySpan<byte>(img.Data, (16 + 4 + 1) * 4).ToArray();
        // The 2x2 level is the four quadrants' colours.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 0 }, levels[64..80]);
        // The last is their average, halves rounded up: (255 + 255 + 2) / 4 = 128, (3 * 255 + 2) / 4 = 191.
        Assert.Equal(new byte[] { 128, 128, 128, 191 }, levels[80..84]);
    }

    /// <summary>
    /// The sum 0 + 1 + 2 + 3 is 6 and the average 1.5, so the expected last byte is 2; cutting the
    /// fraction off would give 1.
    /// </summary>
    [Fact]
    public void One_channel_levels_round_each_average_to_the_nearest()
    {
        using var memory = new NativeImages();
        byte[] values = [0, 1, 2, 3];
        var img = memory.Make(2, 2, PixelFormat.UncompressedGrayscale, i => values[i]);
        var before = img.Data;

        Mipmaps.Generate(ref img);
        memory.Moved(before, img.Data);

        Assert.Equal(2, img.Mipmaps);
        Assert.Equal(new byte[] { 0, 1, 2, 3, 2 }, new ReadOnlySpan<byte>(img.Data, 5).ToArray());
    }

    [Theory]
    [InlineData(4, 4, PixelFormat.UncompressedR8G8B8, 1)]
    [InlineData(4, 4, PixelFormat.UncompressedR8G8B8A8, 2)]
    [InlineData(1, 1, PixelFormat.UncompressedR8G8B8A8, 1)]
    public void A_picture_of_another_format_or_with_its_levels_is_left_alone(int width, int height, PixelFormat format, int mipmaps)
    {
        using var memory = new NativeImages();
        var img = memory.Make(width, height, format, i => (byte)i);
        // Only the count changes, as the block still holds just the first level. Claiming 2 must
        // be enough to make Generate leave the picture alone.
        img.Mipmaps = mipmaps;
        // Image is a struct, so this copy keeps the old data address whatever Generate does to
        // img.
        var before = img;

        Mipmaps.Generate(ref img);

        Assert.True(img.Data == before.Data);
        Assert.Equal(mipmaps, img.Mipmaps);
        Assert.Equal(Enumerable.Range(0, width * height * NativeImages.BytesPerPixel(format)).Select(i => (byte)i),
            new ReadOnlySpan<byte>(img.Data, width * height * NativeImages.BytesPerPixel(format)).ToArray());
    }
}
