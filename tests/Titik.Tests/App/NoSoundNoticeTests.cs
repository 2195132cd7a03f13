/*
 * Tests the note shown when the device has no sound: its wording in each language, its single
 * appearance in a run, and that it covers nothing the player touches. Run sets the language and,
 * if asked, removes the sound device while the host is set up, before the first scene loads.
 * Notices finds the live notes, and AssertClear compares the note's card with the touch areas on
 * the screen.
 */
using Xunit;
using Titik.App;
using Titik.Core;
using Titik.Tests.Games;
using Titik.Tests.Harness;

namespace Titik.Tests.App;

public class NoSoundNoticeTests
{
    static TestApp Run(bool sound, string language = "Tagalog") =>
        TestApp.Start("MainMenu", setup: host =>
        {
            if (!sound) TestApp.NoSoundDevice(host);
            SaveStore.Save(language, SaveKeys.LanguageSettings);
        });

    /// <summary>
    /// Destroyed objects are left out, so a note that has faded away does not count as present.
    /// </summary>
    static List<SceneObject> Notices() => SceneObject.FindAll(NoSoundNotice.ObjectName).Where(o => !o.IsDestroyed).ToList();

    [Theory]
    [InlineData("Tagalog", "Walang tunog: basahin ang tanong sa itaas.")]
    [InlineData("English", "No sound: read the question at the top.")]
    public void Without_sound_a_note_shows_once_a_run_in_the_language_of_the_app(string language, string line)
    {
        using var app = Run(sound: false, language);
        app.Frames(1);
        Assert.Equal(line, Assert.Single(Notices()).GetInChildren<Text>()!.Value);

        // It outlives a quick tap onwards, without a second copy.
        app.Load("LevelMenu");
        app.Frames(1);
        Assert.Single(Notices());

        // Runs past the whole showing and fading time, after which the scenes below must not bring
        // the note back.
        app.Advance(NoSoundNotice.ShowSeconds + NoSoundNotice.FadeSeconds + 0.1f);
        Assert.Empty(Notices());
        foreach (var scene in new[] { "MainMenu", "GameScreen", "QuestionScene", "LevelMenu" })
        {
            app.Load(scene);
            app.Advance(1);
            Assert.Empty(Notices());
        }
    }

    [Fact]
    public void With_sound_no_note_shows()
    {
        using var app = Run(sound: true);
        foreach (var scene in new[] { "MainMenu", "GameScreen", "QuestionScene" })
        {
            app.Load(scene);
            app.Advance(1);
            Assert.Empty(Notices());
        }
    }

    /// <summary>
    /// Each game of each level is a case of its own, because the layouts of touchable pieces
    /// differ.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneGameTests.EveryGameOfEveryLevel), MemberType = typeof(OneGameTests))]
    public void The_note_covers_nothing_a_child_taps_or_drags_in_any_game(int level, int? member)
    {
        using var app = Run(sound: false);
        TitikApp.OpenLevel(app.Host, level, member);
        // Pieces that rise or fly in are in their places.
        app.Advance(2.5f);
        AssertClear(app);
    }

    [Fact]
    public void The_note_covers_nothing_a_child_taps_in_the_quiz()
    {
        using var app = Run(sound: false);
        app.Load("QuestionScene");
        app.Advance(0.5f);
        AssertClear(app);
    }

    static void AssertClear(TestApp app)
    {
        // The first child of the note is its visible card, and only the card's rectangle, built
        // from its centre and size, is compared.
        var card = Assert.Single(Notices()).Transform.GetChild(0).SceneObject;
        var note = Rect.FromCenter(new Vector2(card.Transform.Position.X, card.Transform.Position.Y), card.Get<Image>()!.Size);
        var touched = app.All<TouchArea>().Where(t => t.Enabled && t.SceneObject.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so without this check a scene that had not finished
        // building would pass unnoticed.
        Assert.NotEmpty(touched);
        Assert.All(touched, t => Assert.False(t.WorldRect.Overlaps(note), t.SceneObject.Name + " is under the note"));
    }
}
