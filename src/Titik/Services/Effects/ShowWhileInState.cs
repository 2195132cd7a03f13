namespace Titik.Services.Effects;

/// <summary>Shows a part of a character (the waving hand) only while one state plays.</summary>
public sealed class ShowWhileInState : StateMachineBehaviour
{
    public ShowWhileInState(string state, SceneObject part)
    {
        State = state;
        Part = part;
    }

    public string State { get; }
    public SceneObject Part { get; }

    public override void OnStateEnter(Animator animator, string state)
    {
        if (state == State) Part.SetActive(true);
    }

    public override void OnStateExit(Animator animator, string state)
    {
        if (state == State) Part.SetActive(false);
    }
}
