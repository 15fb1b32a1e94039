using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>A flat coloured shape in the world, optionally always facing the camera.</summary>
public sealed class SpriteRenderer : Component
{
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = Vector2.One;
    public SpriteShape Shape { get; set; } = SpriteShape.Square;
    /// <summary>A picture the game supplies, drawn over the size instead of <see cref="Shape"/> when set (its y runs down the sprite).</summary>
    public VectorArt? Art { get; set; }
    /// <summary>Faces the camera when true; otherwise lies in the object's XY plane.</summary>
    public bool Billboard { get; set; } = true;
    public int SortingOrder { get; set; }

    protected internal override void OnEnable() => World.Render.Sprites.Add(this);
    protected internal override void OnDisable() => World.Render.Sprites.Remove(this);
}
