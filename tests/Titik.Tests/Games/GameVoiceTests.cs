using Xunit;
using Titik.Content;
using Titik.Core;
using Titik.Games;
using Titik.Games.Balloons;
using Titik.Games.Colours;
using Titik.Games.FlashCardDrag;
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
        var missing = new SortedSet<string>();
        var asked = 0;
        for (var i = 0; i < 150; i++)
        {
            Play.Next(app, entry);
            app.Advance(0.05f);
        }
        app.Advance(2.1f);
        foreach (var request in app.Delivered.Where(d => d.message.Type == Messages.QuestionAudio.Name).Select(d => d.message.Texts))
        {
            asked++;
            foreach (var clip in QuestionAudioManager.QuestionClips(request, language == "Tagalog", matching)!)
                if (Resources.Load<AudioClip>(clip) == null) missing.Add(clip);
        }
        // The English shape and line questions are not spoken at all.
        if (language == "English" && game is "shapes" or "lines") Assert.Equal(0, asked);
        else Assert.True(asked >= 150, $"{asked} voice requests");
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_colour_number_and_letter_has_its_words_in_both_languages()
    {
        using var app = TestApp.Start("MainMenu");
        var content = Catalogue.Load().Games;
        var requests = new List<(string[] request, bool tagalog)>();
        foreach (var c in content.Colours)
        {
            requests.Add((new[] { "ColorGame", ColourWords.OnGetTagalogWords(c.English) }, true));
            requests.Add((new[] { "ColorGame", c.English }, false));
        }
        var balloons = new PopupBalloonGame();
        for (var n = 0; n < 10; n++)
        {
            requests.Add((new[] { "PopupBalloonGames", "numero", "Abakada_Audio/" + balloons.tagalog_Numbers[n] }, true));
            requests.Add((new[] { "PopupBalloonGames", "number", balloons.English_Numbers[n] }, false));
        }
        foreach (var letter in balloons.letterString)
        {
            requests.Add((new[] { "PopupBalloonGames", "titik", "NewLetters/" + letter.ToUpperInvariant() }, true));
            requests.Add((new[] { "PopupBalloonGames", "letter", letter.ToUpperInvariant() }, false));
        }
        var missing = requests.SelectMany(r => QuestionAudioManager.QuestionClips(r.request, r.tagalog, "BigSmallLetter")!)
            .Where(clip => Resources.Load<AudioClip>(clip) == null).ToList();
        Assert.Empty(missing);
    }
}
