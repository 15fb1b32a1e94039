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
/// A rectangle on the canvas object itself always covers the whole screen.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size beyond the anchored span, in canvas units (the whole size when both anchors meet).</summary>
    public Vector2 SizeOffset { get; set; } = new(100, 100);
    /// <summary>Scale about the pivot (tweened for pops and pulses).</summary>
    public Vector2 Scale { get; set; } = Vector2.One;
    /// <summary>Rotation about the pivot in degrees, counter-clockwise (drawn only; hit tests ignore it).</summary>
    public float Rotation { get; set; }

    // The parent rectangle and the canvas are cached: layout is asked for many times a frame. The cache
    // is checked against the parent (re-parenting) and a version that moves whenever a rectangle or a
    // canvas is created or destroyed anywhere.
    static int s_structureVersion;
    Transform? _linkedParent;
    int _linkedVersion = -1;
    UIRect? _parentRect;
    Canvas? _ownCanvas, _outerCanvas;

    public UIRect() => StructureChanged();

    internal static void StructureChanged() => Interlocked.Increment(ref s_structureVersion);

    protected internal override void OnDestroy() => StructureChanged();

    void Link()
    {
        var p = Transform.Parent;
        int v = Volatile.Read(ref s_structureVersion);
        if (v == _linkedVersion && p == _linkedParent && !(_parentRect?.IsDestroyed ?? false) && !(_ownCanvas?.IsDestroyed ?? false)) return;
        _linkedVersion = v;
        _linkedParent = p;
        _ownCanvas = SceneObject.GetComponent<Canvas>();
        _parentRect = p?.SceneObject.GetComponent<UIRect>();
        _outerCanvas = _ownCanvas == null && _parentRect == null ? p?.SceneObject.GetComponentInParent<Canvas>() : null;
    }

    /// <summary>Stretch to fill the parent.</summary>
    public UIRect Fill()
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; SizeOffset = Vector2.Zero; AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchor and pivot at the same point of the parent (0..1 each), with a size.</summary>
    public UIRect At(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor; AnchorMax = anchor; Pivot = anchor; AnchoredPosition = position; SizeOffset = size;
        return this;
    }

    /// <summary>The nearest canvas at or above this element.</summary>
    public Canvas? Canvas
    {
        get
        {
            Link();
            return _ownCanvas ?? _parentRect?.Canvas ?? _outerCanvas;
        }
    }

    UIRect? ParentRect
    {
        get { Link(); return _parentRect; }
    }

    bool IsCanvasRoot => ParentRect == null && _ownCanvas != null;

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsCanvasRoot) return _ownCanvas!.CanvasSize;
            var parent = ParentCanvasSize();
            return (AnchorMax - AnchorMin) * parent + SizeOffset;
        }
        set
        {
            var parent = ParentCanvasSize();
            SizeOffset = value - (AnchorMax - AnchorMin) * parent;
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
    public ScreenRect GetScreenRect() => ComputeScreenRect(out _);

    /// <summary>Screen pixels per canvas unit inside this element: the canvas scale times every scale down to this one.</summary>
    public Vector2 PixelsPerUnit
    {
        get
        {
            ComputeScreenRect(out var scale);
            return scale * (Canvas?.ScaleFactor ?? 1f);
        }
    }

    /// <summary>Moves the anchored position so that the pivot lands on a screen point.</summary>
    public void PlacePivotAt(Vector2 screenPoint)
    {
        var pr = ParentRect;
        ScreenRect parent;
        Vector2 ppu;
        if (pr != null) { parent = pr.ComputeScreenRect(out var ps); ppu = ps * (Canvas?.ScaleFactor ?? 1f); }
        else { parent = new ScreenRect(0, 0, World.ScreenSize.X, World.ScreenSize.Y); ppu = new Vector2(Canvas?.ScaleFactor ?? 1f); }
        var pMin = new Vector2(parent.X, parent.Y);
        var pSize = new Vector2(parent.Width, parent.Height);
        var aMin = pMin + AnchorMin * pSize;
        var aMax = pMin + AnchorMax * pSize;
        var anchorRef = aMin + (aMax - aMin) * Pivot;
        AnchoredPosition = (screenPoint - anchorRef) / ppu;
    }

    ScreenRect ComputeScreenRect(out Vector2 accumulatedScale)
    {
        var screen = new ScreenRect(0, 0, World.ScreenSize.X, World.ScreenSize.Y);
        if (IsCanvasRoot) { accumulatedScale = Vector2.One; return screen; }
        float k = Canvas?.ScaleFactor ?? 1f;
        var pr = ParentRect;
        ScreenRect parent;
        Vector2 parentScale = Vector2.One;
        if (pr != null) parent = pr.ComputeScreenRect(out parentScale);
        else parent = screen;

        var pMin = new Vector2(parent.X, parent.Y);
        var pSize = new Vector2(parent.Width, parent.Height);
        var aMin = pMin + AnchorMin * pSize;
        var aMax = pMin + AnchorMax * pSize;
        var sizePx = (aMax - aMin) + SizeOffset * k * parentScale;
        var anchorRef = aMin + (aMax - aMin) * Pivot;
        var pivotPos = anchorRef + AnchoredPosition * k * parentScale;
        var scaled = sizePx * Scale;
        var min = pivotPos - scaled * Pivot;
        accumulatedScale = Scale * parentScale;
        return new ScreenRect(min.X, min.Y, scaled.X, scaled.Y);
    }

    internal Vector2 AccumulatedScale()
    {
        ComputeScreenRect(out var s);
        return s;
    }
}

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
        set => _reference = value.X > 0 && value.Y > 0 && float.IsFinite(value.X + value.Y)
            ? value : throw new ArgumentOutOfRangeException(nameof(value), $"reference resolution {value} must be positive");
    }

    /// <summary>0 scales with the screen width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = value >= 0 && value <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"match {value} must lie in 0..1");
    }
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
