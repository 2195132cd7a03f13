/*
 * Checks the data behind the letter scenes: the order and spelling of the catalogue's letters, the
 * pictures and clips asked for by path, and the geometry of pen strokes. The asset test needs a
 * started app before it calls Resources.Load, while the other two work on plain data without one.
 */
using Xunit;
using Titik.Content;
using Titik.Tests.Harness;

namespace Titik.Tests.Content;

public class LetterContentTests
{
    /// <summary>
    /// The comparison is exact in order and case, so Ñ must be a capital here while the others are
    /// small; "ng" counts as one letter.
    /// </summary>
    static readonly string[] Alphabet =
    {
        "a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k", "l", "m", "n", "Ñ", "ng",
        "o", "p", "q", "r", "s", "t", "u", "v", "w", "x", "y", "z",
    };

    [Fact]
    public void The_catalogue_holds_the_28_letters_in_alphabet_order_each_with_its_word_containing_it()
    {
        var letters = Catalogue.Load().Letters;
        Assert.Equal(Alphabet, letters.Select(l => l.Text));
        // Both sides are lowered, since the text of Ñ is a capital but may stand inside a
        // small-letter word.
        Assert.All(letters, l => Assert.Contains(l.Text.ToLowerInvariant(), l.Word.ToLowerInvariant()));
        // Hyphens only mark the breaks: "a-so" and "aso" both reduce to "aso".
        Assert.All(letters, l => Assert.Equal(l.Word.Replace("-", ""), l.Syllables.Replace("-", "")));
    }

    [Fact]
    public void Every_picture_and_clip_the_three_scenes_ask_for_exists()
    {
        using var app = TestApp.Start("MainMenu");
        var missing = new List<string>();
        // Collects the path instead of failing, so one run lists all that is missing.
        void Sprite(string path) { if (Resources.Load<Sprite>(path) == null) missing.Add(path); }
        void Clip(string path) { if (Resources.Load<AudioClip>(path) == null) missing.Add(path); }
        foreach (var l in Catalogue.Load().Letters)
        {
            Sprite(l.Sprite);
            Sprite(l.Tile);
            Clip(l.NameClip);
            Clip(l.SoundClip);
            Clip(l.WordClip);
            // The quiz names the letter by this path, as the starting-letter game does in capitals.
            Clip("audio/NewLetters/" + l.Text.ToLowerInvariant());
            Clip("audio/NewLetters/" + l.Text.ToUpperInvariant());
        }
        foreach (var clip in new[]
        {
            "audio/Abakada_Question/alin-ang-letrang", "audio/question/where-is-the-letter",
            "audio/Abakada_Question/sundan-ang-tuldok", "audio/question/follow-the-dots",
        })
            Clip(clip);
        for (var k = 1; k < 5; k++)
        {
            Clip("audio/tests/positive-" + k);
            Clip("audio/positive/positive-" + k);
        }
        for (var k = 1; k < 8; k++)
        {
            Clip("audio/tests/negative-" + k);
            Clip("audio/negative/negative-" + k);
        }
        foreach (var icon in new[] { "sprites/ui/next", "sprites/ui/back", "sprites/ui/home", "sprites/ui/speaker" }) Sprite(icon);
        Assert.Empty(missing);
    }

    [Fact]
    public void Pen_paths_make_lines_and_arcs_and_checkpoints_keep_even_steps_with_both_ends()
    {
        // The arc has centre (10, 10) and radii of 10. At -90 degrees it starts at (10, 0), where
        // the line ended, and at 0 degrees it ends at (20, 10).
        var line = Titik.Learning.StrokePath.Parse("M 0 0 L 10 0 A 10 10 10 10 -90 0");
        Assert.Equal(new Vector2(0, 0), line[0]);
        Assert.Equal(new Vector2(10, 0), line[1]);
        Assert.Equal(20, line[^1].X, 3);
        Assert.Equal(10, line[^1].Y, 3);
        // A step of 2.4 does not divide 10, so it becomes 2.5: four equal steps and five dots,
        // with both ends kept.
        var dots = Titik.Learning.StrokePath.Checkpoints(new List<Vector2> { new(0, 0), new(10, 0) }, 2.4f);
        Assert.Equal(new[] { 0f, 2.5f, 5f, 7.5f, 10f }, dots.Select(d => d.X));
        // An unknown command letter must throw, not be skipped.
        Assert.Throws<FormatException>(() => Titik.Learning.StrokePath.Parse("Q 1 2"));
    }
}
