using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>The game's everyday effects (the battle's own are in <see cref="BattleEffects"/>); each call returns fresh settings to adjust.</summary>
public static class EffectPresets
{
    static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>A shower of coloured paper shot upwards that tumbles down slowly for several seconds (victory).</summary>
    public static ParticleSettings Confetti() => new()
    {
        MaxParticles = 220,
        Duration = 0.6f,
        Bursts = [new(0f, 120), new(0.3f, 80)],
        LifetimeMin = 3.8f, LifetimeMax = 5.2f,
        SpeedMin = 7f, SpeedMax = 12f,
        Shape = ParticleShape.Cone, ConeAngle = 38f, Direction = Vector3.UnitY,
        Radius = 0.3f,
        // Paper: light, so the air soon holds it and it flutters down.
        Gravity = 0.16f, Drag = 1.9f,
        StartSizeMin = 0.2f, StartSizeMax = 0.32f, EndSizeFactor = 0.85f,
        StartColors = [Rgb(255, 82, 82), Rgb(255, 202, 40), Rgb(102, 187, 106), Rgb(66, 165, 245), Rgb(171, 71, 188), Rgb(255, 255, 255)],
        EndColor = Rgb(255, 255, 255, 0f),
        Look = ParticleLook.Flake,
        SpinMin = 120f, SpinMax = 420f,
    };

    /// <summary>A soft puff of dust that swells and fades (landings, footsteps, digging).</summary>
    public static ParticleSettings DustPuff() => new()
    {
        MaxParticles = 16,
        Duration = 0.1f,
        Bursts = [new(0f, 10)],
        LifetimeMin = 0.55f, LifetimeMax = 0.9f,
        SpeedMin = 0.6f, SpeedMax = 1.6f,
        Shape = ParticleShape.Hemisphere, Direction = Vector3.UnitY,
        Radius = 0.15f,
        Gravity = -0.03f, Drag = 2.5f,
        StartSizeMin = 0.3f, StartSizeMax = 0.5f, EndSizeFactor = 2.2f,
        StartColors = [Rgb(200, 182, 146, 0.9f), Rgb(178, 162, 130, 0.9f)],
        Look = ParticleLook.Puff,
    };

    /// <summary>A grey puff of smoke that rises as it grows.</summary>
    public static ParticleSettings Smoke() => new()
    {
        MaxParticles = 12,
        Duration = 0.1f,
        Bursts = [new(0f, 7)],
        LifetimeMin = 0.7f, LifetimeMax = 1.1f,
        SpeedMin = 0.3f, SpeedMax = 0.9f,
        Shape = ParticleShape.Hemisphere, Direction = Vector3.UnitY,
        Radius = 0.25f,
        Gravity = -0.08f, Drag = 1.5f,
        StartSizeMin = 0.45f, StartSizeMax = 0.7f, EndSizeFactor = 2f,
        StartColors = [Rgb(210, 210, 205, 0.85f), Rgb(172, 172, 168, 0.85f)],
        Look = ParticleLook.Puff,
    };

    /// <summary>A ring of smoke rolling outward along the ground (a blast, a heavy landing).</summary>
    public static ParticleSettings SmokeRing() => new()
    {
        MaxParticles = 40,
        Duration = 0.05f,
        Bursts = [new(0f, 32)],
        LifetimeMin = 0.8f, LifetimeMax = 1.2f,
        SpeedMin = 3.5f, SpeedMax = 4.5f,
        Shape = ParticleShape.Ring, Direction = Vector3.UnitY,
        Radius = 0.1f,
        Gravity = -0.04f, Drag = 2.8f,
        StartSizeMin = 0.5f, StartSizeMax = 0.75f, EndSizeFactor = 2.4f,
        StartColors = [Rgb(225, 222, 215, 0.8f), Rgb(190, 188, 182, 0.8f)],
        Look = ParticleLook.Puff,
    };
}
