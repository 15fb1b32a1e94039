using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>
/// Puts a piece of the HUD in its place for the window's orientation: one spot in a window wider
/// than tall, another in a portrait one, and moves it when the window turns. What lives inside the
/// piece keeps its own positions, so a piece that remembers where it was made stays right.
/// </summary>
public sealed class OrientedPlacement : Component
{
    UIRect? _rect;
    int _applied = -1;

    public HudSpot Landscape { get; set; }
    public HudSpot Portrait { get; set; }

    /// <summary>Whether a screen of this size is laid out as a landscape one.</summary>
    public static bool IsLandscape(System.Numerics.Vector2 screen) => screen.X >= screen.Y;

    protected override void Awake()
    {
        _rect = GetComponent<UIRect>() ?? SceneObject.AddComponent(new UIRect());
        Apply();
    }

    protected override void Update() => Apply();

    /// <summary>Places the piece now if the orientation changed since it was last placed.</summary>
    public void Apply()
    {
        int wide = IsLandscape(World.ScreenSize) ? 1 : 0;
        if (wide == _applied || _rect == null) return;
        _applied = wide;
        (wide == 1 ? Landscape : Portrait).ApplyTo(_rect);
    }
}
