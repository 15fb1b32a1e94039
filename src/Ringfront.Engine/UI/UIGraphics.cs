namespace Ringfront.Engine.UI;

/// <summary>Something visible on a canvas. Draw order is hierarchy order; later draws on top.</summary>
public abstract class UIGraphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Multiplies <see cref="Color"/> when drawn; controls set it for their normal, pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;
    /// <summary>The colour to draw: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;
    /// <summary>Whether presses on this graphic are caught by the UI (they never reach the game).
    /// Hit tests use the rectangle, so a fully transparent target still catches presses.</summary>
    public bool RaycastTarget { get; set; } = true;
    public UIRect Rect => _rect is { IsDestroyed: false } r ? r : _rect = GetComponent<UIRect>() ?? SceneObject.AddComponent(new UIRect());
    UIRect? _rect;

    // Graphics register with the world's UI input while enabled, so hit tests never search the scene.
    protected internal override void OnEnable() => UIInput.Of(World).Add(this);
    protected internal override void OnDisable() => UIInput.Existing(World)?.Remove(this);
}

public enum ImageShape { Rectangle, RoundedRectangle, Circle, Ring, Icon }

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A filled shape or named icon, with an optional fill amount (bars, radial timers).</summary>
public sealed class UIImage : UIGraphic
{
    public ImageShape Shape { get; set; } = ImageShape.RoundedRectangle;
    /// <summary>Corner radius in canvas units for rounded rectangles.</summary>
    public float CornerRadius { get; set; } = 16f;
    /// <summary>Name of a built-in icon when <see cref="Shape"/> is <see cref="ImageShape.Icon"/> ("hand", "vibration_on", "vibration_off", "coin", ...).</summary>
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

public enum TextAlign { Left, Center, Right }
public enum TextVAlign { Top, Middle, Bottom }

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
