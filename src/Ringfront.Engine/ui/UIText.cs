namespace Ringfront.Engine.UI;

/// <summary>A text label on a canvas.</summary>
public sealed class UIText : UIGraphic
{
    public UIText() { RaycastTarget = false; }
    public string Text { get; set; } = "";
    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextVAlign VAlign { get; set; } = TextVAlign.Middle;
    /// <summary>Dark outline thickness in canvas units; 0 for none.</summary>
    public float Outline { get; set; } = 3f;
    public Color OutlineColor { get; set; } = new(0.1f, 0.1f, 0.15f, 0.85f);
    /// <summary>Labels with a higher order draw above others on the same canvas.</summary>
    public int SortingOrder { get; set; }
}
