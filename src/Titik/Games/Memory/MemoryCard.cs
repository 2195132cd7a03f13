namespace Titik.Games.Memory;

/// <summary>
/// Turning a memory card: open shrinks its back to zero width and widens its face, close does
/// the reverse, each as a 0.25 s linear tween of the x scale.
/// </summary>
public static class MemoryCard
{
    public const float FlipSeconds = 0.25f;
    public const float WrongPairSeconds = 1.0f;

    public static void Open(SceneObject back, SceneObject face)
    {
        Flip(back, 0);
        Flip(face, 1);
    }

    public static void Close(SceneObject back, SceneObject face, float delay = 0)
    {
        Flip(face, 0, delay);
        Flip(back, 1, delay);
    }

    /// <summary>Closes a card whatever it was doing, for laying out a new game.</summary>
    public static void CloseNow(SceneObject back, SceneObject face)
    {
        Tweens.Kill(back);
        Tweens.Kill(face);
        Close(back, face);
    }

    static void Flip(SceneObject side, float width, float delay = 0)
    {
        var t = Tweens.Scale(side.Transform, new Vector3(width, 1, 1), FlipSeconds).SetEase(Ease.Linear);
        if (delay > 0) t.SetDelay(delay);
    }
}
