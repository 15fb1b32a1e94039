namespace Ringfront.Engine.Rendering;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each emission period.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
