using Titik.Core;

namespace Titik.Services.Effects;

/// <summary>The teacher of the game screen: she waves after a right answer and is idle otherwise.</summary>
public sealed class CharacterControlllerScript : Component
{
    public const int SpellingLevel = 5;

    public SceneObject? Teacher;
    /// <summary>The level the screen plays; handed over by the game screen's builder.</summary>
    public int level;

    Animator? Anim => Teacher?.Get<Animator>();

    protected override void Awake()
    {
        this.Listen(Messages.OnCallTeacher, OnCallTeacher);
        this.Listen(Messages.OnCallTeacherReset, OnCallTeacherReset);
    }

    protected override void Start()
    {
        MessageBus.Send(this, Messages.OnCallTeacherReset);
        // The spelling game needs the whole board for its letters.
        if (level == SpellingLevel) Teacher?.SetActive(false);
    }

    public void OnCallTeacher(Message msg) => Anim?.Play("Kaway");

    public void OnCallTeacherReset(Message msg) => Anim?.Play("Idle");
}
