using Titik.Services.Pool;

namespace Titik.Services.Effects;

/// <summary>Starts its object's burst each time a pooled copy is reused, and ends it when put away.</summary>
public sealed class ParticleBurst : Component, IRecyle
{
    public void Restart() => Get<ParticleSystem>()?.Play();

    public void Shutdown() => Get<ParticleSystem>()?.Stop();
}
