using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.UI;

/// <summary>
/// Marks a piece of the HUD as a place of the screen's layout: labels in the world fade where it
/// stands, the edge pointer steps round it, and the layout's checks see it. A piece added to the
/// HUD gets one of these to take its place among the others.
/// </summary>
public sealed class HudPanel : Component
{
    UIRect? _rect;
    ScreenLayout? _layout;

    /// <summary>
    /// The graphic whose showing counts, when the panel's object alone does not say (an image
    /// switched off, a text faded out); for a text, the panel is the text's own extent, not its box.
    /// </summary>
    public UIGraphic? Graphic { get; set; }

    public UIRect Rect => _rect ??= GetComponent<UIRect>() ?? SceneObject.AddComponent(new UIRect());

    protected override void Start()
    {
        _layout = ScreenLayout.Instance;
        _layout?.Add(this);
    }

    protected override void OnDestroy() => _layout?.Remove(this);

    /// <summary>Whether the panel shows now.</summary>
    public bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var g = Graphic;
            if (g == null) return true;
            if (!g.IsActiveAndEnabled || g.DrawColor.A < ScreenLayout.SeenAlpha) return false;
            return g is not UIText t || t.Text.Length > 0;
        }
    }

    /// <summary>Where the panel stands on the screen, in pixels; false while it is not shown or has no size.</summary>
    public bool TryGetScreenBox(ITextMeasure measure, out ScreenRect box)
    {
        box = default;
        if (!IsShown) return false;
        box = Graphic is UIText text ? TextBox(text, measure) : Rect.GetScreenRect();
        return box.Width > 0.5f && box.Height > 0.5f;
    }

    /// <summary>The part of a text's box its letters cover, as the HUD draws them: aligned in the box, one line spacing a line.</summary>
    public static ScreenRect TextBox(UIText text, ITextMeasure measure)
    {
        var rect = text.Rect;
        var box = rect.GetScreenRect();
        var (width, height) = ScreenLayout.TextSize(text.Text, text.FontSize * rect.PixelsPerUnit.Y, measure);
        float h = text.Align switch { TextAlign.Left => 0f, TextAlign.Right => 1f, _ => 0.5f };
        float v = text.VAlign switch { TextVAlign.Top => 1f, TextVAlign.Bottom => 0f, _ => 0.5f };
        var min = new Vector2(box.X + (box.Width - width) * h, box.Y + (box.Height - height) * v);
        return new ScreenRect(min.X, min.Y, width, height);
    }
}
