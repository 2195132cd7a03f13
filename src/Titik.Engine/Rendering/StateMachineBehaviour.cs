namespace Titik.Engine.Rendering;

/// <summary>Logic that runs inside an animator when its state machine or a state is entered or left.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateMachineEnter(Animator animator) { }
    public virtual void OnStateEnter(Animator animator, string state) { }
    public virtual void OnStateExit(Animator animator, string state) { }
}
