/*
 * Plays the two colour games in a simulated app and checks what they show, send and say. Most
 * tests open a finished panel with Play.Open, fetch the running game component and read its own
 * fields, such as ranPlace and findColor, to learn which button is right, so they hold whatever
 * the random draw gives. Two tests build a bare scene by hand, because they need to choose the
 * swatches themselves. The app keeps a growing record of sent messages, so a test that expects a
 * single message clears the record just before the step it examines, while one that doesn't clear
 * it reads the last entry.
 */
using Xunit;
using Titik.Core;
using Titik.Games.Colours;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

public class ColourGameTests
{
    /// <summary>
    /// The lookup is case-sensitive and answers an unknown name with an empty string, not null or
    /// an exception: "violet" gives "lila", but "Violet" gives "". Both spellings of grey lead to
    /// the same word.
    /// </summary>
    [Theory]
    [InlineData("grey", "abo")]
    [InlineData("gray", "abo")]
    [InlineData("violet", "lila")]
    [InlineData("brown", "kayumanggi")]
    [InlineData("purple", "")]
    [InlineData("Violet", "")]
    public void Tagalog_colour_names_come_from_the_lower_case_english_name(string english, string tagalog)
    {
        Assert.Equal(tagalog, ColourWords.OnGetTagalogWords(english));
    }

    /// <summary>
    /// Since the lookup itself knows no "Violet", the expected "lila" shows that the game lowers
    /// the sprite's name before asking. An unknown colour must still produce a question, with a gap
    /// where the name would be.
    /// </summary>
    [Fact]
    public void A_swatch_named_Violet_is_asked_for_as_lila_and_an_unknown_colour_as_an_empty_name()
    {
        using var app = TestApp.Bare(seed: 1);
        // Each set is filled with three copies of one sprite, so the random draw can't change the
        // answer and the exact sentence can be asserted.
        var violet = new Sprite("Violet", null, null, 4, 4);
        var unknown = new Sprite("purple", null, null, 4, 4);
        app.Scene("Swatches", () =>
        {
            new SceneObject("Main Camera").AddComponent<Camera>();
            var buttons = new[] { new SceneObject("A"), new SceneObject("B") };
            foreach (var b in buttons) b.AddComponent<Image>();
            new SceneObject("GameManager").AddComponent<ColorGame>(c =>
            {
                c.btn = buttons;
                c.ColorSprite = new[] { violet, violet, violet };
                c.ColorSprite2 = new[] { unknown, unknown, unknown };
            });
        });
        app.LoadNow("Swatches");
        app.Frames(1);
        // The message's number picks the set: 1 asks from ColorSprite and 2 from ColorSprite2.
        MessageBus.Send(null, Messages.ColorGame, 1);
        Assert.Equal("Alin ang kulay na lila?", app.Sent(Messages.OnSetQuestion).Last());
        Assert.Equal(new[] { "ColorGame", "lila" }, Play.Voice(app));
        MessageBus.Send(null, Messages.ColorGame, 2);
        Assert.Equal("Alin ang kulay na ?", app.Sent(Messages.OnSetQuestion).Last());
        Assert.Equal(new[] { "ColorGame", "" }, Play.Voice(app));
        // Any other set number keeps the set in use.
        MessageBus.Send(null, Messages.ColorGame, 7);
        Assert.Equal("Alin ang kulay na ?", app.Sent(Messages.OnSetQuestion).Last());
    }

    /// <summary>
    /// Both sets get the same two-entry array, so neither is long enough; three entries load
    /// without trouble in the test above. The exception must come out of the load itself, before a
    /// message asks for a question.
    /// </summary>
    [Fact]
    public void Too_few_colours_is_an_error_when_the_screen_loads()
    {
        using var app = TestApp.Bare(seed: 1);
        app.Scene("Two", () => new SceneObject("GameManager").AddComponent<ColorGame>(c =>
        {
            c.ColorSprite = new[] { new Sprite("red", null, null, 1, 1), new Sprite("blue", null, null, 1, 1) };
            c.ColorSprite2 = c.ColorSprite;
        }));
        Assert.Throws<InvalidOperationException>(() => app.LoadNow("Two"));
    }

    /// <summary>
    /// Thirty rounds give the draw room to vary in both languages. The asked colour is
    /// SpriteToUsed[findColor], and ranPlace is the index of the button that must carry it.
    /// </summary>
    [Theory]
    [InlineData("Tagalog")]
    [InlineData("English")]
    public void Two_different_swatches_one_of_them_the_named_colour_each_with_its_name(string language)
    {
        using var app = Play.Open(ColourPanel.Entry, language);
        var game = app.The<ColorGame>();
        for (var i = 0; i < 30; i++)
        {
            app.ClearMessages();
            Play.Next(app, ColourPanel.Entry);
            var asked = game.SpriteToUsed[game.findColor].Name;
            // The sprite's name goes in without lowering here, so the panel's swatches must have
            // lower-case names for this expected word to be right.
            var tagalog = ColourWords.OnGetTagalogWords(asked);
            var shown = game.btn.Select(b => b.Get<Image>()!.Sprite!).ToArray();
            Assert.NotEqual(shown[0], shown[1]);
            Assert.Equal(asked, shown[game.ranPlace].Name);
            if (language == "Tagalog")
            {
                Assert.Equal("Alin ang kulay na " + tagalog + "?", app.Sent(Messages.OnSetQuestion).Single());
                Assert.Equal(new[] { "ColorGame", tagalog }, Play.Voice(app));
                Assert.Equal(tagalog, Play.Label(game.btn[game.ranPlace]));
            }
            else
            {
                Assert.Equal("Which color is " + asked + "?", app.Sent(Messages.OnSetQuestion).Single());
                Assert.Equal(new[] { "ColorGame", asked }, Play.Voice(app));
                Assert.Equal(asked, Play.Label(game.btn[game.ranPlace]));
            }
        }
    }

    /// <summary>
    /// Follows one question from two wrong taps to the reset after the right one. There are two
    /// buttons, so 1 - ranPlace is the other index: 0 gives 1 and 1 gives 0.
    /// </summary>
    [Fact]
    public void Wrong_taps_leave_both_swatches_and_the_right_one_goes_to_the_board()
    {
        using var app = Play.Open(ColourPanel.Entry);
        var game = app.The<ColorGame>();
        var right = game.btn[game.ranPlace];
        var wrong = game.btn[1 - game.ranPlace];
        // ToArray takes the positions now; a lazy Select would read them again at the comparison
        // and match whatever they had become.
        var rests = game.btn.Select(b => b.Transform.Position).ToArray();
        app.ClearMessages();
        app.Tap(wrong.Name);
        app.Tap(wrong.Name);
        // Half a second lets the wrong-tap movement end, so position and rotation are compared at
        // rest.
        app.Advance(0.5f);
        // Two taps with two messages apiece make 4, so a repeated wrong tap is answered again.
        Assert.Equal(4, app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name).Count);
        Assert.True(wrong.ActiveSelf && right.ActiveSelf);
        Assert.Equal(rests, game.btn.Select(b => b.Transform.Position));
        Assert.Equal(0, wrong.Transform.LocalRotation);

        app.Tap(right.Name);
        var feedback = new[] { Messages.OnFinishGame.Name, Messages.OnCorrect.Name, Messages.OnParticle.Name, Messages.PositiveAudio.Name, Messages.OnCallTeacher.Name };
        Assert.Equal(feedback, app.SentAmong(feedback));
        Assert.Equal(1, app.Sent(Messages.OnCorrect).Single());
        Assert.False(wrong.ActiveSelf);
        Assert.False(right.Get<Button>()!.Interactable);
        app.Advance(1.1f);
        // The swatch has reached the board 1.1 s after the tap. Depth is left out of the
        // comparison, as X and Y alone decide where it appears.
        var board = game.board!.Transform.Position;
        Assert.Equal(new Vector2(board.X, board.Y), new Vector2(right.Transform.Position.X, right.Transform.Position.Y));
        // This brings the total to 3.1 s after the tap, by which time both swatches must be back
        // at their starting positions.
        app.Advance(2.0f);
        Assert.Equal(rests, game.btn.Select(b => b.Transform.Position));
    }

    /// <summary>
    /// The app runs in English, yet the question and labels must stay Tagalog. The voice list holds
    /// the game's key and two empty strings, so it carries no colour name.
    /// </summary>
    [Fact]
    public void The_colour_of_things_asks_in_tagalog_even_in_english_and_only_its_voice_follows_the_language()
    {
        using var app = Play.Open(ObjectColourPanel.Entry, "English");
        var game = app.The<ColorGameObject>();
        for (var i = 0; i < 30; i++)
        {
            app.ClearMessages();
            Play.Next(app, ObjectColourPanel.Entry);
            Assert.Equal("Ano ang kulay ng larawang ito?", app.Sent(Messages.OnSetQuestionText).Single());
            Assert.Equal("Ano ang kulay ng larawang ito?", app.Get<Text>("SampleNameText").Value);
            Assert.Equal(new[] { "ColorGameObject", "", "" }, Play.Voice(app));
            var texts = game.btn.Select(Play.Label).ToList();
            var tints = game.btn.Select(b => b.Get<Image>()!.Color).ToList();
            Assert.Equal(3, texts.Distinct().Count());
            Assert.Equal(3, tints.Distinct().Count());
            Assert.All(texts, t => Assert.Contains(t, new[] { "pula", "kahel", "dilaw", "berde", "asul", "lila", "rosas", "kayumanggi", "itim", "puti", "abo" }));
            // SpriteObject, SpriteColor and Colors_ are parallel arrays: the index of the pictured
            // thing also gives its colour name and tint. Reordering one of them alone would pair a
            // thing with the wrong colour.
            var colour = Array.IndexOf(game.SpriteObject, app.Get<Image>("Thing").Sprite);
            Assert.Equal(ColourWords.OnGetTagalogWords(game.SpriteColor[colour].Name), texts[game.ranPlace]);
            Assert.Equal(game.Colors_[colour], tints[game.ranPlace]);
        }
    }

    /// <summary>
    /// Unlike the swatch game, the right button doesn't fly to a board.
    /// </summary>
    [Fact]
    public void The_right_colour_of_a_thing_waits_3_s_where_it_stands()
    {
        using var app = Play.Open(ObjectColourPanel.Entry);
        var game = app.The<ColorGameObject>();
        var right = game.btn[game.ranPlace];
        var at = right.Transform.Position;
        // The hint is started first so that the scale check at the end also proves the reset
        // undoes its pulse.
        MessageBus.Send(null, Messages.ColorGameObjectHint);
        app.Advance(0.5f);
        app.ClearMessages();
        // Adding 1 modulo 3 gives a wrong button for any place, for example 2 wraps round to 0.
        app.Tap(game.btn[(game.ranPlace + 1) % 3].Name);
        Assert.Equal(new[] { Messages.OnWrong.Name, Messages.NegativeAudio.Name }, app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name));
        app.Tap(right.Name);
        Assert.Equal(1, app.Sent(Messages.OnCorrect).Single());
        Assert.Equal(1, game.btn.Count(b => b.ActiveSelf));
        // At 2.9 s the button still stands in place; the next 0.2 s crosses the 3 s mark, after
        // which its scale must be 1.
        app.Advance(2.9f);
        Assert.Equal(at, right.Transform.Position);
        app.Advance(0.2f);
        Assert.Equal(Vector3.One, right.Transform.LocalScale);
    }
}
