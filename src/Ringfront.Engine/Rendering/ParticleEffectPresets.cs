using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>Ready-made effects; each call returns fresh settings to adjust.</summary>
public static class ParticleEffectPresets
{
    static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>A shower of coloured paper shot upwards, drifting down (victory).</summary>
    public static ParticleSettings Confetti() => new()
    {
        MaxParticles = 160,
        Duration = 0.5f,
        Bursts = [new(0f, 110), new(0.25f, 40)],
        LifetimeMin = 2.2f, LifetimeMax = 3.2f,
        SpeedMin = 8f, SpeedMax = 13f,
        Shape = ParticleShape.Cone, ConeAngle = 32f, Direction = Vector3.UnitY,
        Radius = 0.3f,
        Gravity = 0.35f, Drag = 1.3f,
        StartSizeMin = 0.12f, StartSizeMax = 0.22f, EndSizeFactor = 0.8f,
        StartColors = [Rgb(255, 82, 82), Rgb(255, 202, 40), Rgb(102, 187, 106), Rgb(66, 165, 245), Rgb(171, 71, 188), Rgb(255, 255, 255)],
    };

    /// <summary>A short bright flash out of a gun's muzzle along +Z.</summary>
    public static ParticleSettings MuzzleFlash() => new()
    {
        MaxParticles = 16,
        Duration = 0.05f,
        Bursts = [new(0f, 9)],
        LifetimeMin = 0.05f, LifetimeMax = 0.1f,
        SpeedMin = 3f, SpeedMax = 7f,
        Shape = ParticleShape.Cone, ConeAngle = 14f, Direction = Vector3.UnitZ,
        StartSizeMin = 0.14f, StartSizeMax = 0.26f, EndSizeFactor = 0.25f,
        StartColors = [Rgb(255, 241, 150), Rgb(255, 190, 70)],
        EndColor = Rgb(255, 90, 20, 0f),
        Space = ParticleSpace.Local,
        Additive = true,
    };

    /// <summary>A soft puff of dust that swells and fades (landings, footsteps, digging).</summary>
    public static ParticleSettings DustPuff() => new()
    {
        MaxParticles = 16,
        Duration = 0.1f,
        Bursts = [new(0f, 10)],
        LifetimeMin = 0.45f, LifetimeMax = 0.75f,
        SpeedMin = 0.6f, SpeedMax = 1.6f,
        Shape = ParticleShape.Hemisphere, Direction = Vector3.UnitY,
        Radius = 0.15f,
        Gravity = -0.03f, Drag = 2.5f,
        StartSizeMin = 0.22f, StartSizeMax = 0.38f, EndSizeFactor = 2.2f,
        StartColors = [Rgb(196, 178, 140, 0.85f), Rgb(176, 160, 128, 0.85f)],
    };

    /// <summary>A grey puff of smoke that rises as it grows.</summary>
    public static ParticleSettings Smoke() => new()
    {
        MaxParticles = 12,
        Duration = 0.1f,
        Bursts = [new(0f, 7)],
        LifetimeMin = 0.5f, LifetimeMax = 0.9f,
        SpeedMin = 0.3f, SpeedMax = 0.9f,
        Shape = ParticleShape.Hemisphere, Direction = Vector3.UnitY,
        Radius = 0.25f,
        Gravity = -0.08f, Drag = 1.5f,
        StartSizeMin = 0.35f, StartSizeMax = 0.55f, EndSizeFactor = 2f,
        StartColors = [Rgb(205, 205, 200, 0.8f), Rgb(170, 170, 165, 0.8f)],
    };
}
