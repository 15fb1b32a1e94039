using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>A single banknote, optionally with a sparkle when it is collected.</summary>
public sealed class Money : Component
{

    public ParticleEffect? ParticleSystem { get; set; }

    public void Collect(bool isWithParticle)
    {
        if (isWithParticle && ParticleSystem != null) ParticleSystem.PlayDetached(1f);
        World.Destroy(SceneObject);
    }
}
