/*
 * Paints the user interface over the frame, canvas by canvas in sorting order. Draw sets the state
 * the other methods share (screen size, current canvas, its scale factor, the icon table) and
 * calls Walk on each canvas's root. Walk fetches the cached Node, places the object with Layout,
 * draws its image and then its text, and goes on to the children, so children cover their parents.
 * Text with a sorting order of its own waits until its canvas has been walked. Layout counts y
 * upwards from the bottom, and ToRaylib flips the result for drawing.
 */
using System.Numerics;
using Raylib_cs;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.UI;
using RColor = Raylib_cs.Color;
using Transform = Ringfront.Engine.Transform;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// Draws the canvases: each canvas's hierarchy in order, images and labels at the rectangles the
/// layout gives them. What each object carries is worked out once and kept on the object.
/// </summary>
public sealed unsafe class UiRenderer
{
    // What one object carries, kept on the object itself so the walk needs no lookup.
    sealed class Node
    {
        public UiRenderer Owner = null!;
        public UIRect? Rect;
        public UIImage? Image;
        public UIText? Text;
        public Canvas? Canvas;
        /// <summary>
        /// No real count equals -1, so a new node is scanned on first use.
        /// </summary>
        public int ComponentCount = -1;
        /// <summary>
        /// The string last resolved into Art or Icon. Art, when set, is the picture to draw;
        /// otherwise Icon is.
        /// </summary>
        public string? IconName;
        public IconId Icon;
        public VectorArt? Art;
    }

    /// <summary>
    /// The box and scale are those worked out during the walk, so the text needs no second layout.
    /// </summary>
    struct DeferredText { public int Order, Sequence; public UIText Text; public Rectangle Box; public float Scale; }

    readonly TextRenderer _text;
    readonly Icons _icons;
    readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Room for a fan's centre and 129 rim points, the most that Fan makes with its limit of 128
    /// steps.
    /// </summary>
    readonly Vector2[] _fan = new Vector2[130];
    DeferredText[] _deferred = new DeferredText[16];
    int _deferredCount;
    Vector2 _screen;
    Canvas? _canvas;
    IconTable? _gameIcons;
    /// <summary>
    /// The current canvas's scale factor, applied to offsets, font sizes, corner radii and
    /// outlines.
    /// </summary>
    float _k;

    /// <summary>
    /// Sequence keeps hierarchy order among equal sorting orders, as the span sort is not stable.
    /// </summary>
    static readonly Comparison<DeferredText> ByOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    public UiRenderer(TextRenderer text)
    {
        _text = text;
        _icons = new Icons(text);
    }

    public void Draw(World world, Vector2 screen)
    {
        _screen = screen;
        _gameIcons = world.Render.Icons;
        var list = world.Render.Canvases;
        // Sorting works on a copy, which leaves the world's own list in its order.
        _canvases.Clear();
        for (int i = 0; i < list.Count; i++) _canvases.Add(list[i]);
        // Stable insertion sort: canvases with equal order keep the order they were enabled in.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }

        // Flushed before the state changes, so shapes already batched are still drawn with culling
        // on. Culling goes off because Fan lists its points clockwise on screen, which raylib
        // would otherwise drop as back faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.Exists() || !canvas.IsActiveAndEnabled) continue;
            _canvas = canvas;
            _k = canvas.ScaleFactor;
            _deferredCount = 0;
            // The root has no parent rectangle, so it is laid out against the whole screen.
            Walk(canvas.Transform, false, default, Vector2.One);
            // Sorted within one canvas: the waiting texts cover everything else on it, while a
            // later canvas still covers them.
            if (_deferredCount > 0)
            {
                _deferred.AsSpan(0, _deferredCount).Sort(ByOrder);
                for (int d = 0; d < _deferredCount; d++)
                {
                    ref var t = ref _deferred[d];
                    DrawText(t.Text, t.Box, t.Scale);
                    // The array is reused from frame to frame; clearing the reference keeps it
                    // from holding on to a removed text.
                    t.Text = null!;
                }
            }
        }
        _canvas = null;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    Node NodeFor(SceneObject so)
    {
        // A cache left by another renderer, or something else altogether, is replaced by a fresh
        // node.
        if (so.DrawCache is not Node node || node.Owner != this)
        {
            node = new Node { Owner = this };
            so.DrawCache = node;
        }
        var comps = so.Components;
        // Rescans when the number of components changed or a remembered rectangle, image or text
        // was destroyed; otherwise the node is returned as it stands.
        bool stale = node.ComponentCount != comps.Count
            || (node.Rect != null && node.Rect.IsDestroyed) || (node.Image != null && node.Image.IsDestroyed) || (node.Text != null && node.Text.IsDestroyed);
        if (stale)
        {
            node.Rect = null; node.Image = null; node.Text = null; node.Canvas = null;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                switch (c)
                {
                    // The first live component of each kind wins, and later ones of the same kind
                    // are ignored.
                    case UIRect r: node.Rect ??= r; break;
                    case UIImage im: node.Image ??= im; break;
                    case UIText tx: node.Text ??= tx; break;
                    case Canvas cv: node.Canvas ??= cv; break;
                }
            }
            // Graphics without a layout get one, as the layout model would on first use.
            if (node.Rect == null && (node.Image ?? (UIGraphic?)node.Text) is { } g) node.Rect = g.Rect;
            // Read after g.Rect, so a component which that getter may add to the list is counted
            // and does not set off another scan.
            node.ComponentCount = comps.Count;
        }
        return node;
    }

    void Walk(Transform t, bool parentHasRect, ScreenRect parentRect, Vector2 parentScale)
    {
        var so = t.SceneObject;
        // Returning here leaves out the whole branch below the object as well.
        if (so.IsDestroyed || !so.ActiveInHierarchy) return;
        var node = NodeFor(so);
        if (node.Canvas != null && node.Canvas != _canvas) return; // a nested canvas draws on its own

        ScreenRect rect = default;
        Vector2 scale = Vector2.One;
        bool hasRect = node.Rect != null;
        bool pushed = false;
        if (hasRect)
        {
            var r = node.Rect!;
            // Under an object without a rectangle, children are placed against the whole screen at
            // scale one; the rectangle of an ancestor higher up is not handed through.
            var pr = parentHasRect ? parentRect : new ScreenRect(0, 0, _screen.X, _screen.Y);
            var ps = parentHasRect ? parentScale : Vector2.One;
            rect = Layout(r, pr, ps, _k);
            // Scales multiply down the hierarchy: 0.5 under a parent at 2 gives 1.
            scale = r.Scale * ps;
            if (r.Rotation != 0f)
            {
                var min = new Vector2(rect.X, rect.Y);
                var pivot = min + new Vector2(rect.Width, rect.Height) * r.Pivot;
                Rlgl.DrawRenderBatchActive();
                Rlgl.PushMatrix();
                // Moves the pivot to the origin, turns, and moves back. The pivot's y is flipped
                // for raylib, and the angle negated because y points down there, so a positive
                // Rotation turns counter-clockwise on screen.
                Rlgl.Translatef(pivot.X, _screen.Y - pivot.Y, 0);
                Rlgl.Rotatef(-r.Rotation, 0, 0, 1);
                Rlgl.Translatef(-pivot.X, -(_screen.Y - pivot.Y), 0);
                pushed = true;
            }
            var box = ToRaylib(rect);
            if (node.Image != null && node.Image.Enabled && !node.Image.IsDestroyed) DrawImage(node, node.Image, box);
            var text = node.Text;
            if (text != null && text.Enabled && !text.IsDestroyed && text.Text.Length > 0)
            {
                // Order 0 draws at once, beneath the object's children. Any other order, negative
                // ones included, waits for the end of the canvas.
                if (text.SortingOrder == 0) DrawText(text, box, scale.Y);
                else Defer(text, box, scale.Y);
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], hasRect, rect, scale);
        // The matrix is popped only after the children are walked, so they turn with this object
        // and nested rotations add up.
        if (pushed) { Rlgl.DrawRenderBatchActive(); Rlgl.PopMatrix(); }
    }

    /// <summary>Same placement as <see cref="UIRect.GetScreenRect"/>, from a parent rectangle already worked out.</summary>
    public static ScreenRect Layout(UIRect r, ScreenRect parent, Vector2 parentScale, float k)
    {
        var pMin = new Vector2(parent.X, parent.Y);
        var pSize = new Vector2(parent.Width, parent.Height);
        // Anchors are fractions of the parent. In a parent 800 wide, anchors 0 and 1 with a size
        // offset of -20 at k = 2 give 800 - 40 = 760; with a centred pivot and no anchor offset
        // the left edge lands at 400 - 380 = 20.
        var aMin = pMin + r.AnchorMin * pSize;
        var aMax = pMin + r.AnchorMax * pSize;
        var sizePx = (aMax - aMin) + r.SizeOffset * k * parentScale;
        var anchorRef = aMin + (aMax - aMin) * r.Pivot;
        var pivotPos = anchorRef + r.AnchorOffset * k * parentScale;
        // The object's own scale works about its pivot, which stays put; the parent's scale has
        // already gone into the offsets.
        var scaled = sizePx * r.Scale;
        var min = pivotPos - scaled * r.Pivot;
        return new ScreenRect(min.X, min.Y, scaled.X, scaled.Y);
    }

    /// <summary>
    /// The top edge is what remains above the rectangle: on a screen 1080 high, y 100 and height 50
    /// give 930.
    /// </summary>
    Rectangle ToRaylib(ScreenRect r) => new(r.X, _screen.Y - r.Y - r.Height, r.Width, r.Height);

    void Defer(UIText text, Rectangle box, float scale)
    {
        if (_deferredCount == _deferred.Length) Array.Resize(ref _deferred, _deferred.Length * 2);
        _deferred[_deferredCount] = new DeferredText { Order = text.SortingOrder, Sequence = _deferredCount, Text = text, Box = box, Scale = scale };
        _deferredCount++;
    }

    void DrawText(UIText t, Rectangle box, float scale)
    {
        // Size 24 at a canvas factor of 1.5 and a scale of 2 becomes 72 pixels. Walk passes the
        // vertical scale, so stretching an object sideways does not enlarge its letters.
        float px = t.FontSize * _k * scale;
        float h = t.Align switch { TextAlign.Left => 0f, TextAlign.Right => 1f, _ => 0.5f };
        float v = t.VAlign switch { TextVAlign.Top => 0f, TextVAlign.Bottom => 1f, _ => 0.5f };
        _text.DrawBox(t.Text, box, px, h, v, Colors.ToRaylib(t.Color), t.Outline * _k * scale, Colors.ToRaylib(t.OutlineColor));
    }

    // ---- images ---------------------------------------------------------------------------------

    void DrawImage(Node node, UIImage img, Rectangle box)
    {
        if (box.Width <= 0.5f || box.Height <= 0.5f) return;
        var color = Colors.ToRaylib(img.Color);
        if (color.A == 0) return;
        var shape = img.Shape;
        // Comparing references is enough to skip the name lookup on most frames; an equal string
        // in a new object merely gets resolved again.
        if (shape == ImageShape.Icon && !ReferenceEquals(node.IconName, img.Icon))
        {
            node.IconName = img.Icon;
            // The game's own table comes first, and the built-in icons serve only names it does
            // not have.
            node.Art = _gameIcons != null && _gameIcons.TryGet(img.Icon, out var art) ? art : null;
            node.Icon = node.Art == null ? Icons.Resolve(img.Icon) : IconId.Unknown;
        }
        float fill = img.FillAmount;
        // An empty fill draws nothing, not even its shadow or outline.
        if (img.FillMethod != FillMethod.None && fill <= 0f) return;

        if (img.Shadow)
        {
            float s = MathF.Min(box.Width, box.Height);
            // For a box of 100 by 100 the shadow is 102 wide and high, starts 1 to the left and
            // sits 5 lower. It is drawn before the clipping below, so a straight fill keeps its
            // full shadow, while a radial one has its shadow cut to the same angle.
            var off = new Rectangle(box.X - s * 0.01f, box.Y + s * 0.05f, box.Width + s * 0.02f, box.Height + s * 0.02f);
            var sc = new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.22f));
            DrawShape(node, img, off, sc, img.FillMethod == FillMethod.Radial360 ? fill : 1f, true);
        }

        // Straight fills are cut with a scissor; radial ones go to DrawShape as a share of the
        // circle.
        bool clip = fill < 1f && (img.FillMethod == FillMethod.Horizontal || img.FillMethod == FillMethod.Vertical);
        if (clip)
        {
            Rectangle c = box;
            if (img.FillMethod == FillMethod.Horizontal)
            {
                // A box 200 wide at 0.25 shows its left 50 pixels, or the right 50, starting at
                // 150, when reversed.
                c.Width = box.Width * fill;
                if (img.FillReversed) c.X = box.X + box.Width - c.Width;
            }
            else
            {
                c.Height = box.Height * fill;
                if (!img.FillReversed) c.Y = box.Y + box.Height - c.Height; // vertical fills grow from the bottom
            }
            // The near edge is rounded down and the far edge up, so no partly covered pixel is
            // lost: x 10.4 with width 20.3 becomes 10 with width 21.
            Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width + c.X - MathF.Floor(c.X)), (int)MathF.Ceiling(c.Height + c.Y - MathF.Floor(c.Y)));
        }
        DrawShape(node, img, box, color, img.FillMethod == FillMethod.Radial360 ? fill : 1f, false);
        // Drawn inside the scissor, so a straight fill cuts the outline too, whereas a radial fill
        // keeps it whole.
        if (img.Outline > 0f && img.OutlineColor.A > 0f) DrawOutline(img, box, img.Outline * _k);
        if (clip) Raylib.EndScissorMode();
    }

    /// <summary>
    /// Raylib takes roundness as a share of half the shorter side: a radius of 10 in a box 100 by
    /// 40 gives 0.5. Larger radii stop at 1, fully round ends.
    /// </summary>
    float Roundness(UIImage img, Rectangle box)
    {
        float r = img.CornerRadius * _k;
        float half = MathF.Min(box.Width, box.Height) / 2f;
        return half <= 0 ? 0 : Math.Clamp(r / half, 0f, 1f);
    }

    /// <summary>
    /// More segments for larger curves: a radius of 50 gets 30, with limits of 6 for small ones and
    /// 48 for big ones.
    /// </summary>
    static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 6, 48);

    void DrawShape(Node node, UIImage img, Rectangle box, RColor color, float radial, bool shadow)
    {
        var center = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        float radius = MathF.Min(box.Width, box.Height) / 2;
        // Radial fills run clockwise from twelve o'clock (raylib angles grow clockwise on screen).
        float start = -90f, end = -90f + 360f * radial;
        // A quarter normally covers -90 to 0, twelve to three o'clock; reversed it covers -180 to
        // -90, growing the other way from twelve. Start stays below end, as Fan's step count
        // needs.
        if (img.FillReversed) { start = -90f - 360f * radial; end = -90f; }
        switch (img.Shape)
        {
            case ImageShape.Rectangle:
                if (radial < 1f) Fan(box, start, end, color);
                else Raylib.DrawRectangleRec(box, color);
                break;
            case ImageShape.RoundedRectangle:
                // A partial rounded rectangle is cut from the plain box, so its corners are square
                // until the fill is complete.
                if (radial < 1f) Fan(box, start, end, color);
                else Raylib.DrawRectangleRounded(box, Roundness(img, box), Segments(img.CornerRadius * _k), color);
                break;
            case ImageShape.Circle:
                if (radial < 1f) Raylib.DrawCircleSector(center, radius, start, end, Segments(radius) * 2, color);
                else Raylib.DrawCircleSector(center, radius, 0, 360, Segments(radius) * 2, color);
                break;
            case ImageShape.Ring:
                Raylib.DrawRing(center, radius * RingInner, radius, start, end, Segments(radius) * 2, color);
                break;
            case ImageShape.Icon:
                if (node.Art != null)
                {
                    if (shadow) _icons.DrawShadow(node.Art, box, color);
                    else _icons.Draw(node.Art, box, color);
                }
                else if (shadow) _icons.DrawShadow(node.Icon, box, color);
                else _icons.Draw(node.Icon, box, color);
                break;
        }
    }

    /// <summary>
    /// Inner radius as a share of the outer one; the outline uses it too, so its inner line follows
    /// the hole's edge.
    /// </summary>
    const float RingInner = 0.72f;

    void DrawOutline(UIImage img, Rectangle box, float thick)
    {
        var oc = Colors.ToRaylib(img.OutlineColor, img.Color.A);
        var center = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        float radius = MathF.Min(box.Width, box.Height) / 2;
        switch (img.Shape)
        {
            case ImageShape.Rectangle:
                // Raylib draws these lines inwards from the rectangle, so growing it by the
                // thickness on each side leaves the outline just outside the image.
                Raylib.DrawRectangleLinesEx(new Rectangle(box.X - thick, box.Y - thick, box.Width + 2 * thick, box.Height + 2 * thick), thick, oc);
                break;
            case ImageShape.RoundedRectangle:
                Raylib.DrawRectangleRoundedLinesEx(box, Roundness(img, box), Segments(img.CornerRadius * _k), thick, oc);
                break;
            case ImageShape.Circle:
                Raylib.DrawRing(center, radius, radius + thick, 0, 360, Segments(radius) * 2, oc);
                break;
            case ImageShape.Ring:
                Raylib.DrawRing(center, radius, radius + thick, 0, 360, Segments(radius) * 2, oc);
                // The second line lies inside the hole, so the band keeps its full width.
                Raylib.DrawRing(center, radius * RingInner - thick, radius * RingInner, 0, 360, Segments(radius) * 2, oc);
                break;
        }
    }

    // A pie slice of a rectangle, for radial fills of square shapes.
    void Fan(Rectangle box, float startDeg, float endDeg, RColor color)
    {
        var c = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        float hw = box.Width / 2, hh = box.Height / 2;
        // A full turn takes 128 steps and a quarter 32; the upper limit keeps the points within
        // _fan.
        int steps = Math.Clamp((int)MathF.Ceiling((endDeg - startDeg) / 360f * 128f), 2, _fan.Length - 2);
        _fan[0] = c;
        for (int i = 0; i <= steps; i++)
        {
            float a = (startDeg + (endDeg - startDeg) * i / steps) * MathF.PI / 180f;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            // Distance along the ray to the nearer side. In a box 200 by 100, 45 degrees gives
            // about 141 to the right side and 70.7 to the bottom, so the point lands at (50, 50)
            // from the centre. A ray nearly parallel to a side skips it rather than divide by
            // almost zero.
            float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
            _fan[i + 1] = c + new Vector2(dx, dy) * t;
        }
        // The centre plus steps + 1 rim points; the array is pinned while raylib reads it.
        fixed (Vector2* p = _fan) Raylib.DrawTriangleFan(p, steps + 2, color);
    }
}
