using Ringfront.Engine;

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
    /// <summary>The shape of what is on the head, fixed when the figure is built; <see cref="Helmet"/> is its colour.</summary>
    public Headwear Headwear = Headwear.RoundHelmet;
    /// <summary>Pads on top of the shoulders in <see cref="Shoulders"/>, which widen the figure's outline.</summary>
    public bool HasShoulderPads;
    public Color Shoulders = new(0.75f, 0.68f, 0.45f);
    public bool HasBackpack;
    public FigureGun GunMode = FigureGun.WhileShooting;

    public FigureLook Clone() => (FigureLook)MemberwiseClone();
}
