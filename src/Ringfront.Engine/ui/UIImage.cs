namespace Ringfront.Engine.UI;

/// <summary>A filled shape or named icon, with an optional fill amount (bars, radial timers).</summary>
public sealed class UIImage : UIGraphic
{
    public ImageShape Shape { get; set; } = ImageShape.RoundedRectangle;
    /// <summary>Corner radius in canvas units for rounded rectangles.</summary>
    public float CornerRadius { get; set; } = 16f;
    /// <summary>Name of an icon when <see cref="Shape"/> is <see cref="ImageShape.Icon"/>: one the game added to <see cref="Rendering.RenderSettings.Icons"/>, or a built-in one ("hand", "vibration_on", "vibration_off", "coin", ...).</summary>
    public string? Icon { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>0..1: how much of the image is drawn along the fill method.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    float _fill = 1f;
    /// <summary>Horizontal fill from the left (false) or right (true), vertical from the bottom or top; radial fill clockwise or not.</summary>
    public bool FillReversed { get; set; }
    /// <summary>Thin dark outline around the shape.</summary>
    public float Outline { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.35f);
    /// <summary>Soft drop shadow under the shape.</summary>
    public bool Shadow { get; set; }
}
