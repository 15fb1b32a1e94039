namespace Ringfront.Engine.Rendering;

/// <summary>What one particle looks like on screen.</summary>
public enum ParticleLook
{
    /// <summary>A soft glow when the effect is additive, a crisp dot otherwise.</summary>
    Plain,
    /// <summary>A crisp round dot.</summary>
    Dot,
    /// <summary>A soft spot of light.</summary>
    Glow,
    /// <summary>A bright core with four thin rays, turned by the particle's angle (sparkles, flashes).</summary>
    Glint,
    /// <summary>A soft round cloud, denser in the middle (smoke, dust).</summary>
    Puff,
    /// <summary>A small paper rectangle that turns and tumbles as it falls (paper showers).</summary>
    Flake,
}
