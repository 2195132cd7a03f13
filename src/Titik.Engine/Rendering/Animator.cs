namespace Titik.Engine.Rendering;

/// <summary>
/// Named states with integer parameters; drives the Image of its object (frames) and the
/// object's transform (motions). Behaviours hear when the state machine is entered and left.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    readonly Dictionary<string, AnimatorState> states = new();
    readonly Dictionary<string, int> parameters = new();
    Vector3 restPosition;
    Vector3 restScale = Vector3.One;
    float restRotation;
    bool restTaken;
    float stateTime;

    public List<StateMachineBehaviour> Behaviours { get; } = new();
    public string? DefaultState { get; set; }
    public string? CurrentState { get; private set; }
    public bool IsAnimating => CurrentState != null && Enabled;

    public AnimatorState AddState(string name)
    {
        var s = new AnimatorState(name);
        states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorState? GetState(string name) => states.GetValueOrDefault(name);

    public void SetInteger(string name, int value) => parameters[name] = value;
    public int GetInteger(string name) => parameters.GetValueOrDefault(name);

    protected internal override void OnEnable()
    {
        if (CurrentState == null && DefaultState != null) Play(DefaultState);
    }

    /// <summary>A hidden animator starts over from its default state when it is shown again.</summary>
    protected internal override void OnDisable() => CurrentState = null;

    /// <summary>
    /// Enters the state machine at a state, from its start: behaviours hear the machine entered
    /// on every call. An unknown state name is ignored.
    /// </summary>
    public void Play(string name) => Enter(name, fromOutside: true);

    /// <summary>Moves to a state; transitions inside the machine do not enter it anew.</summary>
    void Enter(string name, bool fromOutside)
    {
        if (!states.TryGetValue(name, out var next)) return;
        if (!restTaken)
        {
            restPosition = Transform.LocalPosition;
            restScale = Transform.LocalScale;
            restRotation = Transform.LocalRotation;
            restTaken = true;
        }
        if (CurrentState is { } previous)
            foreach (var b in Behaviours) b.OnStateExit(this, previous);
        if (fromOutside)
            foreach (var b in Behaviours) b.OnStateMachineEnter(this);
        CurrentState = next.Name;
        stateTime = 0;
        Transform.LocalPosition = restPosition;
        Transform.LocalScale = restScale;
        Transform.LocalRotation = restRotation;
        foreach (var b in Behaviours) b.OnStateEnter(this, next.Name);
        Apply(next);
    }

    protected internal override void Update()
    {
        if (CurrentState == null || !states.TryGetValue(CurrentState, out var s)) return;
        stateTime += Time.deltaTime;
        foreach (var (p, v, target) in s.Transitions)
            if (GetInteger(p) == v && target != CurrentState) { Enter(target, fromOutside: false); return; }
        if (!s.Loop && stateTime >= s.Length && s.Next != null) { Enter(s.Next, fromOutside: false); return; }
        Apply(s);
    }

    void Apply(AnimatorState s)
    {
        var len = Math.Max(0.0001f, s.Length);
        var k = s.Loop ? stateTime % len / len : Math.Min(1, stateTime / len);
        if (s.Frames.Length > 0 && Get<Image>() is { } img)
        {
            var i = (int)(stateTime * s.FramesPerSecond);
            img.Sprite = s.Frames[s.Loop ? i % s.Frames.Length : Math.Min(i, s.Frames.Length - 1)];
        }
        if (s.Motion != null)
        {
            Transform.LocalPosition = restPosition;
            Transform.LocalScale = restScale;
            Transform.LocalRotation = restRotation;
            s.Motion(Transform, k);
        }
    }
}
