namespace Titik.Games;

/// <summary>
/// A quick no-no wiggle for a wrong choice. It turns the choice about its centre and ends
/// upright, so it never moves a choice away from where it stands.
/// </summary>
public static class Wiggle
{
    public const float Seconds = 0.4f;

    public static void Play(SceneObject choice)
    {
        Straighten(choice);
        Tweens.RotateZ(choice.Transform, 12f, Seconds / 4).SetEase(Ease.InOutSine).SetLoops(4, LoopType.Yoyo)
            .OnComplete(() => choice.Transform.LocalRotation = 0);
    }

    /// <summary>Ends a wiggle at once, upright.</summary>
    public static void Straighten(SceneObject choice)
    {
        Tweens.Kill(choice);
        choice.Transform.LocalRotation = 0;
    }
}
