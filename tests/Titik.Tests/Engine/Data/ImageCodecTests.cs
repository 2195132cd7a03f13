/*
 * Checks ImageCodec and the images and sprites it makes, using pictures built by TestImages.
 * Decode turns PNG or JPEG bytes into an RgbaImage with four bytes per pixel, top row first, and
 * gives null for anything else, for cut files and for pictures over MaxPixels. EncodePng goes the
 * other way, and ToSprite wraps the bytes for drawing, converting JPEG to PNG first. Bad input
 * gives null from the codec, whereas the RgbaImage constructor throws.
 */
using System.Text;
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Data;

public class ImageCodecTests
{
    [Fact]
    public void A_png_decodes_to_its_pixels_rows_from_the_top()
    {
        // Width and height differ, so an image with the two swapped or its rows turned round would
        // not match.
        var pixels = TestImages.Pattern(5, 3);

        var image = ImageCodec.Decode(TestImages.Png(5, 3, pixels));

        Assert.NotNull(image);
        Assert.Equal((5, 3), (image.Width, image.Height));
        Assert.Equal(pixels, image.Pixels);
    }

    [Fact]
    public void A_jpeg_decodes_to_rgba_near_its_colour_and_opaque()
    {
        var image = ImageCodec.Decode(TestImages.Jpeg(16, 8, 200, 40, 90));

        Assert.NotNull(image);
        Assert.Equal((16, 8), (image.Width, image.Height));
        Assert.Equal(16 * 8 * 4, image.Pixels.Length);
        // Steps one pixel of four bytes at a time. JPEG is lossy, so each colour may be off by 10,
        // but it has no alpha and the fourth byte must be exactly 255.
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            Assert.InRange(image.Pixels[i], 190, 210);
            Assert.InRange(image.Pixels[i + 1], 30, 50);
            Assert.InRange(image.Pixels[i + 2], 80, 100);
            Assert.Equal(255, image.Pixels[i + 3]);
        }
    }

    [Fact]
    public void Encoded_png_decodes_back_to_the_same_pixels()
    {
        var pixels = TestImages.Pattern(7, 4);

        var png = ImageCodec.EncodePng(new RgbaImage(7, 4, pixels));

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var back = ImageCodec.Decode(png);
        Assert.NotNull(back);
        Assert.Equal((7, 4), (back.Width, back.Height));
        Assert.Equal(pixels, back.Pixels);
    }

    // Pictures the decoder library could read, in formats that are not ours to accept.
    static readonly byte[] WholeGif =
    {
        0x47, 0x49, 0x46, 0x38, 0x39, 0x61, 1, 0, 1, 0, 0x80, 0, 0, 0xFF, 0xFF, 0xFF, 0, 0, 0,
        0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x44, 1, 0, 0x3B,
    };
    static readonly byte[] WholeBmp =
    {
        0x42, 0x4D, 58, 0, 0, 0, 0, 0, 0, 0, 54, 0, 0, 0,
        40, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 24, 0, 0, 0, 0, 0, 4, 0, 0, 0,
        0x13, 0x0B, 0, 0, 0x13, 0x0B, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        0x20, 0x40, 0x80, 0,
    };

    public static TheoryData<string, byte[]?> NotPictures()
    {
        var png = TestImages.Png(4, 4, TestImages.Pattern(4, 4));
        var jpeg = TestImages.Jpeg(8, 8, 10, 20, 30);
        // The first value names the case and becomes the failure message. Cutting 20 bytes off the
        // PNG takes its 12-byte end chunk and reaches into the chunk before it.
        return new()
        {
            { "nothing", null },
            { "empty", Array.Empty<byte>() },
            { "text", Encoding.UTF8.GetBytes("<html>not found</html>") },
            { "whole gif", WholeGif },
            { "whole bmp", WholeBmp },
            { "png signature only", png[..8] },
            { "png cut in its pixel data", png[..(png.Length - 20)] },
            { "jpeg start only", jpeg[..3] },
            { "jpeg cut before its frame", jpeg[..40] },
        };
    }

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void Bytes_that_are_no_whole_png_or_jpeg_decode_to_null(string what, byte[]? bytes)
    {
        Assert.True(ImageCodec.Decode(bytes) == null, what);
    }

    /// <summary>
    /// The division rounds down, so adding one row always puts width times height above MaxPixels,
    /// even if the limit is no multiple of the width.
    /// </summary>
    [Fact]
    public void A_picture_over_the_pixel_limit_is_refused()
    {
        // A real, valid PNG that would take 64 MB once decoded: one row past the limit.
        const int width = 4096, height = (int)(ImageCodec.MaxPixels / width) + 1;
        var png = TestImages.Png(width, height, new byte[width * height * 4]);

        Assert.Null(ImageCodec.Decode(png));
        // The same width with a single row is accepted, so the refusal above is due to the pixel
        // count and not the width.
        Assert.NotNull(ImageCodec.Decode(TestImages.Png(width, 1, new byte[width * 4])));
    }

    [Fact]
    public void A_sprite_from_png_bytes_keeps_them()
    {
        var png = TestImages.Png(6, 2, TestImages.Pattern(6, 2));

        var sprite = ImageCodec.ToSprite("app1_icon_v3", png);

        Assert.NotNull(sprite);
        Assert.Equal("app1_icon_v3", sprite.Name);
        // The sprite holds the very array passed in, without encoding it again, so changing that
        // array later would change the sprite.
        Assert.Same(png, sprite.Bytes);
        Assert.Null(sprite.Path);
        Assert.Equal((6, 2), (sprite.Width, sprite.Height));
    }

    [Fact]
    public void A_sprite_from_jpeg_bytes_carries_png_of_the_same_picture()
    {
        var jpeg = TestImages.Jpeg(12, 5, 0, 128, 255);

        var sprite = ImageCodec.ToSprite("banner", jpeg);

        Assert.NotNull(sprite);
        Assert.Equal((12, 5), (sprite.Width, sprite.Height));
        // The window loads sprite bytes as PNG.
        var fromPng = Sprite.FromPng("banner", sprite.Bytes!);
        Assert.NotNull(fromPng);
        Assert.Equal((12, 5), (fromPng.Width, fromPng.Height));
        // The pixels can match exactly although JPEG is lossy: the loss happened when the JPEG was
        // made, and storing its decoded pixels as PNG adds none.
        Assert.Equal(ImageCodec.Decode(jpeg)!.Pixels, ImageCodec.Decode(sprite.Bytes)!.Pixels);
    }

    [Fact]
    public void No_sprite_is_made_from_broken_bytes()
    {
        var png = TestImages.Png(4, 4, TestImages.Pattern(4, 4));
        // The signature and header chunk of a PNG take 33 bytes, so 30 bytes end inside the
        // header.
        Assert.Null(ImageCodec.ToSprite("broken", png[..30]));
    }

    /// <summary>
    /// A 2 by 2 image needs 16 bytes, so 15 is refused. An empty side is refused too, although 0
    /// bytes would fit the formula.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 2, 15)]
    public void An_image_must_hold_four_bytes_for_each_pixel(int width, int height, int length)
    {
        Assert.Throws<ArgumentException>(() => new RgbaImage(width, height, new byte[length]));
    }
}
