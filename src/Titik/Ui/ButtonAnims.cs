namespace Titik.Ui;

/// <summary>Replays a small pop from its start each time the button is shown.</summary>
public sealed class ButtonAnims : Component
{
    public float From = 0.82f;
    public float Duration = 0.35f;
    Vector3 rest = Vector3.One;

    protected override void Awake() => rest = Transform.LocalScale;

    protected override void OnEnable()
    {
        Tweens.Kill(SceneObject);
        Transform.LocalScale = rest * From;
        Tweens.Scale(Transform, rest, Duration).SetEase(Ease.OutBack);
    }
}
