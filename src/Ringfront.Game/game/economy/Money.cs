using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>A single banknote, optionally with a sparkle when it is collected.</summary>
public sealed class Money : Component
{
    ParticleEffect? _particleSystem;

    public ParticleEffect? ParticleSystem { get => _particleSystem; set => _particleSystem = value; }

    public void Collect(bool isWithParticle)
    {
        if (isWithParticle && _particleSystem != null) _particleSystem.PlayDetached(1f);
        World.Destroy(SceneObject);
    }
}
