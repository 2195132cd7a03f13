using Titik.Core;
using Titik.Services.Pool;

namespace Titik.Services.Effects;

/// <summary>A celebration burst wherever a message asks for one, served from the pool.</summary>
public sealed class ParticleManager : Component
{
    public SceneObject? prefabs;

    protected override void Awake() => this.Listen(Messages.OnParticle, OnParticle);

    public void OnParticle(Message msg)
    {
        if (prefabs != null) GameObjectUtil.Instantiate(prefabs, msg.Position);
    }

    protected override void OnDisable() => GameObjectUtil.clearAll();
}
