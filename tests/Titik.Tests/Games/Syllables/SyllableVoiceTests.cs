/*
 * Checks that each spoken question of the syllables game resolves to clips that load, and that the
 * text on screen matches the voice. One test walks the whole SyllableBank without opening the
 * game, passing every possible request through QuestionAudioManager.QuestionClips. The other two
 * open the game in one language and compare the request it really sent with the expected title and
 * clip paths. Each test starts an app of its own first and disposes it at the end.
 */
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Games.Syllables;
using Titik.Tests.Harness;

namespace Titik.Tests.Games.Syllables;

public class SyllableVoiceTests
{
    /// <summary>Every request the game can make: each syllable heard and joined, each word ordered, with each tile of it.</summary>
    static IEnumerable<(string[] request, string tile)> Everything(SyllableBank bank) =>
        bank.Syllables.SelectMany(s => new[] { (new[] { "syllables", "0", s }, s), (new[] { "syllables", "1", s }, s) })
            .Concat(bank.Words.SelectMany(w => w.Syllables.Select(t => (new[] { "syllables", "2", w.Word }, t))));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_syllable_joining_word_and_tile_the_game_can_ask_has_its_clip(bool tagalog)
    {
        using var app = TestApp.Start("MainMenu");
        var bank = SyllableBank.Load();
        // Missing paths are gathered instead of asserted one by one, so a single failure names
        // them all.
        var missing = new List<string>();
        foreach (var (request, tile) in Everything(bank))
        {
            var clips = QuestionAudioManager.QuestionClips(request, tagalog, null)!;
            // A request gives the instruction and then the item; the tile's own clip is appended
            // below, so three paths are tried each time.
            Assert.Equal(2, clips.Length);
            missing.AddRange(clips.Append(bank.ClipOf(tile)).Where(c => Resources.Load<AudioClip>(c) == null));
        }
        missing.AddRange(bank.Words.Select(w => w.Sprite).Where(p => Resources.Load<Sprite>(p) == null));
        // The same instruction clip comes back for syllable after syllable, so without Distinct
        // one absent file would fill the report.
        Assert.Empty(missing.Distinct());
    }

    [Theory]
    [InlineData("Tagalog", "Aling pantig ang naririnig mo?", "audio/Abakada_Question/aling-pantig")]
    [InlineData("English", "Which syllable do you hear?", "audio/question/which-syllable")]
    public void The_question_is_spoken_in_the_language_and_the_syllable_always_in_tagalog(string language, string title, string stem)
    {
        using var app = Play.Open(SyllablesPanel.Entry, language);
        var game = app.The<SyllableGame>();
        Assert.Equal(title, app.Sent(Messages.OnSetQuestionText).Last());
        var clips = QuestionAudioManager.QuestionClips(Play.Voice(app), language == "Tagalog", null)!;
        Assert.Equal(new[] { stem, "audio/Pantig/" + game.Asked }, clips);
    }
    [Theory]
    [InlineData(QuestionKind.Join, "Tagalog", "Pagsamahin ang mga titik. Anong pantig ang mabubuo?", "audio/Abakada_Question/pagsamahin-titik")]
    [InlineData(QuestionKind.Join, "English", "Join the letters: which syllable do they make?", "audio/question/join-the-letters")]
    [InlineData(QuestionKind.Order, "Tagalog", "Ayusin ang mga pantig para mabuo ang salita.", "audio/Abakada_Question/ayusin-pantig")]
    [InlineData(QuestionKind.Order, "English", "Put the syllables in order to make the word.", "audio/question/syllables-in-order")]
    public void The_joining_and_the_ordering_are_asked_in_the_language_then_the_item_in_tagalog(
        QuestionKind kind, string language, string instruction, string stem)
    {
        using var app = Play.Open(SyllablesPanel.Entry, language);
        // The game may open on another kind of question, so it is played forward until the wanted
        // one is up. The loop has no limit: a kind that never came would hang the test.
        var game = app.The<SyllableGame>();
        while (game.Kind != kind) Play.Next(app, SyllablesPanel.Entry);
        // Earlier rounds sent their own texts, so only the last one belongs to the question now
        // shown.
        Assert.Equal(instruction, app.Sent(Messages.OnSetQuestionText).Last());
        Assert.Equal(instruction, app.Get<Text>("SampleNameText").Value);
        var item = kind == QuestionKind.Join ? game.bank!.JoinClipOf(game.Asked) : game.Word!.Clip;
        Assert.Equal(new[] { stem, item }, QuestionAudioManager.QuestionClips(Play.Voice(app), language == "Tagalog", null));
    }
}
