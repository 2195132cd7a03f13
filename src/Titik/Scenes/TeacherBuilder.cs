/*
 * Builds the teacher picture with a waving hand as its child, each with its own animator.
 * RandomAnimBehavior sets idleAnimID when the state machine is entered, and Idle's transitions
 * turn 1, 2 or 3 into a variant, while 0 matches none and keeps the plain bob. Variants, the wave
 * and the head shake play once and end in IdleRest.
 */
using Titik.Services.Effects;
using Titik.Ui;

namespace Titik.Scenes;

/// <summary>The game screen's teacher: idle variants, waving with her hand up, and a kind head shake.</summary>
public static class TeacherBuilder
{
    public static SceneObject Build(Vector2 pos, float size)
    {
        var teacher = Widgets.Picture("Teacher", null, pos, Resources.Load<Sprite>("sprites/ui/teacher"), size, 40);
        var o = teacher.SceneObject;
        var hand = Widgets.Picture("WavingHand", o, new Vector2(size * 0.42f, size * 0.38f), Resources.Load<Sprite>("sprites/ui/wave"),
            size * 0.45f, 41);
        var handAnim = hand.SceneObject.AddComponent<Animator>();
        var wave = handAnim.AddState("Wave");
        wave.Length = 0.5f;
        wave.Motion = (t, k) => t.LocalRotation = 25 * MathF.Sin(k * MathF.Tau);
        // Starts hidden because ShowWhileInState switches the hand only on entering or leaving
        // Kaway.
        hand.SceneObject.SetActive(false);

        var anim = o.AddComponent<Animator>();
        var idle = anim.AddState("Idle");
        idle.Length = 2.4f;
        idle.Motion = Bob;
        idle.Transitions.Add(("idleAnimID", 1, "IdleLook"));
        idle.Transitions.Add(("idleAnimID", 2, "IdleHop"));
        idle.Transitions.Add(("idleAnimID", 3, "IdleSway"));
        Once(anim, "IdleLook", 1.6f, (t, k) => t.LocalRotation = 7 * MathF.Sin(k * MathF.Tau));
        Once(anim, "IdleHop", 0.7f, (t, k) => t.LocalPosition += new Vector3(0, 0.28f * MathF.Sin(k * MathF.PI), 0));
        Once(anim, "IdleSway", 2.0f, (t, k) =>
        {
            t.LocalPosition += new Vector3(0.08f * MathF.Sin(k * MathF.Tau), 0, 0);
            t.LocalRotation = -4 * MathF.Sin(k * MathF.Tau);
        });
        // Bobs like Idle but has no transitions, so an idleAnimID still at 1 to 3 cannot start its
        // variant again.
        var rest = anim.AddState("IdleRest");
        rest.Length = 2.4f;
        rest.Motion = Bob;
        // Three hops, since Abs turns the negative half-wave upward: at k = 0.5 she is 0.2 up and
        // 1.1 times her size.
        Once(anim, "Kaway", 1.8f, (t, k) =>
        {
            var joy = 1 + 0.1f * MathF.Sin(k * MathF.PI);
            t.LocalScale = new Vector3(t.LocalScale.X * joy, t.LocalScale.Y * joy, 1);
            t.LocalPosition += new Vector3(0, 0.2f * MathF.Abs(MathF.Sin(k * 3 * MathF.PI)), 0);
        });
        // The factor 1 - k fades three swings to zero: the first peak, at k = 1/12, is 8.25
        // degrees, not 9.
        Once(anim, TeacherMood.HeadShake, 0.8f, (t, k) =>
            t.LocalRotation = 9 * MathF.Sin(k * 3 * MathF.Tau) * (1 - k));
        anim.DefaultState = "Idle";
        anim.Behaviours.Add(new RandomAnimBehavior());
        anim.Behaviours.Add(new ShowWhileInState("Kaway", hand.SceneObject));
        return o;
    }

    static void Bob(Transform t, float k) => t.LocalPosition += new Vector3(0, 0.05f * MathF.Sin(k * MathF.Tau), 0);

    /// <summary>A state that plays once and then settles into the plain idle.</summary>
    static void Once(Animator anim, string name, float length, Action<Transform, float> motion)
    {
        var s = anim.AddState(name);
        s.Loop = false;
        s.Length = length;
        s.Motion = motion;
        s.Next = "IdleRest";
    }
}
