/*
 * Turns a material's properties into ready values for drawing and caches them in the material's
 * DrawCache. Of refills them only when the material's Version has moved on, or when a different
 * owner asks.
 */
using System.Numerics;
using Material = Ringfront.Engine.Rendering.Material;

namespace Ringfront.Desktop.Rendering;

/// <summary>What drawing a material needs, worked out when the material changes and kept on the material.</summary>
sealed class MaterialLook
{
    static readonly int ArcId = Material.PropertyId("_Arc2");
    static readonly int RingInnerId = Material.PropertyId("_RingInner");

    object _owner = null!;
    int _version = -1;
    public Vector4 Emission;
    public bool HasArc;
    public float Arc, Inner;
    public float Pattern;
    public Vector2 Tiling;

    /// <summary>The look of <paramref name="m"/> as kept for <paramref name="owner"/>, brought up to date.</summary>
    public static MaterialLook Of(Material m, object owner)
    {
        // The cache has one slot, compared by owner reference: two owners taking turns on one
        // material replace each other's entry and recompute each time.
        if (m.DrawCache is not MaterialLook info || info._owner != owner)
        {
            info = new MaterialLook { _owner = owner };
            m.DrawCache = info;
        }
        if (info._version == m.Version) return info;
        info._version = m.Version;
        var e = m.EmissionColor;
        info.Emission = m.EmissionEnabled ? new Vector4(e.R, e.G, e.B, 0) : Vector4.Zero;
        info.HasArc = m.HasFloat(ArcId);
        info.Arc = Math.Clamp(m.GetFloat(ArcId), 0f, 360f);
        // Stays below 1 so the ring keeps some width; a stored 1.5 becomes 0.99, and an unset
        // value gives 0.72.
        info.Inner = Math.Clamp(m.GetFloat(RingInnerId, 0.72f), 0f, 0.99f);
        info.Pattern = m.Texture switch
        {
            null => Rendering.Pattern.None,
            "checker" => Rendering.Pattern.Checker,
            "stripes" => Rendering.Pattern.Stripes,
            _ => Rendering.Pattern.Noise,
        };
        info.Tiling = m.GetTextureScale(Material.TextureId);
        return info;
    }
}
