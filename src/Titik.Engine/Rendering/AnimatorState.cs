namespace Titik.Engine.Rendering;

/// <summary>A named animation: sprite frames, or a motion of the object, and what follows it.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name) => Name = name;

    public string Name { get; }
    public Sprite[] Frames { get; set; } = Array.Empty<Sprite>();
    public float FramesPerSecond { get; set; } = 8;
    /// <summary>Drives the object for a moment 0..1 of the state: a bob, a wave.</summary>
    public Action<Transform, float>? Motion { get; set; }
    public float Length { get; set; } = 1;
    public bool Loop { get; set; } = true;
    /// <summary>The state that follows when a non-looping state ends.</summary>
    public string? Next { get; set; }
    /// <summary>Leave for another state when an integer parameter has a value.</summary>
    public List<(string Parameter, int Value, string Target)> Transitions { get; } = new();
}
