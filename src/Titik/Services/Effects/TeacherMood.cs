using Titik.Core;

namespace Titik.Services.Effects;

/// <summary>The teacher shakes her head, kindly, at a wrong answer, so a child without sound sees it too.</summary>
public sealed class TeacherMood : Component
{
    public const string HeadShake = "Iling";

    public Animator? Teacher;

    protected override void Awake() => this.Listen(Messages.OnWrong, OnWrong);

    public void OnWrong(Message msg)
    {
        if (Teacher is { IsActiveAndEnabled: true }) Teacher.Play(HeadShake);
    }
}
