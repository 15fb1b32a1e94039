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
