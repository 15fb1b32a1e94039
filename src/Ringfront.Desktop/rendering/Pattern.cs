namespace Ringfront.Desktop.Rendering;

/// <summary>Procedural surface patterns chosen by a material's texture name.</summary>
public static class Pattern
{
    public const float None = 0, Checker = 1, Stripes = 2, Noise = 3;
}
