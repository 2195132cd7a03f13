/*
 * Holds the atlas character list and the text filter to what the fonts can draw: each listed code
 * point needs a glyph in both weights, and Drawable may keep only drawable, non-control
 * characters.
 */
using System.Text;
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Rendering;

public class FontCharactersTests
{
    [Fact]
    public void Every_character_the_atlas_is_built_from_has_a_letter_in_both_fonts()
    {
        var missing = FontCharacters.Codepoints().Where(c => !FontFile.Regular.Has(c) || !FontFile.Bold.Has(c)).Select(c => c.ToString("X4"));
        Assert.Empty(missing);
        Assert.Contains('ñ', FontCharacters.Codepoints());
        Assert.Contains('₱', FontCharacters.Codepoints());
    }

    [Fact]
    public void Whatever_the_text_only_characters_the_atlas_holds_are_kept()
    {
        var all = new StringBuilder();
        // Covers planes 0 to 2; IsValid skips the surrogates, for which the Rune constructor would
        // throw.
        for (var c = 0; c <= 0x2FFFF; c++)
            if (Rune.IsValid(c)) all.Append(new Rune(c).ToString());
        // A lone half of a character, as a damaged file can hold.
        all.Append('\uD800');
        var kept = FontCharacters.Drawable(all.ToString());
        Assert.All(kept.EnumerateRunes(), r => Assert.True(FontCharacters.CanDraw(r) && !Rune.IsControl(r), ((int)r.Value).ToString("X4")));
        Assert.DoesNotContain('\u00AD', kept);
    }
}
