using System.Numerics;
using Ringfront.Engine.UI;

/// <summary>Where a piece of the HUD stands in one orientation: anchored and pivoted at a point of the screen, with a size in canvas units.</summary>
public readonly record struct HudSpot(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    public void ApplyTo(UIRect rect) => rect.At(Anchor, Position, Size);
}
