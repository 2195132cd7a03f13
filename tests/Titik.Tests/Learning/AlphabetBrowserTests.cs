/*
 * Runs the alphabet page in the test app and checks what it shows and says. Browser loads the
 * scene, which starts speaking the first letter at once, so a test that wants its next touch
 * accepted first calls Finish to wait for CanChoose. Tests then move time on with Frames or
 * Advance, and read named text objects, the page's own state and the clips recorded in app.Spoken.
 * Two indices matter throughout: the letter on show, and a touch count that can run ahead of it
 * while a letter is being spoken.
 */
using Xunit;
using Titik.Content;
using Titik.Learning;
using Titik.Tests.Harness;

namespace Titik.Tests.Learning;

public class AlphabetBrowserTests
{
    /// <summary>
    /// The language is set before the scene is loaded, and one frame runs before the page is looked
    /// up. The caller owns the returned app and disposes it.
    /// </summary>
    static (TestApp app, AlphabetObjects page) Browser(string language = "Tagalog")
    {
        var app = TestApp.Start("MainMenu");
        app.SetLanguage(language);
        app.Load("ABC Scene");
        app.Frames(1);
        return (app, app.The<AlphabetObjects>());
    }

    /// <summary>Lets the letter on show finish its name, sound and word.</summary>
    static void Finish(TestApp app, AlphabetObjects page)
    {
        // Stops at the first frame where the page accepts a choice. The cap of 500 turns a page
        // that never gets there into a failed assert instead of an endless loop.
        for (var i = 0; i < 500 && !page.CanChoose; i++) app.Frames(1);
        Assert.True(page.CanChoose);
    }

    /// <summary>
    /// Gives the raw value with its underline tags, and gives it even while the text is still
    /// transparent.
    /// </summary>
    static string Shown(TestApp app, string name) => app.Find(name).Get<Text>()!.Value;

    /// <summary>
    /// The number is an index into the catalogue's letters, counted from 0. Ñ is marked in
    /// mid-word, and NG is one letter of two characters, so both are underlined together.
    /// </summary>
    [Theory]
    [InlineData(0, "Aa", "<u>A</u>so", "A-so")]
    [InlineData(14, "Ññ", "Pi<u>ñ</u>a", "Pi-ña")]
    [InlineData(15, "NG ng", "<u>Ng</u>ipin", "Ngi-pin")]
    [InlineData(27, "Zz", "<u>Z</u>ebra", "Ze-bra")]
    public void A_letter_shows_capital_and_small_its_word_underlined_and_its_syllables(int n, string letter, string word, string syllables)
    {
        var (app, page) = Browser();
        using var _ = app;
        Finish(app, page);
        page.chooseLetter(n);
        Assert.Equal(letter, Shown(app, "LetterText"));
        Assert.Equal(word, Shown(app, "TitleText"));
        Assert.Equal(syllables, Shown(app, "SyllablesText"));
        Assert.Equal(Resources.Load<Sprite>(Catalogue.Load().Letters[n].Sprite), app.Find("MainImage").Get<Image>()!.Sprite);
    }

    /// <summary>
    /// The title is the word with a capital first and the rest small: ulAN becomes Ulan with its a
    /// underlined. The word alaga has three matches but only the first is marked, and bola has none
    /// for letter 3.
    /// </summary>
    [Theory]
    [InlineData("bola", 3, "Bola")]
    [InlineData("ulAN", 0, "Ul<u>a</u>n")]
    [InlineData("alaga", 0, "<u>A</u>laga")]
    [InlineData("mangga", 15, "<u>ma</u>ngga")]
    public void Only_the_first_match_is_marked_and_a_word_without_the_letter_gets_no_underline(string word, int n, string shown)
    {
        var (app, page) = Browser();
        using var _ = app;
        Finish(app, page);
        // The title is built from this entry when the letter is chosen, so the word has to be
        // replaced before the call.
        page.imageNames[n] = word;
        page.chooseLetter(n);
        Assert.Equal(shown, Shown(app, "TitleText"));
    }

    [Fact]
    public void Name_then_a_second_after_it_the_sound_then_half_a_second_after_that_the_word_and_its_texts()
    {
        var (app, page) = Browser();
        using var _ = app;
        var a = Catalogue.Load().Letters[0];
        var name = Resources.Load<AudioClip>(a.NameClip)!.Length;
        var sound = Resources.Load<AudioClip>(a.SoundClip)!.Length;
        Finish(app, page);
        var spoken = app.Spoken.Select(p => p.path).ToList();
        Assert.Equal(new[] { a.NameClip, a.SoundClip, a.WordClip }, spoken);
        var t0 = app.Spoken[0].time;
        // Times are taken from start to start, so the clip's own length is part of the gap. A name
        // of 1.2 s puts the sound 2.2 s after it, up to one frame late because playback begins on
        // a frame.
        Assert.InRange(app.Spoken[1].time - t0, name + 1 - 0.001f, name + 1 + TestApp.FrameSeconds + 0.001f);
        Assert.InRange(app.Spoken[2].time - app.Spoken[1].time, sound + 0.5f - 0.001f, sound + 0.5f + TestApp.FrameSeconds + 0.001f);
    }

    [Fact]
    public void The_word_texts_stay_hidden_until_the_word_is_said_and_the_group_slides_in_after_a_second()
    {
        var (app, page) = Browser();
        using var _ = app;
        var title = app.Find("TitleText").Get<Text>()!;
        var picture = app.Find("MainImage").Get<Image>()!;
        var group = app.Find("CenterGroup").Transform;
        // The reference object marks where the group waits before it slides in.
        var start = app.Find("CenterGroupRef").Transform.LocalPosition;
        var rest = new Vector3(2.25f, -0.3f, 0);
        Assert.Equal(start, group.LocalPosition);
        Assert.Equal(0, picture.Alpha);
        app.Advance(0.9f);
        Assert.Equal(start, group.LocalPosition);
        // This makes 1.6 s in all: one second of waiting, then the slide and the picture's fade,
        // which must be over by now while the word is still hidden.
        app.Advance(0.7f);
        Assert.Equal(rest, group.LocalPosition);
        Assert.Equal(1, picture.Alpha);
        Assert.Equal(0, title.Alpha);
        Assert.False(page.CanChoose);
        Finish(app, page);
        app.Advance(0.55f);
        Assert.Equal(1, title.Alpha);
        Assert.Equal(1, app.Find("SyllablesText").Get<Text>()!.Alpha);
    }

    [Fact]
    public void A_letter_taken_while_the_last_word_still_fades_in_keeps_its_own_word_hidden_until_it_is_said()
    {
        var (app, page) = Browser();
        using var _ = app;
        var title = app.Find("TitleText").Get<Text>()!;
        var syllables = app.Find("SyllablesText").Get<Text>()!;
        Finish(app, page);
        app.Tap("NextLetter");
        Assert.Equal("Bb", Shown(app, "LetterText"));
        // Longer than the 0.55 s in which a fade is expected to end, so a fade left over from the
        // first word would have made the texts visible by now.
        app.Advance(0.6f);
        Assert.False(page.CanChoose);
        Assert.Equal(0, title.Alpha);
        Assert.Equal(0, syllables.Alpha);
        Finish(app, page);
        app.Advance(0.55f);
        Assert.Equal(1, title.Alpha);
    }

    [Fact]
    public void A_touch_while_a_letter_is_spoken_is_counted_so_the_next_accepted_touch_skips_a_letter()
    {
        var (app, page) = Browser();
        using var _ = app;
        // This touch moves the count from 0 to 1 but leaves Aa on show; the next one moves it to
        // 2, which is Cc.
        app.Tap("NextLetter");
        Assert.Equal("Aa", Shown(app, "LetterText"));
        Finish(app, page);
        app.Tap("NextLetter");
        Assert.Equal("Cc", Shown(app, "LetterText"));
        Assert.Equal(2, app.Log.Count(l => l == "letter touched"));
    }

    [Fact]
    public void A_touch_past_z_shows_nothing_and_changes_nothing()
    {
        var (app, page) = Browser();
        using var _ = app;
        // From index 0 it takes 27 accepted touches to reach Z. Finish comes before each, because
        // a touch made too early would be counted and skip a letter.
        for (var i = 0; i < 27; i++)
        {
            Finish(app, page);
            app.Tap("NextLetter");
        }
        Finish(app, page);
        Assert.Equal("Zz", Shown(app, "LetterText"));
        var played = app.Spoken.Count;
        app.Tap("NextLetter");
        app.Advance(3);
        Assert.Equal("Zz", Shown(app, "LetterText"));
        Assert.Equal("<u>Z</u>ebra", Shown(app, "TitleText"));
        Assert.Equal(27, page.LetterShown);
        Assert.True(page.CanChoose);
        Assert.Equal(played, app.Spoken.Count);
    }

    [Fact]
    public void Back_goes_one_letter_before_the_one_on_show_and_next_goes_on_from_there()
    {
        var (app, page) = Browser();
        using var _ = app;
        app.Tap("PreviousLetter");
        Assert.Equal("Aa", Shown(app, "LetterText"));
        Finish(app, page);
        app.Tap("NextLetter");
        // Made while Bb is being spoken, so it only raises the count. Going back still gives Aa,
        // which shows that the step is taken from the letter on show and that the count is set
        // again from there.
        app.Tap("NextLetter");
        Finish(app, page);
        Assert.Equal("Bb", Shown(app, "LetterText"));
        app.Tap("PreviousLetter");
        Assert.Equal("Aa", Shown(app, "LetterText"));
        Finish(app, page);
        app.Tap("NextLetter");
        Assert.Equal("Bb", Shown(app, "LetterText"));
    }

    [Fact]
    public void The_speaker_says_the_word_again_once_the_letter_has_been_spoken()
    {
        var (app, page) = Browser();
        using var _ = app;
        var word = Catalogue.Load().Letters[0].WordClip;
        // Too early to have any effect, so after Finish the word has been said once, and the
        // second tap makes it two.
        app.Tap("SayWord");
        Assert.DoesNotContain(app.Spoken, p => p.path == word);
        Finish(app, page);
        app.Tap("SayWord");
        Assert.Equal(2, app.Spoken.Count(p => p.path == word));
    }

    /// <summary>
    /// The texts are compared after the first frame, before the word is said, since their values
    /// are set while they are still hidden. English adds the meaning after the syllables.
    /// </summary>
    [Theory]
    [InlineData("Tagalog", "Abakada", "A-so")]
    [InlineData("English", "The Alphabet", "A-so (dog)")]
    public void The_page_speaks_the_players_language(string language, string title, string syllables)
    {
        var (app, page) = Browser(language);
        using var _ = app;
        Assert.Equal(title, Shown(app, "Title"));
        Assert.Equal(syllables, Shown(app, "SyllablesText"));
    }
}
