namespace Titik.Engine.Tweening;

/// <summary>
/// A value animation over a duration. Its start value is taken when it begins (after any
/// delay); duration 0 applies the end value at once. Applying 0 puts the start value back.
/// </summary>
public sealed class Tween
{
    readonly Action begin;
    readonly Action<float> apply;
    float elapsed;
    bool begun;
    int loopsDone;
    Action? onComplete;

    internal Tween(SceneObject? target, float duration, Action begin, Action<float> apply)
    {
        Target = target;
        Duration = Math.Max(0, duration);
        this.begin = begin;
        this.apply = apply;
    }

    public SceneObject? Target { get; private set; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; internal set; }
    public bool IsActive => !IsComplete && !IsKilled;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    /// <summary>Waits before starting. An instant tween already applied goes back and applies after the wait.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0, seconds);
        if (Delay > 0 && begun && Duration <= 0 && !IsComplete)
        {
            apply(0);
            begun = false;
        }
        return this;
    }
    public Tween SetTarget(SceneObject target) { Target = target; return this; }

    /// <summary>Number of cycles; -1 repeats without end.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Applies the end at once when the tween starts with no duration and no delay.</summary>
    internal void StartNowIfInstant()
    {
        if (Duration > 0) return;
        Begin();
        apply(1);
    }

    void Begin()
    {
        if (begun) return;
        begun = true;
        begin();
    }

    /// <summary>Moves the tween on; returns true once it has finished.</summary>
    internal bool Step(float dt)
    {
        if (IsKilled) return true;
        if (IsComplete) return true;
        if (Delay > 0 && !begun)
        {
            Delay -= dt;
            if (Delay > 0) return false;
            dt = -Delay;
            Delay = 0;
        }
        Begin();
        if (Duration <= 0)
        {
            apply(1);
            Finish();
            return true;
        }
        elapsed += dt;
        // A hair of slack so that frame times adding up to the duration end it on that frame.
        while (elapsed >= Duration - 1e-5f)
        {
            loopsDone++;
            if (Loops > 0 && loopsDone >= Loops)
            {
                ApplyCycle(1f, loopsDone - 1);
                Finish();
                return true;
            }
            elapsed = Math.Max(0, elapsed - Duration);
        }
        ApplyCycle(elapsed / Duration, loopsDone);
        return false;
    }

    void ApplyCycle(float linear, int cycle)
    {
        var backwards = LoopType == LoopType.Yoyo && cycle % 2 == 1;
        var t = backwards ? 1 - linear : linear;
        apply(Easing.Apply(Ease, t));
    }

    void Finish()
    {
        IsComplete = true;
        onComplete?.Invoke();
    }
}
