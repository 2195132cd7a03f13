using System.Text.RegularExpressions;
using Xunit;
using Titik.Games.Syllables;

namespace Titik.Tests.Games.Syllables;

public class SyllableDrawTests
{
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
            if (q > 0) Play.Next(app, SyllablesPanel.Entry);
            Assert.Equal((QuestionKind)(q % 3), game.Kind);
            asked.Add((game.Kind, game.Asked));
            if (game.Kind == QuestionKind.Order)
            {
                var word = game.Word!;
                var shown = game.TileOrder.Select(i => word.Syllables[i]).ToList();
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
            var sameConsonant = wrong.Count(s => bank.ConsonantOf(s) == bank.ConsonantOf(game.Asked));
            var sameVowel = wrong.Count(s => bank.VowelOf(s) == bank.VowelOf(game.Asked));
            Assert.Equal(wrong.Count, sameConsonant + sameVowel);
            Assert.InRange(sameConsonant, 1, wrong.Count - 1);
            Assert.Equal(game.Kind == QuestionKind.Join, game.prompt!.ActiveSelf);
            if (game.Kind == QuestionKind.Join)
                Assert.Equal(bank.ConsonantOf(game.Asked) + " + " + bank.VowelOf(game.Asked), Play.Label(game.prompt));
            // Only this question's pieces show: the last one's are cleared.
            Assert.Equal(game.choices.Select((_, i) => i < wanted), game.choices.Select(c => c.ActiveSelf));
            Assert.DoesNotContain(game.tiles.Concat(game.slots).Append(game.pictureFrame!), o => o.ActiveSelf);
            rightAt[game.Kind].Add(game.RightChoice);
        }
        // The right choice stands in every place, not only some.
        Assert.Equal(Enumerable.Range(0, SyllableDraw.HearChoices), rightAt[QuestionKind.Hear].Order());
        Assert.Equal(Enumerable.Range(0, SyllableDraw.JoinChoices), rightAt[QuestionKind.Join].Order());
        // A syllable follows a syllable and a word a word, each different from the one before it.
        foreach (var same in asked.GroupBy(a => a.kind == QuestionKind.Order))
        {
            var items = same.Select(a => a.item).ToList();
            Assert.All(items.Zip(items.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        }
        Assert.True(asked.Select(a => a.item).Distinct().Count() > Questions / 3, "the draws keep to a few items");
    }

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
        Assert.Equal(75, bank.Syllables.Distinct().Count());
        Assert.All(bank.Words, w => Assert.InRange(w.Syllables.Count, SyllableBank.FewestSyllables, SyllableBank.MostSyllables));
        // Tagalog syllables are V, CV, VC or CVC ("ng" one consonant), and a consonant between two vowels opens the next syllable.
        var tagalog = new Regex("^(ng|[bkdghlmnprstwy])?[aeiou](ng|[bkdghlmnprstwy])?$");
        foreach (var w in bank.Words)
        {
            Assert.All(w.Syllables, s => Assert.Matches(tagalog, s));
            Assert.All(w.Syllables.Zip(w.Syllables.Skip(1)), p => Assert.False("aeiou".Contains(p.Second[0]) && !"aeiou".Contains(p.First[^1]), w.Word));
        }
    }
}
