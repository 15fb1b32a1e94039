namespace Ringfront.Desktop.Rendering;

/// <summary>How the particle shader draws a billboard (the numbers it reads from the instance).</summary>
public static class ParticleMode
{
    public const float Glow = 2, Dot = 3, Glint = 5, Puff = 6, Flake = 7;
}
