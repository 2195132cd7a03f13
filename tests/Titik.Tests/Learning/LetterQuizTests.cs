/*
 * Plays the letter quiz in the real app, run headless, and checks what a child would see, hear and
 * score. Quiz brings the app from the main menu to the first question, and the small helpers below
 * it read the four tiles to learn which one is right. Tests then tap tiles and move simulated
 * time, and judge by the messages sent, the clips started, the log and the state of the scene.
 * Time stands still between calls, so a delay is pinned by one check just before it ends and one
 * just after.
 */
using Xunit;
using Titik.Content;
using Titik.Core;
using Titik.Learning;
using Titik.Points;
using Titik.Tests.Harness;

namespace Titik.Tests.Learning;

public class LetterQuizTests
{
    /// <summary>
    /// The main menu comes first because SetLanguage needs the running MainAppManager, and the
    /// language must be set before the quiz scene loads and asks its first question. The caller
    /// owns the returned app and disposes it.
    /// </summary>
    static (TestApp app, QuestionManager quiz) Quiz(Action<AdMediationStandIn>? ads = null, string language = "Tagalog",
        bool sound = true)
    {
        var setup = ads == null ? null : AdMediationStandIn.In(ads);
        // Adding to a null delegate gives just the added one, so this works with or without ads.
        // The setup runs after the harness has put in its recording device, so the null set here
        // is what stays.
        if (!sound) setup += TestApp.NoSoundDevice;
        var app = TestApp.Start("MainMenu", seed: 4, setup: setup);
        app.SetLanguage(language);
        app.Load("QuestionScene");
        app.Frames(1);
        return (app, app.The<QuestionManager>());
    }

    /// <summary>
    /// In tile order: index 0 is "answer1". Find fails the test if a tile is missing or inactive.
    /// </summary>
    static List<AnswerTouchScript> Answers(TestApp app) =>
        Enumerable.Range(1, 4).Select(i => app.Find("answer" + i).Get<AnswerTouchScript>()!).ToList();

    /// <summary>
    /// A tile is right when its own number equals the shared correctAnswer; Single throws unless
    /// exactly one is. The name holds only until the next question is set up.
    /// </summary>
    static string RightName(TestApp app) => Answers(app).Single(a => a.answerNumber == a.correctAnswer).SceneObject.Name;

    static IEnumerable<string> WrongNames(TestApp app) =>
        Answers(app).Where(a => a.answerNumber != a.correctAnswer).Select(a => a.SceneObject.Name);

    /// <summary>
    /// Finds the letter by comparing the tile's sprite with the one loaded for each catalogue
    /// entry. The result is an index into Letters, or -1 when no entry has that sprite.
    /// </summary>
    static int LetterOn(SceneObject answer)
    {
        var sprite = answer.Get<Image>()!.Sprite;
        return Catalogue.Load().Letters.FindIndex(l => Resources.Load<Sprite>(l.Tile) == sprite);
    }

    static string Score(TestApp app) => app.Find("ScoreText").Get<Text>()!.Value;

    [Fact]
    public void The_four_letters_always_differ_and_the_right_one_is_at_each_position_about_as_often()
    {
        var (app, quiz) = Quiz();
        using var _ = app;
        // Positions run from 1 to 4 and are used directly as the index, so slot 0 stays at zero.
        var positions = new int[5];
        for (var q = 0; q < 400; q++)
        {
            app.Clock.Advance(TimeSpan.FromMilliseconds(37));
            // Called directly and read back without a frame, so the tiles must be complete when it
            // returns, and 400 questions need none of the usual three-second waits.
            quiz.setUpQuestion();
            var shown = Enumerable.Range(1, 4).Select(i => LetterOn(app.Find("answer" + i))).ToList();
            Assert.DoesNotContain(-1, shown);
            Assert.Equal(4, shown.Distinct().Count());
            var answers = Answers(app);
            Assert.Equal(new[] { 1, 2, 3, 4 }, answers.Select(a => a.answerNumber));
            // All four tiles must agree on the right number, which is why the next line may read
            // it from the first.
            Assert.Single(answers.Select(a => a.correctAnswer).Distinct());
            positions[answers[0].correctAnswer]++;
        }
        // An even spread of 400 questions over four positions is 100 each; 30 either way leaves
        // room for chance.
        for (var p = 1; p <= 4; p++) Assert.InRange(positions[p], 70, 130);
    }

    [Fact]
    public void The_letter_on_the_right_tile_is_the_one_asked_for_after_the_question_clip()
    {
        var (app, _) = Quiz();
        using var __ = app;
        var stem = Resources.Load<AudioClip>("audio/Abakada_Question/alin-ang-letrang")!;
        var asked = Catalogue.Load().Letters[LetterOn(app.Find(RightName(app)))];
        app.Advance(stem.Length + 0.1f);
        Assert.Equal(new[] { "audio/Abakada_Question/alin-ang-letrang", asked.NameClip }, app.Spoken.Select(p => p.path));
        // The letter can only start on a frame, so it may come up to one frame (0.02 s) after the
        // clip's end, but not before it. The extra 0.001 absorbs float rounding.
        Assert.InRange(app.Spoken[1].time - app.Spoken[0].time, stem.Length - 0.001f, stem.Length + TestApp.FrameSeconds + 0.001f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_sound_the_asked_letter_shows_beside_the_replay_button(bool sound)
    {
        var (app, quiz) = Quiz(sound: sound);
        using var _ = app;
        for (var q = 0; q < 5; q++)
        {
            // FindAny, since with sound the object is there but inactive and Find would throw.
            // Checking before setting up the next question also covers the one the scene itself
            // opened with.
            var asked = app.FindAny("AskedLetter");
            Assert.Equal(!sound, asked.ActiveInHierarchy);
            if (!sound) Assert.Equal(app.Find(RightName(app)).Get<Image>()!.Sprite, asked.Get<Image>()!.Sprite);
            app.Clock.Advance(TimeSpan.FromMilliseconds(37));
            quiz.setUpQuestion();
        }
    }

    [Fact]
    public void The_quick_answer_clock_restarts_when_the_letter_is_spoken()
    {
        var (app, _) = Quiz();
        using var __ = app;
        var keeper = app.The<PointSystemManager>();
        var starts = app.Delivered.Where(d => d.message.Type == Messages.OnStartAskQuestion.Name).ToList();
        Assert.Single(starts);
        var stem = Resources.Load<AudioClip>("audio/Abakada_Question/alin-ang-letrang")!.Length;
        app.Advance(stem + 0.05f);
        starts = app.Delivered.Where(d => d.message.Type == Messages.OnStartAskQuestion.Name).ToList();
        Assert.Equal(2, starts.Count);
        // Both are stamped with the app time, so equality means the clock restarts in the very
        // frame the letter starts.
        Assert.Equal(app.Spoken[1].time, starts[1].time);

        // 6.5 s after the letter: 5 s of grace and 1.5 s off the bonus of 10.
        app.Advance(6.5f - 0.05f);
        // About 6.5 s have passed since the letter, so 10 - 1.5 = 8.5 leaves 8 whole bonus points,
        // and the answer itself brings 2. Counted from the first start, the length of the question
        // clip would be taken as thinking time too.
        var before = keeper.userScore;
        app.Tap(RightName(app));
        Assert.Equal(before + 8 + 2, keeper.userScore);
        Assert.Equal("Puntos: " + keeper.userScore, Score(app));
    }

    [Fact]
    public void Three_wrong_taps_leave_only_the_right_answer_tappable()
    {
        var (app, _) = Quiz();
        using var __ = app;
        Assert.Equal("Puntos: 0", Score(app));
        // ToList settles the three names before the first tap; the lazy query would otherwise read
        // the tiles again between taps.
        foreach (var wrong in WrongNames(app).ToList())
        {
            app.ClearMessages();
            app.Tap(wrong);
            // One null entry means the message went out exactly once, without data.
            Assert.Equal(new object?[] { null }, app.Sent(Messages.OnWrong));
            Assert.Equal(new object?[] { null }, app.Sent(Messages.OnWrongAnswer));
            Assert.False(app.Find(wrong).Get<TouchArea>()!.Enabled);
            Assert.StartsWith("audio/tests/negative-", app.Spoken[^1].path);
        }
        app.Advance(2.1f);
        foreach (var wrong in WrongNames(app))
        {
            // The spin is over after 2.1 s and stands at two full turns, 2 x 360, not wrapped back
            // to 0. Tapping again must then send nothing, and the three log lines below confirm
            // that only the first taps counted.
            Assert.Equal(720, app.Find(wrong).Transform.LocalRotation, 3);
            app.ClearMessages();
            app.Tap(wrong);
            Assert.Empty(app.Sent(Messages.OnWrong));
        }
        Assert.True(app.Find(RightName(app)).Get<TouchArea>()!.Enabled);
        Assert.Equal(new[] { "the answer is wrong", "the answer is wrong", "the answer is wrong" },
            app.Log.Where(l => l.StartsWith("the answer is")));
    }

    [Fact]
    public void A_right_answer_scores_counts_spins_two_turns_and_closes_the_question()
    {
        var (app, _) = Quiz();
        using var __ = app;
        var right = RightName(app);
        var at = app.Find(right).Transform.Position;
        app.ClearMessages();
        app.Tap(right);
        // SentAmong drops other messages but keeps the send order, so this pins the order of these
        // five.
        Assert.Equal(new[] { Messages.QUESTIONOVER.Name, Messages.OnCorrectAnswer.Name, Messages.OnCorrect.Name, Messages.OnFinishGame.Name, Messages.OnParticle.Name },
            app.SentAmong(Messages.QUESTIONOVER.Name, Messages.OnCorrectAnswer.Name, Messages.OnCorrect.Name, Messages.OnFinishGame.Name, Messages.OnParticle.Name));
        Assert.Equal(new object?[] { 1.0f }, app.Sent(Messages.QUESTIONOVER));
        Assert.Equal(new object?[] { 2 }, app.Sent(Messages.OnCorrect));
        Assert.Equal(new object?[] { at }, app.Sent(Messages.OnParticle));
        Assert.StartsWith("audio/tests/positive-", app.Spoken[^1].path);
        Assert.Equal("Puntos: " + app.The<PointSystemManager>().userScore, Score(app));
        Assert.All(Answers(app), a => Assert.False(a.Get<TouchArea>()!.Enabled));
        Assert.Contains("the answer is correct", app.Log);
        app.Advance(1f);
        // Halfway through, the tile must be turning: neither still at 0 nor already at 720.
        Assert.InRange(app.Find(right).Transform.LocalRotation, 1, 719);
        app.Advance(1.1f);
        Assert.Equal(720, app.Find(right).Transform.LocalRotation, 3);
    }

    [Fact]
    public void Three_seconds_after_a_right_answer_comes_the_next_question()
    {
        var (app, _) = Quiz();
        using var __ = app;
        app.Advance(2);
        app.Tap(RightName(app));
        app.ClearMessages();
        app.Advance(2.9f, moveClock: true);
        Assert.Empty(app.Sent(Messages.OnStartAskQuestion));
        // 2.9 + 0.15 = 3.05 s, just past the three seconds. Only one start is seen, as the second
        // comes with the letter, after the new question clip.
        app.Advance(0.15f, moveClock: true);
        Assert.Equal(new object?[] { null }, app.Sent(Messages.OnStartAskQuestion));
        Assert.Equal(new[] { "Destroy fired", "not to ads" }, app.Log.Where(l => l is "Destroy fired" or "not to ads"));
        Assert.All(Answers(app), a => Assert.True(a.Get<TouchArea>()!.Enabled));
    }

    [Fact]
    public void A_due_interstitial_stops_the_quiz_and_its_close_brings_the_next_question_a_second_later()
    {
        AdMediationStandIn? ads = null;
        var (app, quiz) = Quiz(a => { ads = a; a.InterstitialDue = true; });
        using var __ = app;
        app.Advance(2);
        app.Tap(RightName(app));
        app.ClearMessages();
        app.Advance(3.1f, moveClock: true);
        Assert.Equal(1, ads!.InterstitialsShown);
        Assert.Empty(app.Sent(Messages.OnStartAskQuestion));
        Assert.All(Answers(app), a => Assert.False(a.Get<TouchArea>()!.Enabled));

        // The mediation runs the delayed setup on its own object once the ad has closed.
        ads!.InterstitialDue = false;
        // The one-second delay counts from here: nothing after 0.9 s, the question by 1.05 s.
        ads.StartRoutine(quiz.OnSetupDelayQuestion());
        app.Advance(0.9f, moveClock: true);
        Assert.Empty(app.Sent(Messages.OnStartAskQuestion));
        app.Advance(0.15f, moveClock: true);
        Assert.Equal(new object?[] { null }, app.Sent(Messages.OnStartAskQuestion));
        Assert.Equal(1, app.Log.Count(l => l == "Destroy fired"));
        Assert.Single(app.Log, l => l == "not to ads");
        Assert.Equal(1, ads.InterstitialsShown);
    }

    [Fact]
    public void Every_fifth_right_answer_brings_the_extra_points_and_closing_the_popups_asks_the_next_question()
    {
        var (app, _) = Quiz();
        using var __ = app;
        var checker = app.The<CorrectAnswerChecker>();
        for (var q = 0; q < 5; q++)
        {
            // Checked before each tap, so the popup is proven closed after each of the first four
            // answers and open only after the fifth.
            Assert.False(checker.PopupExtraPoints!.ActiveSelf);
            app.Tap(RightName(app));
            app.Advance(3.05f, moveClock: true);
        }
        Assert.True(checker.PopupExtraPoints!.ActiveSelf);
        // Messages were not cleared since the start, so the single entry also shows that no
        // earlier answer gave extra points.
        Assert.Equal(new object?[] { 2 }, app.Sent(Messages.OnGotExtraPoints));
        Assert.All(Answers(app), a => Assert.False(a.Get<TouchArea>()!.Enabled));

        app.ClearMessages();
        app.Tap("CloseButton");
        Assert.True(checker.WatchAds!.ActiveSelf);
        Assert.Empty(app.Sent(Messages.OnStartAskQuestion));
        // The same name now reaches the second popup's button, because Find looks only at active
        // objects.
        app.Tap("CloseButton");
        Assert.Equal(new object?[] { null }, app.Sent(Messages.OnStartAskQuestion));
        Assert.Empty(app.Sent(Messages.GameDecider));
        Assert.All(Answers(app), a => Assert.True(a.Get<TouchArea>()!.Enabled));
    }

    [Theory]
    [InlineData("Tagalog", "audio/Abakada_Question/alin-ang-letrang", "audio/tests/positive-", "Pakinggan at piliin ang letra!")]
    [InlineData("English", "audio/question/where-is-the-letter", "audio/positive/positive-", "Listen and tap the letter!")]
    public void The_quiz_asks_and_praises_in_the_players_language(string language, string stem, string praise, string title)
    {
        var (app, _) = Quiz(language: language);
        using var __ = app;
        Assert.Equal(title, app.Find("Title").Get<Text>()!.Value);
        Assert.Equal(stem, app.Spoken[0].path);
        app.Tap(RightName(app));
        Assert.StartsWith(praise, app.Spoken[^1].path);
    }

    [Fact]
    public void Hear_again_repeats_the_question_without_restarting_the_clock()
    {
        var (app, _) = Quiz();
        using var __ = app;
        app.Advance(3);
        // Three seconds are enough for the clip and the letter, so the first two spoken entries
        // are the original question and Skip(2) below leaves only the repeat.
        var asked = app.Spoken[1].path;
        app.ClearMessages();
        app.Tap("HearAgain");
        app.Advance(2);
        Assert.Equal(new[] { "audio/Abakada_Question/alin-ang-letrang", asked }, app.Spoken.Skip(2).Select(p => p.path));
        Assert.Empty(app.Sent(Messages.OnStartAskQuestion));
    }

    [Fact]
    public void The_quiz_turns_the_music_down_to_a_whisper()
    {
        using var app = TestApp.Start("MainMenu", setup: host => host.Scenes.Loaded += _ =>
        {
            // Loaded fires for each scene, while the object persists from the menu into the quiz;
            // without this check a second one would be added there.
            if (SceneObject.Find("MusicManager") != null) return;
            var music = new SceneObject("MusicManager");
            SceneObject.DontDestroyOnLoad(music);
            music.AddComponent<AudioSource>();
        });
        app.Load("QuestionScene");
        app.Frames(1);
        Assert.Equal(0.015f, app.Get<AudioSource>("MusicManager").Volume);
    }
}
