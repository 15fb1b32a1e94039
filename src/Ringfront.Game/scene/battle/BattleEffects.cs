using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>The battle's particle effects: muzzle flashes, the sparks of a hit and the smoke of a moving trench.</summary>
public static class BattleEffects
{
    static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>
    /// A star of fire out of the muzzle along +Z, big and long enough to catch the eye from the
    /// battle's camera (a dozen pixels across there, for five or six frames), and blended rather
    /// than added: an added flash over the pale sand of the front turns white and vanishes.
    /// </summary>
    public static ParticleSettings MuzzleFlash() => new()
    {
        MaxParticles = 8,
        Duration = 0.05f,
        Bursts = [new(0f, 6)],
        LifetimeMin = 0.08f, LifetimeMax = 0.13f,
        SpeedMin = 1.5f, SpeedMax = 4.5f,
        Shape = ParticleShape.Cone, ConeAngle = 12f, Direction = Vector3.UnitZ,
        StartSizeMin = 0.32f, StartSizeMax = 0.55f, EndSizeFactor = 0.55f,
        StartColors = [Rgb(255, 222, 80), Rgb(255, 168, 36)],
        EndColor = Rgb(235, 80, 14, 0.2f),
        Space = ParticleSpace.Local,
        Look = ParticleLook.Dot,
    };

    /// <summary>Where a bullet stops: hot sparks and grit flung about, in colours that show on sand from the battle's camera.</summary>
    public static ParticleSettings HitSpark() => new()
    {
        MaxParticles = 12,
        Duration = 0.05f,
        Bursts = [new(0f, 9)],
        LifetimeMin = 0.16f, LifetimeMax = 0.3f,
        SpeedMin = 2f, SpeedMax = 5f,
        Shape = ParticleShape.Sphere,
        Gravity = 0.8f, Drag = 2.5f,
        StartSizeMin = 0.14f, StartSizeMax = 0.3f, EndSizeFactor = 0.45f,
        StartColors = [Rgb(255, 170, 44), Rgb(245, 110, 26), Rgb(96, 78, 60)],
        EndColor = Rgb(90, 72, 56, 0f),
        Look = ParticleLook.Dot,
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
