/*
 * Gathers texts from the catalogue, the level buttons and played games, and runs them through
 * small checkers that yield one message for each problem. Trouble looks at spacing and punctuation
 * in any text, while MixedCase, NotSentenceCase and NotTitleCase each suit one kind of list. The
 * checkers are lazy iterators, so a test joins them, turns them into a list once and fails with
 * all the messages together. The counting test works apart from them, comparing names with a set
 * built from the catalogue.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit;
using Titik.Content;
using Titik.Core;
using Titik.Games;
using Titik.Tests.Games;
using Titik.Tests.Harness;

namespace Titik.Tests.Content;

/// <summary>
/// Every word, title and question a child reads, in both languages, against a few checks:
/// no stray spaces, no doubled punctuation, one capitalisation style per list, a plural for every
/// word the counting games count, and nothing counted that is a colour, a number or a shape.
/// </summary>
public class WordCheckTests
{
    // Names that keep their capital in the middle of a sentence or in a list of small words.
    static readonly HashSet<string> ProperNouns = new() { "Filipino", "Abakada", "Philippines" };

    // Words a title-case caption leaves small.
    static readonly HashSet<string> SmallWords = new() { "ng", "ang", "sa", "at", "of", "to", "the", "and", "a" };

    /// <summary>
    /// Matches two or more marks in any mix, such as "?!" or "...", but not the single character
    /// "…". The second half also catches a line break next to a space, since \s covers both.
    /// </summary>
    static readonly Regex Doubled = new(@"[.,!?…:;]{2,}|\s{2,}");

    /// <summary>The catalogue's word lists and sentence lists, by name.</summary>
    static (Dictionary<string, List<string>> words, Dictionary<string, List<string>> sentences) CatalogueLists()
    {
        // The catalogue is read twice: as typed objects, and as raw JSON for the lists taken by
        // property name further down.
        var c = Catalogue.Load();
        var json = JsonDocument.Parse(File.ReadAllText(Catalogue.FilePath)).RootElement;
        var words = new Dictionary<string, List<string>>
        {
            ["counting (Tagalog)"] = c.CountingObjects.Select(o => o.Tagalog).ToList(),
            ["counting (English)"] = c.CountingObjects.Select(o => o.English).ToList(),
            ["counting (English plural)"] = c.CountingObjects.Select(o => o.Plural).ToList(),
            ["alphabet words"] = c.Letters.Select(l => l.Word).ToList(),
            ["alphabet words (English)"] = c.Letters.Select(l => l.English).ToList(),
            ["starting-letter words"] = c.LetterGames.StartingLetter.Select(w => w.Word).ToList(),
            ["picture puzzle (Tagalog)"] = c.LetterGames.ObjectPuzzle.Select(o => o.Tagalog).ToList(),
            ["picture puzzle (English)"] = c.LetterGames.ObjectPuzzle.Select(o => o.English).ToList(),
            ["spelling (Tagalog)"] = c.LetterGames.Spelling.Tagalog.Select(w => w.Word).ToList(),
            ["spelling (English)"] = c.LetterGames.Spelling.English.Select(w => w.Word).ToList(),
            ["shapes (Tagalog)"] = c.Games.Shapes.Select(s => s.Tagalog).ToList(),
            ["shapes (English)"] = c.Games.Shapes.Select(s => s.English).ToList(),
            ["colours (English)"] = c.Games.Colours.Select(s => s.English).ToList(),
        };
        // GetProperty throws when a name is absent, so a renamed list breaks the test instead of
        // quietly going unchecked.
        foreach (var lang in new[] { "tagalog", "english" })
            words["letter-game pictures (" + lang + ")"] =
                json.GetProperty("letterGames").GetProperty("pictures").EnumerateArray().Select(p => p.GetProperty(lang).GetString()!).ToList();
        // Dictionary keys are case-sensitive, so "colours (english)" from here stands beside
        // "colours (English)" above without replacing it.
        foreach (var part in new[] { "colours", "numbers" })
            foreach (var lang in new[] { "tagalog", "english" })
                words[part + " (" + lang + ")"] =
                    json.GetProperty("games").GetProperty(part).EnumerateArray().Select(p => p.GetProperty(lang).GetString()!).ToList();

        static List<string> Texts(JsonElement list) => list.EnumerateArray().Select(p => p.GetProperty("text").GetString()!).ToList();
        var sentences = new Dictionary<string, List<string>>
        {
            ["learning phrases"] = Texts(json.GetProperty("learningPhrases")),
            ["counting phrases"] = Texts(json.GetProperty("phrases")),
            ["letter-game phrases"] = Texts(json.GetProperty("letterGames").GetProperty("phrases")),
            ["game phrases"] = Texts(json.GetProperty("games").GetProperty("phrases")),
        };
        foreach (var part in new[] { "praise", "encouragement" })
            foreach (var lang in new[] { "tagalog", "english" })
                sentences[part + " (" + lang + ")"] =
                    json.GetProperty(part).GetProperty(lang).EnumerateArray().Select(p => p.GetString()!).ToList();
        return (words, sentences);
    }

    /// <summary>Every title and question the games send to the title line, played a few rounds in one language.</summary>
    static List<string> GameTexts(string language)
    {
        var texts = new List<string>();
        // Two runs are enough to cover both values of both settings, because each run changes the
        // two together.
        foreach (var entry in GameRegistry.Games)
            foreach (var (matching, balloons) in new[] { ("BigSmallLetter", "numbers"), ("ObjectName", "letters") })
            {
                using var app = Play.Open(entry, language, settings: m =>
                {
                    m.matchingGame = matching;
                    m.typeBalloonGame = balloons;
                });
                for (var i = 0; i < 12; i++) Play.Next(app, entry);
                // Two message types carry the text. Cast throws if a payload is something other
                // than a string, so a wrong payload fails the test.
                texts.AddRange(app.Sent(Messages.OnSetQuestionText).Concat(app.Sent(Messages.OnSetQuestion)).Cast<string>());
            }
        // Rounds repeat the same titles, and Distinct keeps a bad one from being reported many
        // times.
        return texts.Distinct().ToList();
    }

    /// <summary>
    /// A word starts with a letter and may go on with letters, apostrophes and hyphens. Digits and
    /// marks fall away: "Nasaan ang 3 mag-aaral?" gives Nasaan, ang and mag-aaral.
    /// </summary>
    static IEnumerable<string> Words(string text) =>
        Regex.Matches(text, @"[\p{L}][\p{L}'’-]*").Select(m => m.Value);

    /// <summary>
    /// One text can give two messages: " a  b" has a space at an end and a doubled space inside. An
    /// empty text gives one, as the pattern cannot match it.
    /// </summary>
    static IEnumerable<string> Trouble(string list, IEnumerable<string> texts)
    {
        foreach (var t in texts)
        {
            if (t.Length == 0) yield return $"{list}: an empty text";
            else if (t != t.Trim()) yield return $"{list}: \"{t}\" has a space at an end";
            if (Doubled.IsMatch(t)) yield return $"{list}: \"{t}\" has doubled punctuation or spaces";
        }
    }

    /// <summary>A word list is all lower-case or all capitalised at the start (names aside).</summary>
    static IEnumerable<string> MixedCase(string list, List<string> words)
    {
        // Empty words are left out because w[0] would throw on them; Trouble already reports
        // those.
        var styled = words.Where(w => w.Length > 0 && !ProperNouns.Contains(w)).ToList();
        // Each word becomes true or false by its first character, so two distinct values mean
        // mixed styles. A digit is not upper-case and counts with the small words. A list with no
        // words left passes.
        if (styled.Select(w => char.IsUpper(w[0])).Distinct().Count() > 1)
            yield return $"{list} mixes capitalised and lower-case words: " + string.Join(", ", styled);
    }

    /// <summary>Sentence case: each sentence starts with a capital, then no capital but names and letters.</summary>
    static IEnumerable<string> NotSentenceCase(string list, IEnumerable<string> texts)
    {
        // The split looks behind for the closing mark, so the mark stays with its sentence: "Tama!
        // Ang galing." becomes "Tama!" and "Ang galing."
        foreach (var t in texts.SelectMany(t => Regex.Split(t, @"(?<=[.!?])\s+")))
        {
            var words = Words(t).ToList();
            // A piece without letters, such as "5 + 3", has no first word to test.
            if (words.Count == 0) continue;
            if (!char.IsUpper(words[0][0])) yield return $"{list}: \"{t}\" does not start with a capital";
            // Words of one or two letters may be capitals anywhere, since a question can name a
            // letter such as "B" or "Ng". A longer one is reported unless it is in ProperNouns.
            foreach (var w in words.Skip(1))
                if (char.IsUpper(w[0]) && !ProperNouns.Contains(w) && w.Length > 2)
                    yield return $"{list}: \"{t}\" capitalises \"{w}\"";
        }
    }

    /// <summary>Title case: every word capitalised but the small ones.</summary>
    static IEnumerable<string> NotTitleCase(string list, IEnumerable<string> texts)
    {
        // The first word is skipped, so its case is not judged here. The lookup in SmallWords is
        // exact and needs the small-letter form.
        foreach (var t in texts)
            foreach (var w in Words(t).Skip(1))
                if (!char.IsUpper(w[0]) && !SmallWords.Contains(w))
                    yield return $"{list}: \"{t}\" leaves \"{w}\" small";
    }

    [Fact]
    public void Every_catalogue_word_and_phrase_is_written_cleanly_in_one_style_per_list()
    {
        // Both kinds of list go through Trouble; after that, word lists must keep one style and
        // phrases must read as sentences.
        var (words, sentences) = CatalogueLists();
        var trouble = words.SelectMany(l => Trouble(l.Key, l.Value).Concat(MixedCase(l.Key, l.Value)))
            .Concat(sentences.SelectMany(l => Trouble(l.Key, l.Value).Concat(NotSentenceCase(l.Key, l.Value))))
            .ToList();
        Assert.True(trouble.Count == 0, string.Join("\n", trouble));
    }

    [Fact]
    public void Every_level_card_caption_is_written_cleanly_in_title_case()
    {
        // Both languages are gathered before the assert, so a failure shows the bad captions of
        // both at once.
        var trouble = new List<string>();
        foreach (var (lang, captions) in new[]
                 {
                     ("Tagalog", GameRegistry.Buttons.Select(b => b.Tagalog)),
                     ("English", GameRegistry.Buttons.Select(b => b.English)),
                 })
            trouble.AddRange(Trouble("cards (" + lang + ")", captions).Concat(NotTitleCase("cards (" + lang + ")", captions)));
        Assert.True(trouble.Count == 0, string.Join("\n", trouble));
    }

    [Theory]
    [InlineData("Tagalog")]
    [InlineData("English")]
    public void Every_title_and_question_a_game_shows_is_written_cleanly_in_sentence_case(string language)
    {
        var texts = GameTexts(language);
        // Without this floor, a change that stopped the games from sending titles would leave
        // nothing to check and the test would pass.
        Assert.True(texts.Count > 20, $"{texts.Count} texts");
        var trouble = Trouble("titles (" + language + ")", texts).Concat(NotSentenceCase("titles (" + language + ")", texts)).ToList();
        Assert.True(trouble.Count == 0, string.Join("\n", trouble));
    }

    [Fact]
    public void Every_counting_object_is_a_thing_with_a_plural_and_not_a_colour_number_or_shape()
    {
        var c = Catalogue.Load();
        var json = JsonDocument.Parse(File.ReadAllText(Catalogue.FilePath)).RootElement.GetProperty("games");
        // Starts with the general words for the three groups, then takes in each colour, number
        // and shape by both its names. Case is ignored, so "Bilog" and "bilog" are the same entry.
        var notThings = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "hugis", "shape", "kulay", "color", "colour", "numero", "number" };
        foreach (var part in new[] { "colours", "numbers" })
            foreach (var e in json.GetProperty(part).EnumerateArray())
            {
                notThings.Add(e.GetProperty("tagalog").GetString()!);
                notThings.Add(e.GetProperty("english").GetString()!);
            }
        foreach (var s in c.Games.Shapes)
        {
            notThings.Add(s.Tagalog);
            notThings.Add(s.English);
        }
        var trouble = new List<string>();
        foreach (var o in c.CountingObjects)
        {
            // Only a plural of length zero is caught here. One made of spaces is caught by the
            // catalogue test, where the text differs from its trimmed form.
            if (o.Plural.Length == 0) trouble.Add($"{o.Tagalog}: no English plural");
            // A name may also be a colour in one language (dalandan is an orange, rosas a rose): the
            // thing is a colour, number or shape only when its name says so in both.
            if (notThings.Contains(o.Tagalog.Trim()) && notThings.Contains(o.English.Trim()))
                trouble.Add($"{o.Tagalog} / {o.English} is a colour, number or shape, not a thing to count");
        }
        Assert.True(trouble.Count == 0, string.Join("\n", trouble));
    }
}
