/*
 * Holds the look of one figure as plain public fields with ready defaults, to be changed in place
 * or on a copy.
 */
namespace Ringfront.Engine.Animation;

/// <summary>Colours and optional parts of a figure.</summary>
public sealed class FigureLook
{
    public Color Skin = new(0.96f, 0.76f, 0.6f);
    public Color Shirt = new(0.32f, 0.45f, 0.24f);
    public Color Trousers = new(0.27f, 0.31f, 0.2f);
    public Color Helmet = new(0.3f, 0.38f, 0.2f);
    public Color Boots = new(0.18f, 0.14f, 0.1f);
    public Color Backpack = new(0.42f, 0.36f, 0.22f);
    public Color Gun = new(0.16f, 0.16f, 0.17f);
    public bool HasHelmet = true;
    public bool HasBackpack;
    public FigureGun GunMode = FigureGun.WhileShooting;

    /// <summary>
    /// A memberwise copy: assigning a field on it leaves the source look as it was.
    /// </summary>
    public FigureLook Clone() => (FigureLook)MemberwiseClone();
}
