using Ringfront.Engine.Rendering;

public static class ParticleExtension
{
    /// <summary>Takes the effect out of its parent (keeping its place), plays it, and destroys its object after <paramref name="destroyDuration"/> seconds.</summary>
    public static void PlayDetached(this ParticleEffect particle, float destroyDuration)
    {
        ArgumentNullException.ThrowIfNull(particle);
        particle.DetachAndPlay(destroyDuration);
    }
}
