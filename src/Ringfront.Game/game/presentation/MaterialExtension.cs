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
