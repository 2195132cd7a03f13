using Titik.Desktop.Textures;
using Xunit;

namespace Titik.Tests.Desktop.Textures;

/// <summary>See-through pixels take the colour of their visible neighbours, ring by ring, and stay see-through.</summary>
public class AlphaBleedTests
{
    static readonly Dictionary<char, (byte r, byte g, byte b, byte a)> Pixels = new()
    {
        ['R'] = (200, 0, 0, 255),
        ['B'] = (0, 0, 200, 255),
        // Barely visible still counts as visible: its colour is its own.
        ['g'] = (0, 90, 0, 1),
        ['.'] = (0, 0, 0, 0),
    };

    static byte[] Picture(string rows) =>
        rows.Replace("|", "").SelectMany(c => { var (r, g, b, a) = Pixels[c]; return new[] { r, g, b, a }; }).ToArray();

    static (int width, int height) Shape(string rows) => (rows.Split('|')[0].Length, rows.Split('|').Length);

    /// <summary>The colours after bleeding, row by row (pixels of a row by spaces, rows by |), as r,g,b.</summary>
    static string Colours(byte[] rgba, int width) => string.Join("|", rgba.Chunk(width * 4).Select(row =>
        string.Join(" ", row.Chunk(4).Select(p => $"{p[0]},{p[1]},{p[2]}"))));

    [Theory]
    // Each ring takes the mean of the rings before it only: the middle one meets both sides' first rings.
    [InlineData("R...B", "200,0,0 200,0,0 100,0,100 0,0,200 0,0,200")]
    // Eight neighbours count, corners too; the second ring averages the first ring's colours.
    [InlineData("R.B|...|...", "200,0,0 100,0,100 0,0,200|200,0,0 100,0,100 0,0,200|150,0,50 100,0,100 50,0,150")]
    [InlineData("...|.R.|...", "200,0,0 200,0,0 200,0,0|200,0,0 200,0,0 200,0,0|200,0,0 200,0,0 200,0,0")]
    [InlineData("g..", "0,90,0 0,90,0 0,90,0")]
    public void Transparent_pixels_take_their_neighbours_colour_and_keep_their_alpha(string rows, string expected)
    {
        var (width, height) = Shape(rows);
        var rgba = Picture(rows);
        var alphas = rgba.Where((_, i) => i % 4 == 3).ToArray();

        Assert.True(AlphaBleed.Apply(rgba, width, height));

        Assert.Equal(expected, Colours(rgba, width));
        Assert.Equal(alphas, rgba.Where((_, i) => i % 4 == 3).ToArray());
    }

    [Theory]
    [InlineData("RB|BR", 2, 2, 16)]
    [InlineData("...|...", 3, 2, 24)]
    // A buffer shorter than the picture it is said to be is left alone.
    [InlineData("R..", 2, 2, 12)]
    [InlineData("", 0, 0, 0)]
    public void A_picture_with_nothing_to_fill_is_left_as_it_is(string rows, int width, int height, int bytes)
    {
        var rgba = Picture(rows);
        Assert.Equal(bytes, rgba.Length);
        var before = rgba.ToArray();

        Assert.False(AlphaBleed.Apply(rgba, width, height));

        Assert.Equal(before, rgba);
    }
}
