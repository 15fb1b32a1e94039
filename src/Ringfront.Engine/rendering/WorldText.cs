namespace Ringfront.Engine.Rendering;

/// <summary>Text drawn in the world, facing the camera.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;
    public int SortingOrder { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.6f);

    protected internal override void OnEnable() => World.Render.Texts.Add(this);
    protected internal override void OnDisable() => World.Render.Texts.Remove(this);
}
