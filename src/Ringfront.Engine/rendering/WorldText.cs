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
    /// <summary>
    /// How much of the label shows, 0 to 1, on top of its colour's own alpha: the screen's layout
    /// fades a label where a panel of the HUD stands, whatever fade the label's owner is playing.
    /// </summary>
    public float Fade { get; set; } = 1f;

    protected internal override void OnEnable() => World.Render.Texts.Add(this);
    protected internal override void OnDisable() => World.Render.Texts.Remove(this);
}
