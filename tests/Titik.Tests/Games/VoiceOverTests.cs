/*
 * Checks which clips the games' voice picks and when it plays them. The first two tests call
 * QuestionAudioManager.QuestionClips directly and compare paths. Most of the others open a game
 * screen through Screen, send messages on the MessageBus as a game would, and watch the manager's
 * parts and its AudioSource while Advance moves the app's time. The last one presses the speaker
 * button on a screen that has asked its own question.
 */
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

public class VoiceOverTests
{
    /// <summary>
    /// A request is written as its key and values joined by '|'. For the Tagalog counting question
    /// the last value is the count, and it changes the wording: 0 gives "ilan-ang", 3 gives
    /// "ilan-ang-mga".
    /// </summary>
    [Theory]
    [InlineData("FlashCardABC_Choices|Ahas|0", true, "audio/Abakada_Question/ilan-ang", "audio/Abakada_Audio/ahas")]
    [InlineData("FlashCardABC_Choices|Ahas|3", true, "audio/Abakada_Question/ilan-ang-mga", "audio/Abakada_Audio/ahas")]
    [InlineData("FlashCardABC_Choices|Snake", false, "audio/question/how-many", "audio/dolch/snake")]
    [InlineData("Salitangnagsisimulatitik|b", true, "audio/Abakada_Question/nagsisimula-titik", "audio/NewLetters/B")]
    [InlineData("Salitangnagsisimulatitik|b", false, "audio/question/which-starts-with-letter", "audio/letter/b")]
    [InlineData("Puzzles", true, "audio/Abakada_Question/pagsasanay", null)]
    [InlineData("Puzzles", false, "audio/question/put-right-answer-in-box", null)]
    [InlineData("OnPagbuoAlpabetongFilipino", true, "audio/Abakada_Question/ano-nawawalang-titik", null)]
    [InlineData("OnPagbuoAlpabetongFilipino", false, "audio/question/what-is-the-missing-letter", null)]
    [InlineData("AlpabetongFilipinoLetra", true, "audio/Abakada_Question/pagtapatin-malaki-maliit-titik", null)]
    [InlineData("AlpabetongFilipinoLetra", false, "audio/Abakada_Question/match-big-small-letters", null)]
    [InlineData("LineObjectGame", true, "audio/Abakada_Question/piliin-tamang-hugis", null)]
    [InlineData("LineObjectGame", false, "audio/question/draw-line-shape-name", null)]
    [InlineData("ShapesMatchingGame_DragDrop", true, "audio/Abakada_Question/piliin-tamang-hugis", null)]
    [InlineData("ShapesMatchingGame_DragDrop", false, "audio/question/what-shape-is-it", null)]
    [InlineData("ColorGameObject", true, "audio/Abakada_Question/kulay-larawan", null)]
    [InlineData("ColorGameObject", false, "audio/question/what-color-is-this-picture", null)]
    [InlineData("ColorGame|Pula", true, "audio/Abakada_Question/alin-ang-kulay-na", "audio/Abakada_Audio/Colors/pula")]
    [InlineData("ColorGame|Red", false, "audio/question/which-color-is", "audio/colors/red")]
    [InlineData("spelling|Aso", true, "audio/Abakada_Question/baybayin-ang-salitang", "audio/Abakada_Audio/aso")]
    [InlineData("spelling|Dog", false, "audio/question/spell-the-word", "audio/dolch/dog")]
    [InlineData("PopupBalloonGames|numero|Numbers/Lima", true, "audio/Abakada_Question/alin-ang-numero", "audio/numbers/lima")]
    [InlineData("PopupBalloonGames|number|Five", false, "audio/question/which-number-is", "audio/number/five")]
    [InlineData("memoryGame|x", true, "audio/Abakada_Question/itugma-letra-malaki-maliit", null)]
    [InlineData("memoryGame|x", false, "audio/Abakada_Question/match-big-small-letters", null)]
    [InlineData("memoryGameShapes", true, "audio/Abakada_Question/itugma-bagay-hanap-pares", null)]
    [InlineData("memoryGameShapes", false, "audio/Abakada_Question/match-the-object-find-pair", null)]
    public void Each_voice_key_names_its_clips_in_both_languages(string request, bool tagalog, string part1, string? part2)
    {
        using var app = TestApp.Start("MainMenu");
        var parts = QuestionAudioManager.QuestionClips(request.Split('|'), tagalog, "BigSmallLetter")!;
        // A null part2 asks for an array of exactly one clip, not for a second entry that is null.
        Assert.Equal(part2 == null ? new[] { part1 } : new[] { part1, part2 }, parts);
    }

    /// <summary>
    /// The pairing passed as the last argument decides the clip for "memoryGame". An unknown
    /// pairing still gives one entry, the bare folder path, whereas an unknown key gives null.
    /// </summary>
    [Theory]
    [InlineData("ObjectName", true, "audio/Abakada_Question/itugma-bagay-pangalan")]
    [InlineData("ObjectName", false, "audio/Abakada_Question/match-the-objects-names")]
    [InlineData("Other", true, "audio/Abakada_Question/")]
    public void The_memory_voice_follows_what_the_memory_games_pair(string matching, bool tagalog, string part1)
    {
        using var app = TestApp.Start("MainMenu");
        Assert.Equal(new[] { part1 }, QuestionAudioManager.QuestionClips(new[] { "memoryGame" }, tagalog, matching));
        Assert.Null(QuestionAudioManager.QuestionClips(new[] { "NoSuchKey" }, tagalog, matching));
    }

    /// <summary>
    /// The app is handed over still running, so each caller must take it into a using of its own.
    /// The language is set before GameScreen loads, and the manager is fetched only after that.
    /// </summary>
    static (TestApp app, QuestionAudioManager voice, AudioSource player) Screen(string language = "Tagalog")
    {
        var app = TestApp.Start("MainMenu", seed: 5);
        app.SetLanguage(language);
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, 42);
        app.Load("GameScreen");
        var voice = app.Get<QuestionAudioManager>("QuestionAudioManager");
        return (app, voice, voice.audioPlayer!);
    }

    /// <summary>
    /// The key goes first in the list, followed by its values.
    /// </summary>
    static void Ask(params string[] request) => MessageBus.Send(null, Messages.QuestionAudio, request.ToList());

    [Fact]
    public void The_parts_are_spoken_one_after_another_timed_by_their_lengths()
    {
        var (app, voice, player) = Screen();
        using var _ = app;
        Ask("FlashCardABC_Choices", "Ahas", "2");
        Assert.Equal("ilan-ang-mga", player.Clip!.Name);
        // The length is read now because player.Clip will point to the second part later.
        var first = player.Clip.Length;
        // Both parts are filled when the request arrives, though only the first is playing.
        Assert.Equal("ahas", voice.questionPart2!.Name);
        app.Advance(first + 0.1f);
        // A short silence between the parts.
        Assert.Equal("ilan-ang-mga", player.Clip!.Name);
        // At 0.1 s past the end of the first part the player is silent but still holds that clip,
        // so the clip's name alone would not show the pause.
        Assert.False(player.IsPlaying);
        app.Advance(QuestionAudioManager.PartGap);
        // The clock now stands at the first length plus PartGap plus 0.1 s, just after the second
        // part began.
        Assert.Equal("ahas", player.Clip!.Name);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_waiting_sequence_goes_on_after_a_newer_request_and_a_praise_cuts_in()
    {
        var (app, voice, player) = Screen();
        using var _ = app;
        Ask("FlashCardABC_Choices", "Ahas", "2");
        var firstLength = player.Clip!.Length;
        app.Advance(0.1f);
        // The praise replaces the clip in the player but does not cancel the sequence already
        // waiting.
        MessageBus.Send(null, Messages.PositiveAudio);
        Assert.StartsWith("positive-", player.Clip!.Name);
        Ask("FlashCardABC_Choices", "Aso", "0");
        Assert.Equal("ilan-ang", player.Clip!.Name);
        // The first sequence wakes after its own first part and speaks what the parts now hold.
        app.Advance(firstLength + QuestionAudioManager.PartGap - 0.05f);
        // With the 0.1 s already gone, the clock is 0.05 s past firstLength plus PartGap, when the
        // first sequence wakes. It was asked for "ahas" but says "aso", because the parts are
        // shared and the newer request overwrote them.
        Assert.Equal("aso", player.Clip!.Name);
    }

    [Fact]
    public void An_english_single_part_request_empties_the_old_second_part()
    {
        var (app, voice, player) = Screen("English");
        using var _ = app;
        Ask("FlashCardABC_Choices", "Snake");
        Assert.NotNull(voice.questionPart2);
        // An unknown key or an empty one leaves the parts as they were and starts nothing.
        var (part1, part2, played) = (voice.questionPart1, voice.questionPart2, app.Played.Count);
        // Same checks the very objects, and the count of played clips shows that nothing was
        // started.
        Ask("NoSuchKey", "x");
        Ask("");
        Assert.Same(part1, voice.questionPart1);
        Assert.Same(part2, voice.questionPart2);
        Assert.Equal(played, app.Played.Count);
        // A valid request with one clip must clear the second part, or "snake" would be spoken
        // after the new question.
        Ask("Puzzles", "", "");
        Assert.Null(voice.questionPart2);
        // The ignored requests are repeated with the second part empty, to show that they do not
        // bring an old one back.
        Ask("");
        Ask("NoSuchKey", "x");
        Assert.Null(voice.questionPart2);
    }

    [Theory]
    [InlineData("Tagalog", true)]
    [InlineData("English", false)]
    public void Only_a_tagalog_balloon_question_writes_its_two_log_lines(string language, bool logged)
    {
        var (app, _, _) = Screen(language);
        using var __ = app;
        // Lines logged while the screen was loading are skipped by counting from here.
        var before = app.Log.Count;
        Ask("PopupBalloonGames", "Numero", "Numbers/Lima");
        // The request says "Numero" and "Numbers/Lima", yet the log has them in lower case; the
        // index is the place in the request, where 0 is the key.
        var lines = new[] { "questionType[1] numero", "questionType[2] numbers/lima" };
        Assert.Equal(logged ? lines : Array.Empty<string>(), app.Log.Skip(before).Where(l => l.StartsWith("questionType")));
    }

    [Theory]
    [InlineData("Tagalog", "PositiveAudio", "audio/tests/positive-", 1, 4)]
    [InlineData("English", "PositiveAudio", "audio/positive/positive-", 1, 4)]
    [InlineData("Tagalog", "NegativeAudio", "audio/tests/negative-", 1, 7)]
    [InlineData("English", "NegativeAudio", "audio/negative/negative-", 1, 7)]
    public void Praise_and_encouragement_draw_from_their_clips(string language, string type, string folder, int min, int max)
    {
        var (app, _, player) = Screen(language);
        using var __ = app;
        var drawn = new HashSet<int>();
        // With at most seven clips and fairly even draws, 200 rounds leave practically no chance
        // of missing one, and Screen starts every run from the same seed.
        for (var i = 0; i < 200; i++)
        {
            MessageBus.Send(null, type, 1);
            Assert.NotNull(player.Clip);
            // Both languages name their clips alike, such as "positive-3", so the name cannot tell
            // them apart. Loading the number from the expected folder and comparing the object
            // does.
            Assert.Same(Resources.Load<AudioClip>(folder + player.Clip!.Name.Split('-')[1]), player.Clip);
            drawn.Add(int.Parse(player.Clip.Name.Split('-')[1]));
        }
        // Equality works both ways: no number may be missing and none may fall outside min to max.
        // For 1 to 7 the range holds 7 - 1 + 1 = 7 numbers.
        Assert.Equal(Enumerable.Range(min, max - min + 1), drawn.OrderBy(d => d));
    }

    [Fact]
    public void Single_and_flash_card_clips_play_at_once_and_an_unknown_kind_silences()
    {
        var (app, _, player) = Screen();
        using var __ = app;
        // The path is given without its leading "audio/". No time is advanced in this test, so
        // each clip must be in the player as soon as its message is sent.
        MessageBus.Send(null, Messages.OnSingleAudio, "Abakada_Audio/ahas");
        Assert.Equal("ahas", player.Clip!.Name);
        MessageBus.Send(null, Messages.FlashCard, new List<string> { "SightFlashCardGame", "dog" });
        Assert.Equal("dog", player.Clip!.Name);
        // The word is the one that just played, so it is the unknown kind alone that empties the
        // player.
        MessageBus.Send(null, Messages.FlashCard, new List<string> { "Other", "dog" });
        Assert.Null(player.Clip);
        Assert.False(player.IsPlaying);
    }

    [Theory]
    [InlineData("Tagalog", "ilan-ang")]
    [InlineData("English", "how-many")]
    public void The_speaker_button_asks_the_question_again_but_never_over_a_voice_still_speaking(string language, string stem)
    {
        using var app = TestApp.Start("MainMenu", seed: 5);
        app.SetLanguage(language);
        app.Load("GameScreen");
        // One frame is run so that the screen has asked its first question before the messages are
        // read.
        app.Frames(1);
        var asked = app.Sent(Messages.QuestionAudio);
        var question = (IReadOnlyList<string>)Assert.Single(asked)!;
        app.Tap("SpeakerButton");
        // The first voice is still speaking, so this tap must send nothing and the count stays at
        // one.
        Assert.Single(app.Sent(Messages.QuestionAudio));
        // Long enough for both parts and the gap to end, so the next tap gets through.
        app.Advance(6f);
        app.Tap("SpeakerButton");
        Assert.Equal(2, app.Sent(Messages.QuestionAudio).Count);
        // The values are compared too: the button repeats the same question instead of drawing a
        // new one.
        Assert.Equal(question, (IReadOnlyList<string>)app.Sent(Messages.QuestionAudio)[1]!);
        Assert.Equal("FlashCardABC_Choices", question[0]);
        // Only the start is compared, since the Tagalog clip may be "ilan-ang" or "ilan-ang-mga"
        // depending on the count drawn.
        Assert.StartsWith(stem, app.Get<AudioSource>("QuestionAudioManager").Clip!.Name);
    }
}
