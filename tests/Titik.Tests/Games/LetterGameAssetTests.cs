/*
 * Checks that the letter games' scene data matches the catalogue and that their words and letters
 * have sound. One opened screen gives access to several games' components, whose lists are
 * compared with the catalogue in order. Spoken resolves a voice request to clips and passes each
 * to Audible, which loads it; single letters and whole words go to Audible directly by path. The
 * last test needs no screen and checks the word lists alone.
 */
using Xunit;
using static Titik.Tests.Games.LetterScreen;
using Titik.Content;
using Titik.Games;
using Titik.Games.AlphabetSequence;
using Titik.Games.CapitalAndSmall;
using Titik.Games.LetterPuzzles;
using Titik.Games.Spelling;
using Titik.Games.StartingLetter;

namespace Titik.Tests.Games;

/// <summary>Walks the letter games' scene data and every voice request they build: nothing may be silent or blank.</summary>
public class LetterGameAssetTests
{
    /// <summary>
    /// Puts the path in the failure message, since the loops below would not otherwise show which
    /// word or letter failed.
    /// </summary>
    static void Audible(string path) => Assert.True(Resources.Load<AudioClip>(path) != null, "no clip " + path);

    static void Spoken(IReadOnlyList<string> request, bool tagalog)
    {
        // These requests need no matching type, so null is passed, and a key that is not
        // recognised fails on the null check before any clip is loaded.
        var clips = QuestionAudioManager.QuestionClips(request, tagalog, null);
        Assert.NotNull(clips);
        foreach (var c in clips!) Audible(c);
    }

    static readonly bool[] Languages = { true, false };

    [Fact]
    public void The_game_screen_plays_these_games_in_their_own_panels()
    {
        var mine = new[] { SpellingPanel.Entry, LetterPuzzlePanel.Entry, PicturePuzzlePanel.Entry, CapitalAndSmallPanel.Entry,
            AlphabetSequencePanel.Entry, StartingLetterPanel.Entry };
        // The panel number is used as an index into the registry, and Assert.Same requires the
        // very same entry there, not just an equal one.
        foreach (var e in mine) Assert.Same(e, GameRegistry.Games[e.Panel]);
        Assert.Equal(new[] { 5, 7, 8, 9, 10, 11 }, mine.Select(e => e.Panel));
    }

    [Fact]
    public void Every_picture_word_and_letter_of_the_scene_data_has_its_picture_and_every_voice_request_its_clips()
    {
        using var app = Open(SpellingPanel.Entry, 0);
        var content = Catalogue.Load().LetterGames;

        var starting = app.The<Salitangnagsisimulatitik>();
        // Compares names in order, because a picture's name is also the word it stands for; a
        // shifted list would show one thing and ask for another.
        Assert.Equal(content.StartingLetter.Select(w => w.Word), starting.ObjectSprite.Select(s => s.Name));
        var picture = app.The<PuzzlesGameLetterObject>();
        Assert.Equal(content.ObjectPuzzle.Select(w => w.Tagalog), picture.Objects.Select(s => s.Name));
        Assert.Equal(content.ObjectPuzzle.Select(w => w.English), picture.EnglishName);
        var spelling = app.The<SpellingGame>();
        Assert.Equal(content.Spelling.Tagalog.Select(w => w.Word), spelling.spellingWordsTagalog);
        Assert.Equal(content.Spelling.English.Select(w => w.Word), spelling.spellingWords);
        // The spelling pictures are matched to the words by count only, one picture for each word.
        Assert.Equal(content.Spelling.Tagalog.Count, spelling.spriteListTagalog.Count);
        Assert.Equal(content.Spelling.English.Count, spelling.spriteList.Count);
        Assert.Equal(26, spelling.lettersList.Count);
        Assert.Equal(26, spelling.lettersDragList.Count);
        // The names run from "tile-a" at index 0 to "tile-z" at index 25, so the drag tiles must
        // be in alphabetical order.
        Assert.Equal(Enumerable.Range(0, 26).Select(i => "tile-" + (char)('a' + i)), spelling.lettersDragList.Select(s => s.Name));
        Assert.NotNull(spelling.placeholder);

        foreach (var tagalog in Languages)
        {
            // The request holds just the first letter in lower case, so a picture named "aso"
            // would ask for "a".
            foreach (var w in starting.ObjectSprite)
                Spoken(new[] { "Salitangnagsisimulatitik", w.Name[..1].ToLowerInvariant(), "" }, tagalog);
            foreach (var key in new[] { "Puzzles", "OnPagbuoAlpabetongFilipino", "AlpabetongFilipinoLetra" })
                Spoken(new[] { key, "", "" }, tagalog);
        }
        foreach (var w in spelling.spellingWordsTagalog)
        {
            Spoken(new[] { "spelling", w }, tagalog: true);
            // Each letter of the word needs its own clip besides the word's. Tagalog and English
            // take both from different folders.
            foreach (var c in w) Audible("audio/NewLetters/" + c);
            Audible("audio/Abakada_Audio/" + w);
        }
        foreach (var w in spelling.spellingWords)
        {
            Spoken(new[] { "spelling", w }, tagalog: false);
            foreach (var c in w) Audible("audio/letter/" + c);
            Audible("audio/dolch/" + w);
        }
    }

    [Fact]
    public void The_word_lists_fit_the_games_and_give_every_letter_game_enough_first_letters_in_both_languages()
    {
        var content = Catalogue.Load().LetterGames;
        // At least four different first letters are required, counted separately for the Tagalog
        // and English names, because the same picture may start differently in each.
        Assert.True(content.StartingLetter.Select(w => w.Word[0]).Distinct().Count() >= 4);
        Assert.True(content.ObjectPuzzle.Select(w => w.Tagalog[0]).Distinct().Count() >= 4);
        Assert.True(content.ObjectPuzzle.Select(w => w.English[0]).Distinct().Count() >= 4);
        foreach (var w in content.Spelling.Tagalog.Concat(content.Spelling.English))
            Assert.Matches("^[a-z]{3,10}$", w.Word);
        // The pattern above allows up to ten letters; these two checks make sure that the longest
        // length really occurs in both languages.
        Assert.Contains(content.Spelling.Tagalog, w => w.Word.Length == 10);
        Assert.Contains(content.Spelling.English, w => w.Word.Length == 10);
    }
}
