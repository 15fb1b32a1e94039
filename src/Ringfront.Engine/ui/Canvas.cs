using System.Numerics;

namespace Ringfront.Engine.UI;

/// <summary>
/// Root of an on-screen UI. Canvas units scale with the screen so that the reference resolution
/// always fits: <see cref="MatchWidthOrHeight"/> 0 matches width, 1 matches height.
/// </summary>
public sealed class Canvas : Component
{
    public Canvas() => UIRect.StructureChanged();

    Vector2 _reference = new(1080, 1920);
    float _match = 0.5f;

    /// <summary>The screen size the layout is designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            _reference = value.X > 0 && value.Y > 0 && float.IsFinite(value.X + value.Y)
                ? value : throw new ArgumentOutOfRangeException(nameof(value), $"reference resolution {value} must be positive");
            LayoutVersion++;
        }
    }

    /// <summary>0 scales with the screen width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = value >= 0 && value <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"match {value} must lie in 0..1");
            LayoutVersion++;
        }
    }
    /// <summary>Moves whenever the scaling settings change, so cached rectangles know to follow.</summary>
    internal int LayoutVersion { get; private set; }
    /// <summary>Canvases with a higher order draw on top and receive presses first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = World.ScreenSize;
            if (s.X <= 0 || s.Y <= 0) return 1f;
            // Log-space blend between matching width and matching height.
            float lw = MathF.Log2(s.X / ReferenceResolution.X), lh = MathF.Log2(s.Y / ReferenceResolution.Y);
            return MathF.Pow(2f, lw + (lh - lw) * MatchWidthOrHeight);
        }
    }

    /// <summary>Size of the whole screen in canvas units.</summary>
    public Vector2 CanvasSize => World.ScreenSize / ScaleFactor;

    protected internal override void OnEnable()
    {
        World.Render.Canvases.Add(this);
        UIInput.Of(World);
    }

    protected internal override void OnDisable() => World.Render.Canvases.Remove(this);
    protected internal override void OnDestroy() => UIRect.StructureChanged();
}
