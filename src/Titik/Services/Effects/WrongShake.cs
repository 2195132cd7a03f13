namespace Titik.Services.Effects;

/// <summary>
/// A wrong choice shakes side to side and turns grey for a moment, then stands exactly where
/// and as it was. A choice its game moves meanwhile (a rising balloon) shakes about where it goes,
/// and a hidden choice is put right at once, so nothing of it is left for the next question.
/// </summary>
public sealed class WrongShake : Component
{
    public const float Seconds = 0.5f;
    public const float Strength = 0.16f;
    public const int Swings = 4;

    /// <summary>How far toward grey the choice goes: still recognisable, clearly "not this one".</summary>
    public const float Greyness = 0.7f;

    public static readonly Color Grey = new(0.6f, 0.62f, 0.66f);

    float left;
    Vector3 rest;
    Vector3 lastSet;
    Color colour;
    Color greyed;

    public bool IsShaking => left > 0;

    public static void Play(SceneObject choice) => (choice.Get<WrongShake>() ?? choice.AddComponent<WrongShake>()).Play();

    public void Play()
    {
        if (!IsShaking)
        {
            rest = lastSet = Transform.LocalPosition;
            colour = Get<Image>()?.Color ?? Color.White;
        }
        left = Seconds;
        greyed = Color.Lerp(colour, Grey with { A = colour.A }, Greyness);
        if (Get<Image>() is { } image) image.Color = greyed;
    }

    protected override void Update()
    {
        if (!IsShaking) return;
        // Moved by its game meanwhile (a rising balloon): shake about where it is now.
        if (Transform.LocalPosition != lastSet) rest = Transform.LocalPosition;
        left -= Time.deltaTime;
        if (left <= 0)
        {
            Restore();
            return;
        }
        var k = 1 - left / Seconds;
        Transform.LocalPosition = lastSet = rest + new Vector3(Strength * (1 - k) * MathF.Sin(k * Swings * MathF.Tau), 0, 0);
    }

    protected override void OnDisable()
    {
        if (IsShaking) Restore();
    }

    void Restore()
    {
        left = 0;
        if (Transform.LocalPosition == lastSet) Transform.LocalPosition = rest;
        // A colour its game set meanwhile stays.
        if (Get<Image>() is { } image && image.Color == greyed) image.Color = colour;
    }
}
