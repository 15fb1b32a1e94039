namespace Ringfront.Engine.Rendering;

/// <summary>Something that emits particles for the backend to draw; it adds itself to <see cref="RenderSettings.ParticleSources"/> while enabled.</summary>
public interface IParticleSource
{
    /// <summary>The live particles, in world space.</summary>
    ReadOnlySpan<Particle> LiveParticles { get; }
    /// <summary>Drawn without lighting and blended additively when true (sparks, glows).</summary>
    bool Additive { get; }
    /// <summary>How each particle is drawn.</summary>
    ParticleLook Look => ParticleLook.Plain;
}
