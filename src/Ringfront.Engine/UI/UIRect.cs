using System.Numerics;

namespace Ringfront.Engine.UI;

/// <summary>A rectangle in screen pixels, origin at the bottom left, y up.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// Places a UI element inside its parent's rectangle (or the canvas): anchors as fractions of the
/// parent, a pivot as a fraction of itself, an anchored position and a size in canvas units.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size beyond the anchored span, in canvas units (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    /// <summary>Scale about the pivot (tweened for pops and pulses).</summary>
    public Vector2 Scale { get; set; } = Vector2.One;
    /// <summary>Rotation about the pivot in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Stretch to fill the parent.</summary>
    public UIRect Fill()
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; SizeDelta = Vector2.Zero; AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchor and pivot at the same point of the parent (0..1 each), with a size.</summary>
    public UIRect At(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor; AnchorMax = anchor; Pivot = anchor; AnchoredPosition = position; SizeDelta = size;
        return this;
    }

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    UIRect? ParentRect => Transform.Parent?.SceneObject.GetComponent<UIRect>();

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentCanvasSize();
            return (AnchorMax - AnchorMin) * parent + SizeDelta;
        }
        set
        {
            var parent = ParentCanvasSize();
            SizeDelta = value - (AnchorMax - AnchorMin) * parent;
        }
    }

    Vector2 ParentCanvasSize()
    {
        var pr = ParentRect;
        if (pr != null) return pr.Size;
        var c = Canvas;
        return c?.CanvasSize ?? World.ScreenSize;
    }

    /// <summary>Where this element lies on the screen, in pixels (scale included, rotation ignored).</summary>
    public ScreenRect GetScreenRect()
    {
        var canvas = Canvas;
        float k = canvas?.ScaleFactor ?? 1f;
        var pr = ParentRect;
        ScreenRect parent;
        Vector2 parentScale = Vector2.One;
        if (pr != null) { parent = pr.GetScreenRect(); parentScale = pr.AccumulatedScale(); }
        else parent = new ScreenRect(0, 0, World.ScreenSize.X, World.ScreenSize.Y);

        var pMin = new Vector2(parent.X, parent.Y);
        var pSize = new Vector2(parent.Width, parent.Height);
        var aMin = pMin + AnchorMin * pSize;
        var aMax = pMin + AnchorMax * pSize;
        var sizePx = (aMax - aMin) + SizeDelta * k * parentScale;
        var anchorRef = aMin + (aMax - aMin) * Pivot;
        var pivotPos = anchorRef + AnchoredPosition * k * parentScale;
        var scaled = sizePx * Scale;
        var min = pivotPos - scaled * Pivot;
        return new ScreenRect(min.X, min.Y, scaled.X, scaled.Y);
    }

    internal Vector2 AccumulatedScale()
    {
        var s = Scale;
        var pr = ParentRect;
        return pr == null ? s : s * pr.AccumulatedScale();
    }
}

/// <summary>
/// Root of an on-screen UI. Canvas units scale with the screen so that the reference resolution
/// always fits: <see cref="MatchWidthOrHeight"/> 0 matches width, 1 matches height.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    public float MatchWidthOrHeight { get; set; } = 0.5f;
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

    protected internal override void OnEnable() => World.Render.Canvases.Add(this);
    protected internal override void OnDisable() => World.Render.Canvases.Remove(this);
}
