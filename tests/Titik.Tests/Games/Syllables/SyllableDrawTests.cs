/*
 * Checks what the syllable game may ask and how it lays it out, from the word list up to the
 * screen. Two tests play long runs with Play.Next and read the SyllableGame after each question;
 * they count on the turn Hear, Join, Order beginning with the first one. The others use
 * SyllableBank and SyllableDraw directly, with the loaded content or with small lists made by
 * Bank. A list that could leave a draw with nothing to pick must be refused when the bank is
 * built, before a question is drawn.
 */
using System.Text.RegularExpressions;
using Xunit;
using Titik.Content;
using Titik.Games.Syllables;
using Titik.Tests.Harness;

namespace Titik.Tests.Games.Syllables;

public class SyllableDrawTests
{
    /// <summary>
    /// With three kinds in turn this makes 80 questions of each.
    /// </summary>
    const int Questions = 240;

    [Fact]
    public void The_kinds_come_in_turn_nothing_is_asked_twice_in_a_row_and_a_words_tiles_never_start_in_order()
    {
        using var app = Play.Open(SyllablesPanel.Entry);
        var game = app.The<SyllableGame>();
        var bank = game.bank!;
        var asked = new List<(QuestionKind kind, string item)>();
        var rightAt = new Dictionary<QuestionKind, HashSet<int>> { [QuestionKind.Hear] = new(), [QuestionKind.Join] = new() };
        for (var q = 0; q < Questions; q++)
        {
            // Play.Open has already started question 0. Calling Next on the first pass would skip
            // it and put q % 3 out of step with the kind.
            if (q > 0) Play.Next(app, SyllablesPanel.Entry);
            Assert.Equal((QuestionKind)(q % 3), game.Kind);
            asked.Add((game.Kind, game.Asked));
            if (game.Kind == QuestionKind.Order)
            {
                var word = game.Word!;
                // TileOrder lists syllable numbers by tile: for the word ba-ka, the order 1, 0
                // shows ka and then ba.
                var shown = game.TileOrder.Select(i => word.Syllables[i]).ToList();
                // Sorted, the two lists must match, so shuffling neither loses nor repeats a
                // syllable; unsorted, as the next line checks, they must differ.
                Assert.Equal(word.Syllables.OrderBy(s => s), shown.OrderBy(s => s));
                Assert.NotEqual(word.Syllables, shown);
                Assert.Equal(shown, game.tiles.Take(shown.Count).Select(Play.Label));
                Assert.All(game.tiles.Skip(shown.Count), t => Assert.False(t.ActiveSelf));
                // Its picture and one slot per syllable, and nothing left of the choice questions.
                Assert.True(game.pictureFrame!.ActiveSelf);
                Assert.Same(Resources.Load<Sprite>(word.Sprite), game.picture!.Sprite);
                Assert.Equal(game.slots.Select((_, i) => i < shown.Count), game.slots.Select(t => t.ActiveSelf));
                Assert.DoesNotContain(game.choices, c => c.ActiveSelf);
                Assert.False(game.prompt!.ActiveSelf);
                continue;
            }
            var wanted = game.Kind == QuestionKind.Hear ? SyllableDraw.HearChoices : SyllableDraw.JoinChoices;
            Assert.Equal(wanted, game.Shown.Count);
            Assert.Equal(game.Shown, game.choices.Take(wanted).Select(Play.Label));
            Assert.Equal(game.Asked, game.Shown[game.RightChoice]);
            Assert.Equal(wanted, game.Shown.Distinct().Count());
            // Every wrong choice differs from the right one in its consonant or in its vowel, not both.
            var wrong = game.Shown.Where(s => s != game.Asked).ToList();
            // If na is asked, ni shares its consonant and ma its vowel. A choice sharing neither
            // would make the two counts add up to less than the number of wrong choices, and one
            // sharing both would be the right syllable itself.
            var sameConsonant = wrong.Count(s => bank.ConsonantOf(s) == bank.ConsonantOf(game.Asked));
            var sameVowel = wrong.Count(s => bank.VowelOf(s) == bank.VowelOf(game.Asked));
            Assert.Equal(wrong.Count, sameConsonant + sameVowel);
            // The upper limit of Count - 1 also leaves at least one choice with the same vowel, so
            // both sorts of near miss are on offer, and neither sound alone gives the answer away.
            Assert.InRange(sameConsonant, 1, wrong.Count - 1);
            Assert.Equal(game.Kind == QuestionKind.Join, game.prompt!.ActiveSelf);
            if (game.Kind == QuestionKind.Join)
                Assert.Equal(bank.ConsonantOf(game.Asked) + " + " + bank.VowelOf(game.Asked), Play.Label(game.prompt));
            // Only this question's pieces show: the last one's are cleared.
            Assert.Equal(game.choices.Select((_, i) => i < wanted), game.choices.Select(c => c.ActiveSelf));
            Assert.DoesNotContain(game.tiles.Concat(game.slots).Append(game.pictureFrame!), o => o.ActiveSelf);
            // The right places are collected per kind because Hear and Join have their own numbers
            // of choices.
            rightAt[game.Kind].Add(game.RightChoice);
        }
        // The right choice stands in every place, not only some.
        Assert.Equal(Enumerable.Range(0, SyllableDraw.HearChoices), rightAt[QuestionKind.Hear].Order());
        Assert.Equal(Enumerable.Range(0, SyllableDraw.JoinChoices), rightAt[QuestionKind.Join].Order());
        // A syllable follows a syllable and a word a word, each different from the one before it.
        foreach (var same in asked.GroupBy(a => a.kind == QuestionKind.Order))
        {
            var items = same.Select(a => a.item).ToList();
            // Zipping the list with itself shifted by one pairs each item with the one after it.
            Assert.All(items.Zip(items.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        }
        // More than 80 different items are needed. The bank has 75 syllables, so the words have to
        // add to the variety as well.
        Assert.True(asked.Select(a => a.item).Distinct().Count() > Questions / 3, "the draws keep to a few items");
    }

    /// <summary>
    /// The rows nga and na stand together because both begin with n: reading one character as the
    /// consonant would split nga into n and ga.
    /// </summary>
    [Theory]
    [InlineData("nga", "ng", "a", "ng + a")]
    [InlineData("na", "n", "a", "n + a")]
    [InlineData("bi", "b", "i", "b + i")]
    [InlineData("yu", "y", "u", "y + u")]
    public void Ng_is_one_consonant_and_the_joining_card_shows_consonant_plus_vowel(string syllable, string consonant, string vowel, string card)
    {
        var bank = SyllableBank.Load();
        Assert.Contains(syllable, bank.Syllables);
        Assert.Equal(consonant, bank.ConsonantOf(syllable));
        Assert.Equal(vowel, bank.VowelOf(syllable));
        Assert.Equal(card, SyllableTexts.Joining(consonant, vowel));
    }

    [Fact]
    public void The_abakada_gives_every_consonant_with_every_vowel()
    {
        var bank = SyllableBank.Load();
        Assert.Equal(new[] { "b", "k", "d", "g", "h", "l", "m", "n", "ng", "p", "r", "s", "t", "w", "y" }, bank.Consonants);
        Assert.Equal(new[] { "a", "e", "i", "o", "u" }, bank.Vowels);
        // Fifteen consonants with five vowels make 75, and counting distinct ones shows that no
        // syllable is missing or there twice.
        Assert.Equal(75, bank.Syllables.Distinct().Count());
        Assert.All(bank.Words, w => Assert.InRange(w.Syllables.Count, SyllableBank.FewestSyllables, SyllableBank.MostSyllables));
        // Tagalog syllables are V, CV, VC or CVC ("ng" one consonant), and a consonant between two vowels opens the next syllable.
        var tagalog = new Regex("^(ng|[bkdghlmnprstwy])?[aeiou](ng|[bkdghlmnprstwy])?$");
        foreach (var w in bank.Words)
        {
            Assert.All(w.Syllables, s => Assert.Matches(tagalog, s));
            // A pair is refused when the second syllable begins with a vowel and the first ends in
            // a consonant: bak-a fails, while ba-ka and ba-o pass.
            Assert.All(w.Syllables.Zip(w.Syllables.Skip(1)), p => Assert.False("aeiou".Contains(p.Second[0]) && !"aeiou".Contains(p.First[^1]), w.Word));
        }
    }
    /// <summary>
    /// Builds a bank from short text: consonants and vowels separated by commas, and words by
    /// semicolons, each as the word, an equals sign and its syllables joined by hyphens, such as
    /// baka=ba-ka.
    /// </summary>
    static SyllableBank Bank(string consonants, string vowels, string words) => new(new Catalogue.SyllableContent
    {
        Consonants = consonants.Split(',').ToList(),
        Vowels = vowels.Split(',').ToList(),
        ClipFolder = "Pantig",
        JoinClipFolder = "Pantig/sama",
        Words = words.Split(';').Select(w => new Catalogue.SyllableWord { Word = w.Split('=')[0], Syllables = w.Split('=')[1] }).ToList(),
    });

    /// <summary>
    /// Two consonants with two vowels give the four syllables of the row that loads. The others
    /// each spoil one thing: a single consonant, a single vowel, a single word, a word of one
    /// syllable, a word of four, syllables that do not spell their word (kita as ki-ba), and a word
    /// of two equal syllables, whose tiles could never lie out of order.
    /// </summary>
    [Theory]
    [InlineData("b,k", "a,i", "baka=ba-ka;kita=ki-ta", true)]
    [InlineData("b", "a,i", "baka=ba-ka;kita=ki-ta", false)]
    [InlineData("b,k", "a", "baka=ba-ka;kita=ki-ta", false)]
    [InlineData("b,k", "a,i", "baka=ba-ka", false)]
    [InlineData("b,k", "a,i", "baka=ba-ka;ki=ki", false)]
    [InlineData("b,k", "a,i", "baka=ba-ka;bakabaki=ba-ka-ba-ki", false)]
    [InlineData("b,k", "a,i", "baka=ba-ka;kita=ki-ba", false)]
    [InlineData("b,k", "a,i", "baka=ba-ka;baba=ba-ba", false)]
    public void A_syllable_list_that_would_let_a_question_run_forever_fails_at_load(string consonants, string vowels, string words, bool loads)
    {
        // The bank is built inside a lambda, so that a refusal is thrown within Assert.Throws and
        // not before it.
        var load = () => Bank(consonants, vowels, words);
        if (loads) Assert.Equal(4, load().Syllables.Count);
        else Assert.Throws<InvalidDataException>(load);
    }

    /// <summary>
    /// The syllable asked is ba. In the first row only bi shares its consonant, while da and ka
    /// share its vowel; in the second, be, bi and bo share the consonant and only ka the vowel.
    /// Whichever sound runs short, the other has to fill the gap.
    /// </summary>
    [Theory]
    [InlineData("b,k,d", "a,i", "bi,da,ka")]
    [InlineData("b,k", "a,e,i,o", "be,bi,bo,ka")]
    public void With_few_of_one_sound_the_wrong_choices_are_made_up_from_the_other(string consonants, string vowels, string possible)
    {
        using var app = TestApp.Start("MainMenu", seed: 1);
        var draw = new SyllableDraw(Bank(consonants, vowels, "baka=ba-ka;kita=ki-ta"));
        // Either sound may come first: enough draws for both.
        for (var n = 0; n < 20; n++)
        {
            var choices = draw.Choices("ba", SyllableDraw.HearChoices);
            Assert.Contains("ba", choices);
            var wrong = choices.Where(c => c != "ba").ToHashSet();
            // The wrong choices are held in a set, so one offered twice would bring this count
            // down.
            Assert.Equal(SyllableDraw.HearChoices - 1, wrong.Count);
            Assert.Subset(possible.Split(',').ToHashSet(), wrong);
        }
    }
    /// <summary>
    /// The rectangle a piece covers in the world: its image size times LossyScale, which takes in
    /// the scale of its parents, around its position. The piece must carry an Image.
    /// </summary>
    static Rect Area(SceneObject o)
    {
        var i = o.Get<Image>()!;
        var (p, s) = (o.Transform.Position, o.Transform.LossyScale);
        return Rect.FromCenter(new Vector2(p.X, p.Y), new Vector2(i.Size.X * s.X, i.Size.Y * s.Y));
    }

    [Fact]
    public void Every_question_lays_its_pieces_on_the_screen_apart_and_a_words_slots_read_left_to_right_under_its_tiles()
    {
        using var app = Play.Open(SyllablesPanel.Entry);
        var game = app.The<SyllableGame>();
        var view = Camera.main!.ViewRect;
        var wordLengths = new HashSet<int>();
        for (var q = 0; q < 30; q++)
        {
            if (q > 0) Play.Next(app, SyllablesPanel.Entry);
            var shown = game.choices.Concat(game.tiles).Concat(game.slots).Append(game.prompt!).Append(game.pictureFrame!)
                .Where(o => o.ActiveSelf).ToList();
            var areas = shown.Select(Area).ToList();
            Assert.All(areas, a => Assert.True(a.Left >= view.Left && a.Right <= view.Right && a.Bottom >= view.Bottom && a.Top <= view.Top, a.ToString()));
            // Starting b after a compares each pair once and never a piece with itself.
            for (var a = 0; a < areas.Count; a++)
                for (var b = a + 1; b < areas.Count; b++)
                    Assert.False(areas[a].Overlaps(areas[b]), $"{shown[a].Name} and {shown[b].Name}");
            if (game.Kind != QuestionKind.Order) continue;
            var n = game.Word!.Syllables.Count;
            wordLengths.Add(n);
            var slots = game.slots.Take(n).Select(o => o.Transform.Position).ToList();
            Assert.All(slots.Zip(slots.Skip(1)), p => Assert.True(p.First.X < p.Second.X));
            // Tile i must stand straight above slot i, whichever syllable the shuffle put on it.
            Assert.Equal(slots.Select(p => p.X), game.tiles.Take(n).Select(t => t.Transform.Position.X));
            Assert.All(game.tiles.Take(n), t => Assert.True(t.Transform.Position.Y > slots[0].Y));
        }
        // Ten of the thirty questions are Order, and between them they must show both lengths. The
        // expected list names just the two limits, so it holds only while no length lies between
        // them.
        Assert.Equal(new[] { SyllableBank.FewestSyllables, SyllableBank.MostSyllables }, wordLengths.Order());
    }
}
