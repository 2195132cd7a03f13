/*
 * Simulates bursts of short-lived particles. Play adds a whole burst at once, Update then ages and
 * moves the particles each frame, and Stop or disabling the object clears them. The playTime field
 * carries the state: negative means idle, zero or more means running, and Update does nothing
 * while idle. IsAnimating follows it.
 */
namespace Titik.Engine.Rendering;

/// <summary>
/// A burst of particles from the object's position. It uses a random source of its own so
/// that effects never change the app's random draws.
/// </summary>
public sealed class ParticleSystem : Renderer, IAnimated
{
    readonly List<Particle> particles = new();
    readonly System.Random rng = new();
    float playTime = -1;

    public int BurstCount { get; set; } = 30;
    public float Duration { get; set; } = 1f;
    public float Lifetime { get; set; } = 1f;
    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 5f;
    public float Gravity { get; set; } = -6f;
    public float StartSize { get; set; } = 0.18f;
    public ParticleShape Shape { get; set; } = ParticleShape.Star;
    public Color[] Colors { get; set; } = { Color.FromHex("#FFD23F"), Color.FromHex("#FF6B6B"), Color.FromHex("#4ECDC4"), Color.FromHex("#A06CD5") };
    public bool PlayOnAwake { get; set; }

    public IReadOnlyList<Particle> Particles => particles;
    public bool IsPlaying => playTime >= 0;
    public bool IsAnimating => IsPlaying;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>
    /// Live particles are kept, so a second call adds another burst to the first and restarts the
    /// clock.
    /// </summary>
    public void Play()
    {
        playTime = 0;
        var origin = Transform.Position;
        for (var i = 0; i < BurstCount; i++)
        {
            var angle = rng.NextDouble() * Math.PI * 2;
            var speed = MinSpeed + (float)rng.NextDouble() * (MaxSpeed - MinSpeed);
            // Random factors keep the burst uneven: lifetime is 0.6 to 1 times the set value, size
            // 0.7 to 1.3 times, and spin lies between -360 and 360 degrees per second.
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos((float)angle) * speed, MathF.Sin((float)angle) * speed, 0),
                Lifetime = Lifetime * (0.6f + 0.4f * (float)rng.NextDouble()),
                Size = StartSize * (0.7f + 0.6f * (float)rng.NextDouble()),
                Rotation = (float)rng.NextDouble() * 360,
                Spin = ((float)rng.NextDouble() - 0.5f) * 720,
                Color = Colors.Length == 0 ? Color.White : Colors[rng.Next(Colors.Length)],
            });
        }
        MarkDirty();
    }

    public void Stop()
    {
        particles.Clear();
        playTime = -1;
        MarkDirty();
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        var dt = Time.deltaTime;
        playTime += dt;
        // Runs backwards so that RemoveAt shifts only particles already handled.
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles.RemoveAt(i); continue; }
            // Velocity changes before position: with gravity -6 and a 0.1 s step, an upward speed
            // of 2 becomes 1.4 and the particle rises 0.14.
            p.Velocity.Y += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[i] = p;
        }
        // Both conditions must hold, so the system still counts as playing when its particles die
        // before Duration, and when they outlive it.
        if (particles.Count == 0 && playTime >= Duration) playTime = -1;
        MarkDirty();
    }

    protected internal override void OnDisable() => Stop();
}
