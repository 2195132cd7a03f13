/*
 * Plays the games in Tagalog and English, collects the voice requests they send, and checks that
 * each resolves to clips that can be loaded. Play opens a game and asks for further questions,
 * QuestionAudioManager.QuestionClips turns a request into clip paths, and Resources tells whether
 * a path exists. One test runs many questions per game, another compares instructions and request
 * times between the languages, and the last builds requests for colours, numbers and letters
 * directly, so that it does not depend on what a game happens to draw.
 */
using Xunit;
using Titik.Content;
using Titik.Core;
using Titik.Games;
using Titik.Games.Balloons;
using Titik.Games.CapitalAndSmall;
using Titik.Games.Colours;
using Titik.Games.FlashCardDrag;
using Titik.Games.LetterPuzzles;
using Titik.Games.LineMatching;
using Titik.Games.Memory;
using Titik.Games.ShapesMatching;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

/// <summary>Every clip that these games ask the voice-over for exists, in both languages.</summary>
public class GameVoiceTests
{
    public static IEnumerable<object[]> Games()
    {
        // Each row holds the game, the language, the balloon type and the matching type. Balloons
        // and memory appear twice per language because those settings change what they ask for.
        foreach (var language in new[] { "Tagalog", "English" })
        {
            yield return new object[] { "counting drag", language, "numbers", "BigSmallLetter" };
            yield return new object[] { "shapes", language, "numbers", "BigSmallLetter" };
            yield return new object[] { "lines", language, "numbers", "BigSmallLetter" };
            yield return new object[] { "colours", language, "numbers", "BigSmallLetter" };
            yield return new object[] { "things", language, "numbers", "BigSmallLetter" };
            yield return new object[] { "balloons", language, "numbers", "BigSmallLetter" };
            yield return new object[] { "balloons", language, "letters", "BigSmallLetter" };
            yield return new object[] { "memory", language, "numbers", "BigSmallLetter" };
            yield return new object[] { "memory", language, "numbers", "ObjectName" };
            yield return new object[] { "memory shapes", language, "numbers", "BigSmallLetter" };
        }
    }

    /// <summary>
    /// The last arm takes any name not listed, which is how "memory shapes" gets its entry. A new
    /// row in Games needs its own arm here, or it would test the memory shapes game.
    /// </summary>
    static GameEntry Entry(string game) => game switch
    {
        "counting drag" => CountingDragPanel.Entry,
        "shapes" => ShapesPanel.Entry,
        "lines" => LineMatchingPanel.Entry,
        "colours" => ColourPanel.Entry,
        "things" => ObjectColourPanel.Entry,
        "balloons" => BalloonPanel.Entry,
        "memory" => MemoryPanel.Entry,
        _ => MemoryShapesPanel.Entry,
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void Every_question_a_game_asks_is_spoken_by_clips_that_exist(string game, string language, string balloons, string matching)
    {
        var entry = Entry(game);
        using var app = Play.Open(entry, language, settings: m =>
        {
            m.typeBalloonGame = balloons;
            m.matchingGame = matching;
        });
        // A set names each missing clip once, however many questions asked for it, and the test
        // reports them all together at the end.
        var missing = new SortedSet<string>();
        var asked = 0;
        for (var i = 0; i < 150; i++)
        {
            Play.Next(app, entry);
            app.Advance(0.05f);
        }
        // Gives requests that are sent with a delay time to arrive, since the check reads
        // delivered messages.
        app.Advance(2.1f);
        foreach (var request in app.Delivered.Where(d => d.message.Type == Messages.QuestionAudio.Name).Select(d => d.message.Texts))
        {
            asked++;
            foreach (var clip in QuestionAudioManager.QuestionClips(request, language == "Tagalog", matching)!)
                if (Resources.Load<AudioClip>(clip) == null) missing.Add(clip);
        }
        // Guards against an empty pass: if the game asked for no voice, the list of missing clips
        // would be empty too.
        Assert.True(asked >= 150, $"{asked} voice requests");
        Assert.Empty(missing);
    }

    /// <summary>A game as a child meets it: its entry, and what its card sets.</summary>
    public sealed record Played(string Name, GameEntry Entry, string Matching = "BigSmallLetter", string Balloons = "numbers");

    /// <summary>
    /// Memory and balloons are each split in two, because their settings give them different
    /// instructions. The guards compare objects, which constant patterns cannot do.
    /// </summary>
    static IEnumerable<Played> EveryGame() => GameRegistry.Games.SelectMany(g => g switch
    {
        _ when g == MemoryPanel.Entry => new[] { new Played("memory letters", g), new Played("memory words", g, Matching: "ObjectName") },
        _ when g == BalloonPanel.Entry => new[] { new Played("number balloons", g), new Played("letter balloons", g, Balloons: "letters") },
        _ => new[] { new Played(g.Start.Name, g) },
    });

    /// <summary>The only games that share an English instruction: each set plays one game with other pictures.</summary>
    static readonly string[][] SameTask =
    {
        new[] { Messages.FlashCardABC_Choices.Name, CountingDragPanel.Entry.Start.Name },
        new[] { LetterPuzzlePanel.Entry.Start.Name, PicturePuzzlePanel.Entry.Start.Name },
        new[] { CapitalAndSmallPanel.Entry.Start.Name, "memory letters" },
    };

    /// <summary>Each game's instruction (the first clip of its first request) and the times of its requests.</summary>
    static (string instruction, List<float> times) Questions(Played game, string language)
    {
        using var app = Play.Open(game.Entry, language, settings: m =>
        {
            m.matchingGame = game.Matching;
            m.typeBalloonGame = game.Balloons;
        });
        // Six more questions, 0.4 s apart, followed by 3 s for late requests. Both languages go
        // through the same steps, which is what makes their times comparable.
        for (var i = 0; i < 6; i++)
        {
            app.Advance(0.4f);
            Play.Next(app, game.Entry);
        }
        app.Advance(3f);
        var requests = app.Delivered.Where(d => d.message.Type == Messages.QuestionAudio.Name).ToList();
        Assert.True(requests.Count > 0, $"{game.Name} in {language} asks for no voice");
        var missing = requests.SelectMany(r => QuestionAudioManager.QuestionClips(r.message.Texts, language == "Tagalog", game.Matching)!)
            .Where(clip => Resources.Load<AudioClip>(clip) == null).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{game.Name} in {language}: " + string.Join(", ", missing));
        // The first clip of the first request counts as the game's instruction; later clips and
        // requests add only to the times.
        return (QuestionAudioManager.QuestionClips(requests[0].message.Texts, language == "Tagalog", game.Matching)![0],
            requests.Select(r => r.time).ToList());
    }

    [Fact]
    public void Every_game_speaks_its_own_instruction_in_both_languages_at_the_same_moments()
    {
        var english = new Dictionary<string, List<string>>();
        foreach (var game in EveryGame())
        {
            var (_, tagalogTimes) = Questions(game, "Tagalog");
            var (instruction, englishTimes) = Questions(game, "English");
            // The times must be equal in number, order and exact value, with no tolerance.
            Assert.True(tagalogTimes.SequenceEqual(englishTimes),
                $"{game.Name}: Tagalog asks at {string.Join(" ", tagalogTimes)}, English at {string.Join(" ", englishTimes)}");
            // Groups the games by English instruction, so a list with more than one name means
            // that those games say the same sentence.
            if (!english.TryGetValue(instruction, out var games)) english[instruction] = games = new List<string>();
            games.Add(game.Name);
        }
        // Makes sure that the grouping covered the table; a shortened list of games would
        // otherwise pass with fewer comparisons.
        Assert.True(english.Values.Sum(g => g.Count) >= 17, "every game of the table");
        foreach (var (instruction, games) in english)
        {
            // A shared instruction is allowed only if all of its games lie within one SameTask
            // set. Two games from different sets fail, even though each may share with others.
            Assert.True(games.Count == 1 || SameTask.Any(t => games.All(t.Contains)), $"{string.Join(", ", games)} all say {instruction}");
            // Holds even for a single game: this clip may be the instruction of nothing outside
            // the third set, so a game that wrongly uses it alone is caught too.
            if (instruction.EndsWith("match-big-small-letters"))
                Assert.True(games.All(SameTask[2].Contains), $"{string.Join(", ", games)} say {instruction}");
        }
    }

    [Fact]
    public void Every_colour_number_and_letter_has_its_words_in_both_languages()
    {
        using var app = TestApp.Start("MainMenu");
        var content = Catalogue.Load().Games;
        // The flag beside each request is its language, because the same key resolves to different
        // clips in Tagalog and English.
        var requests = new List<(string[] request, bool tagalog)>();
        foreach (var c in content.Colours)
        {
            // The Tagalog word is looked up from the English colour name, so a colour that the
            // lookup does not cover shows up as a missing clip.
            requests.Add((new[] { "ColorGame", ColourWords.OnGetTagalogWords(c.English) }, true));
            requests.Add((new[] { "ColorGame", c.English }, false));
        }
        // Created outside a scene, so its number and letter lists are the defaults set in the
        // class.
        var balloons = new PopupBalloonGame();
        for (var n = 0; n < 10; n++)
        {
            // Tagalog numbers and letters carry their folder in the request, while the English
            // ones are sent as bare words.
            requests.Add((new[] { "PopupBalloonGames", "numero", "Abakada_Audio/" + balloons.tagalog_Numbers[n] }, true));
            requests.Add((new[] { "PopupBalloonGames", "number", balloons.English_Numbers[n] }, false));
        }
        foreach (var letter in balloons.letterString)
        {
            // Letters are asked for in upper case whatever their case in the list; the invariant
            // form keeps the result the same under any system culture.
            requests.Add((new[] { "PopupBalloonGames", "titik", "NewLetters/" + letter.ToUpperInvariant() }, true));
            requests.Add((new[] { "PopupBalloonGames", "letter", letter.ToUpperInvariant() }, false));
        }
        var missing = requests.SelectMany(r => QuestionAudioManager.QuestionClips(r.request, r.tagalog, "BigSmallLetter")!)
            .Where(clip => Resources.Load<AudioClip>(clip) == null).ToList();
        Assert.Empty(missing);
    }
}
