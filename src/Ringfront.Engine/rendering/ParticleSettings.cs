using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>How an effect emits and how its particles live. Copy with <see cref="Clone"/> before changing a shared one.</summary>
public sealed class ParticleSettings
{
    /// <summary>Size of the preallocated particle array; emissions beyond it are dropped.</summary>
    public int MaxParticles = 64;
    /// <summary>Length of one emission period in seconds.</summary>
    public float Duration = 1f;
    public bool Loop;
    /// <summary>Particles per second emitted as a stream during the period.</summary>
    public float RatePerSecond;
    public ParticleBurst[] Bursts = [];

    public float LifetimeMin = 1f, LifetimeMax = 1f;
    public float SpeedMin = 1f, SpeedMax = 1f;
    public ParticleShape Shape = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;
    /// <summary>Main direction of the cone and hemisphere, in the effect's own axes.</summary>
    public Vector3 Direction = Vector3.UnitY;
    /// <summary>Particles are born within this distance of the effect's origin.</summary>
    public float Radius;
    /// <summary>Multiple of 9.81 units/s² pulling down; negative values make particles rise.</summary>
    public float Gravity;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag;

    public float StartSizeMin = 0.1f, StartSizeMax = 0.1f;
    /// <summary>Size at the end of a particle's life as a multiple of its start size.</summary>
    public float EndSizeFactor = 1f;
    /// <summary>Each particle starts with one of these colours, picked at random.</summary>
    public Color[] StartColors = [Color.White];
    /// <summary>Colour at the end of life; null keeps the start colour and fades it out.</summary>
    public Color? EndColor;

    public ParticleSpace Space = ParticleSpace.World;
    public bool Additive;
    public ParticleLook Look = ParticleLook.Plain;
    /// <summary>Turning speed of each particle in degrees per second, either way (glints, flakes).</summary>
    public float SpinMin, SpinMax;
    public bool PlayOnEnable;

    public ParticleSettings Clone()
    {
        var c = (ParticleSettings)MemberwiseClone();
        c.Bursts = (ParticleBurst[])Bursts.Clone();
        c.StartColors = (Color[])StartColors.Clone();
        return c;
    }

    internal void Validate()
    {
        if (MaxParticles < 1) throw new ArgumentException($"a particle effect needs room for at least one particle, not {MaxParticles}");
        if (!(Duration > 0f)) throw new ArgumentException($"the emission period must be positive, not {Duration}");
        if (!(LifetimeMin > 0f) || LifetimeMax < LifetimeMin) throw new ArgumentException($"particle lifetimes {LifetimeMin}..{LifetimeMax} are not a positive range");
        if (SpeedMax < SpeedMin || StartSizeMax < StartSizeMin || SpinMax < SpinMin) throw new ArgumentException("a particle speed, size or spin range runs backwards");
        if (RatePerSecond < 0f) throw new ArgumentException($"an emission rate cannot be negative ({RatePerSecond})");
        if (StartColors.Length == 0) throw new ArgumentException("a particle effect needs at least one start colour");
    }
}
