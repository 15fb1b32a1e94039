using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>Alpha helpers for materials and colours.</summary>
public static class MaterialExtension
{
    /// <summary>Replaces the alpha of the material's colour.</summary>
    public static void SetAlpha(this Material material, float alpha) => material.Color = material.Color.WithAlpha(alpha);

    /// <summary>The colour with its alpha replaced.</summary>
    public static Color SetAlpha(this Color color, float alpha) => color.WithAlpha(alpha);
}

public static class ColorExtensions
{
    public static Color GetChangedAlpha(this Color color, float alpha) => color.WithAlpha(alpha);
}

/// <summary>A damped oscillation: e^(−t·b/2m) · cos(t·ω + φ0), with e taken as 2.71828.</summary>
public static class DampingOscillation
{
    public static float Calculate(float t, float bOver2M, float omega, float fi0) =>
        MathF.Pow(2.71828f, -t * bOver2M) * MathF.Cos(t * omega + fi0);
}
