namespace Titik.Services.Effects;

/// <summary>Picks one of the idle variants each time the animator's state machine is entered.</summary>
public sealed class RandomAnimBehavior : StateMachineBehaviour
{
    public string m_parameterName = "idleAnimID";
    public int[] m_stateIDArray = { 0, 1, 2, 3 };

    public override void OnStateMachineEnter(Animator animator)
    {
        var value = m_stateIDArray.Length == 0 ? 0 : m_stateIDArray[Random.Range(0, m_stateIDArray.Length)];
        animator.SetInteger(m_parameterName, value);
    }
}
