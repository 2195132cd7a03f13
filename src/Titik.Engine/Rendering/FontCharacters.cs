using System.Globalization;
using System.Text;

namespace Titik.Engine.Rendering;

/// <summary>
/// The characters the window's font atlas is built from. A character outside them would be drawn
/// as a stand-in mark, so text a person types is kept to these.
/// </summary>
public static class FontCharacters
{
    /// <summary>
    /// Latin-1 and Latin Extended-A (without U+0149, which the font has no letter for) and the
    /// typographic marks the lessons use.
    /// </summary>
    static readonly (int First, int Last)[] Ranges =
    {
        (0x20, 0x7E), (0xA0, 0x148), (0x14A, 0x17F),
        (0x2013, 0x2014), (0x2018, 0x2019), (0x201C, 0x201D), (0x2022, 0x2022), (0x2026, 0x2026),
        (0x20AC, 0x20AC), (0x20B1, 0x20B1),
    };

    public static int[] Codepoints() => Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();

    public static bool CanDraw(Rune rune) => Ranges.Any(r => rune.Value >= r.First && rune.Value <= r.Last);

    /// <summary>
    /// The text as the font can show it: composed (n and a combining tilde are ñ), without
    /// invisible format marks (direction marks, joiners, the soft hyphen), and a letter the font
    /// lacks kept as its plain letter where it has one (ễ as e); anything else is dropped.
    /// </summary>
    public static string Drawable(string text)
    {
        var whole = new StringBuilder(text.Length);
        // Halves of characters read as the replacement mark, which is dropped with the rest; an
        // unassigned one (U+FFFE) would make composing throw.
        foreach (var rune in text.EnumerateRunes())
            if (Rune.GetUnicodeCategory(rune) != UnicodeCategory.OtherNotAssigned) whole.Append(rune.ToString());
        var kept = new StringBuilder(whole.Length);
        foreach (var rune in whole.ToString().Normalize(NormalizationForm.FormC).EnumerateRunes())
        {
            if (Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format) continue;
            if (CanDraw(rune)) kept.Append((char)rune.Value);
            else
                foreach (var plain in rune.ToString().Normalize(NormalizationForm.FormKD).EnumerateRunes())
                    if (CanDraw(plain) && Rune.GetUnicodeCategory(plain) != UnicodeCategory.Format) kept.Append((char)plain.Value);
        }
        return kept.ToString();
    }
}
