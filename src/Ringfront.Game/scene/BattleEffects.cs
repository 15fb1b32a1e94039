using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>The battle's particle effects: muzzle flashes, the sparks of a hit and the smoke of a moving trench.</summary>
public static class BattleEffects
{
    static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>A short bright burst out of the muzzle along +Z.</summary>
    public static ParticleSettings MuzzleFlash() => new()
    {
        MaxParticles = 10,
        Duration = 0.05f,
        Bursts = [new(0f, 7)],
        LifetimeMin = 0.05f, LifetimeMax = 0.09f,
        SpeedMin = 3f, SpeedMax = 6f,
        Shape = ParticleShape.Cone, ConeAngle = 16f, Direction = Vector3.UnitZ,
        StartSizeMin = 0.16f, StartSizeMax = 0.3f, EndSizeFactor = 0.3f,
        StartColors = [Rgb(255, 243, 160), Rgb(255, 196, 80)],
        EndColor = Rgb(255, 100, 20, 0f),
        Space = ParticleSpace.Local,
        Additive = true,
    };

    /// <summary>Sparks and grit where a bullet stops.</summary>
    public static ParticleSettings HitSpark() => new()
    {
        MaxParticles = 12,
        Duration = 0.05f,
        Bursts = [new(0f, 9)],
        LifetimeMin = 0.12f, LifetimeMax = 0.2f,
        SpeedMin = 2f, SpeedMax = 5f,
        Shape = ParticleShape.Sphere,
        Gravity = 0.6f, Drag = 2f,
        StartSizeMin = 0.06f, StartSizeMax = 0.13f, EndSizeFactor = 0.4f,
        StartColors = [Rgb(255, 224, 140), Rgb(214, 190, 150)],
        EndColor = Rgb(160, 140, 110, 0f),
        Additive = true,
    };

    /// <summary>A grey-brown puff that rises where the trench line moves.</summary>
    public static ParticleSettings TrenchSmoke() => new()
    {
        MaxParticles = 8,
        Duration = 0.1f,
        Bursts = [new(0f, 6)],
        LifetimeMin = 0.35f, LifetimeMax = 0.5f,
        SpeedMin = 0.8f, SpeedMax = 2f,
        Shape = ParticleShape.Hemisphere, Direction = Vector3.UnitY,
        Radius = 0.4f,
        Gravity = -0.08f, Drag = 2f,
        StartSizeMin = 0.7f, StartSizeMax = 1.1f, EndSizeFactor = 2f,
        StartColors = [Rgb(190, 178, 160, 0.85f), Rgb(160, 150, 136, 0.85f)],
    };
}
