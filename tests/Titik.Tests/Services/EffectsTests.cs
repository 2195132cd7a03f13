/*
 * Drives the visual effects of a running game screen by sending messages or calling its scripts,
 * then moves time on and looks at the scene objects. The tests cover pooled particle bursts, the
 * teacher's animation states, and the short pop and colour changes of buttons. Screen prepares the
 * app for each of them. Many checks depend on time: one made right after a message sees the effect
 * running, one made after Advance sees it finished.
 */
using Xunit;
using Titik.Core;
using Titik.Services.Effects;
using Titik.Services.Pool;
using Titik.Tests.Harness;

namespace Titik.Tests.Services;

public class EffectsTests
{
    /// <summary>
    /// The level is handed over before GameScreen loads, so that the scene has it when it starts;
    /// the single frame lets the scene run once before a test looks at it.
    /// </summary>
    static TestApp Screen(int level = 0)
    {
        var app = TestApp.Start("MainMenu", seed: 5);
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, level);
        app.Load("GameScreen");
        app.Frames(1);
        return app;
    }

    /// <summary>
    /// A Burst without a parent is left out of the count. The tests rely on the order of this list:
    /// the second burst sent is expected at index 1.
    /// </summary>
    static List<SceneObject> Bursts() => SceneObject.FindAll("Burst").Where(b => b.Parent != null).ToList();

    [Fact]
    public void Two_bursts_at_once_make_two_copies_and_a_later_one_reuses_a_finished_copy()
    {
        using var app = Screen();
        MessageBus.Send(null, Messages.OnParticle, new Vector3(1, 1, 0));
        MessageBus.Send(null, Messages.OnParticle, new Vector3(-2, 0, 0));
        var copies = Bursts();
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.True(c.Get<ParticleSystem>()!.IsPlaying));
        Assert.Equal(new Vector3(-2, 0, 0), copies[1].Transform.Position);
        // After 1.5 seconds both bursts are over. Their copies are only switched off, not
        // destroyed, which is what lets the next message take one again.
        app.Advance(1.5f);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));

        MessageBus.Send(null, Messages.OnParticle, new Vector3(3, 0, 0));
        // The same two objects in the same order mean that no third copy was made; exactly one of
        // them is active again, moved to the new position.
        Assert.Equal(copies, Bursts());
        var reused = Assert.Single(copies, c => c.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 0), reused.Transform.Position);
        Assert.NotEmpty(reused.Get<ParticleSystem>()!.Particles);
    }

    [Fact]
    public void A_template_that_cannot_be_recycled_is_copied_anew_each_time_and_clearing_the_pools_starts_a_new_one()
    {
        using var app = Screen();
        var plain = new SceneObject("Plain");
        plain.SetActive(false);
        var a = GameObjectUtil.Instantiate(plain, Vector3.One);
        // Unlike a finished burst, this copy is really destroyed, so the next Instantiate has to
        // return a different object.
        GameObjectUtil.Destroy(a);
        app.Frames(1);
        var b = GameObjectUtil.Instantiate(plain, Vector3.One);
        Assert.NotSame(a, b);
        Assert.True(a.IsDestroyed);

        MessageBus.Send(null, Messages.OnParticle, Vector3.Zero);
        Assert.Single(SceneObject.FindAll("BurstObjectPool"));
        GameObjectUtil.clearAll();
        MessageBus.Send(null, Messages.OnParticle, Vector3.Zero);
        // The count is two because clearAll leaves the first pool's object in the scene while the
        // next burst makes a pool of its own.
        Assert.Equal(2, SceneObject.FindAll("BurstObjectPool").Count());
    }

    [Fact]
    public void The_teacher_waves_at_a_right_answer_shakes_her_head_at_a_wrong_one_and_rests_in_between()
    {
        using var app = Screen();
        var teacher = app.Get<Animator>("Teacher");
        // Only the prefix is compared, since the idle state can be one of several variants. After
        // the wave the test expects IdleRest exactly.
        Assert.StartsWith("Idle", teacher.CurrentState);
        MessageBus.Send(null, Messages.OnCallTeacher);
        Assert.Equal("Kaway", teacher.CurrentState);
        Assert.True(app.Find("WavingHand").ActiveSelf);
        app.Advance(2f);
        Assert.Equal("IdleRest", teacher.CurrentState);
        Assert.False(app.FindAny("WavingHand").ActiveSelf);
        MessageBus.Send(null, Messages.OnWrong);
        Assert.Equal(TeacherMood.HeadShake, teacher.CurrentState);
        // No time passes between the head shake and this message, so it is the message that ends
        // the shake, not the end of the animation.
        MessageBus.Send(null, Messages.GameDecider);
        Assert.StartsWith("Idle", teacher.CurrentState);
    }

    [Fact]
    public void In_the_spelling_game_the_teacher_stays_hidden_and_her_messages_change_nothing()
    {
        using var app = Screen(level: CharacterControlllerScript.SpellingLevel);
        Assert.False(app.FindAny("Teacher").ActiveSelf);
        MessageBus.Send(null, Messages.OnCallTeacher);
        MessageBus.Send(null, Messages.OnWrong);
        Assert.False(app.FindAny("Teacher").ActiveSelf);
    }

    /// <summary>
    /// An empty list must leave the parameter at 0 on every entry. With four ids, 80 entries make a
    /// missed one very unlikely: if the picks are even, a given id is absent with a chance of 0.75
    /// to the power 80, about 1 in 10 billion.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { 0 })]
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { 0, 1, 2, 3 })]
    public void Each_entry_into_the_idle_machine_picks_one_of_its_variants(int[] ids, int[] seen)
    {
        using var app = Screen();
        var anim = app.Get<Animator>("Teacher");
        var behaviour = anim.Behaviours.OfType<RandomAnimBehavior>().Single();
        behaviour.m_stateIDArray = ids;
        var got = new HashSet<int>();
        for (var i = 0; i < 80; i++)
        {
            anim.Play("Idle");
            got.Add(anim.GetInteger(behaviour.m_parameterName));
        }
        Assert.Equal(seen, got.OrderBy(x => x));
    }

    [Fact]
    public void A_popup_button_pops_each_time_it_is_shown_and_a_wrong_choice_greys_then_clears()
    {
        using var app = Screen();
        var checker = app.The<Titik.Points.CorrectAnswerChecker>();
        var watch = app.FindAny("DoubleExtraOffer").Transform.GetChild(0).Find("Buttons")!.Find("WatchButton")!;
        // The second round shows that the pop belongs to each showing: the button must start below
        // 0.9 of its size again, although the first round left it at 1.
        for (var shown = 0; shown < 2; shown++)
        {
            checker.WatchAds!.SetActive(true);
            Assert.True(watch.LocalScale.X < 0.9f);
            app.Advance(0.4f);
            Assert.Equal(1f, watch.LocalScale.X, 3);
            checker.WatchAds.SetActive(false);
        }

        var game = app.The<Titik.Games.FlashCardChoices.FlashCardABC_Choices>();
        // There are two choices, at 0 and 1, so 1 - ranPlace is always the wrong one: 0 gives 1,
        // and 1 gives 0. Its colour is kept before the choice is made, to compare with afterwards.
        var wrong = game.btn[1 - game.ranPlace].Get<Image>()!;
        var colour = wrong.Color;
        game.checkIfcorrect(1 - game.ranPlace);
        Assert.NotEqual(colour, wrong.Color);
        app.Advance(0.7f);
        Assert.Equal(colour, wrong.Color);
    }
}
