/*
 * Checks where UI rectangles end up on screen, by building small hierarchies on a headless host
 * and comparing GetScreenRect with positions worked out by hand. The canvas turns its units into
 * pixels with one scale factor; anchors pick a place or span in the parent, the pivot and offsets
 * place the element from there, and parent scales multiply on the way down. Screen y grows upwards
 * from the bottom edge. Later tests change something above an element after its rectangle has been
 * read, so that a stale result would show, and compare hit tests with the same geometry.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Engine.UI;

public class UILayoutTests
{
    /// <summary>
    /// Compares two rectangles side by side within a hundredth of a pixel, since scales such as 2/3
    /// have no exact float value.
    /// </summary>
    static void Rect(ScreenRect expected, ScreenRect actual)
    {
        const float tol = 0.01f;
        Assert.True(MathF.Abs(expected.X - actual.X) < tol && MathF.Abs(expected.Y - actual.Y) < tol
            && MathF.Abs(expected.Width - actual.Width) < tol && MathF.Abs(expected.Height - actual.Height) < tol,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Match 0 takes the width ratio to the 1080 × 1920 reference, 1 the height ratio, and values
    /// between blend them as powers. For 1280 × 720 the ratios are 1.185 and 0.375; halfway is the
    /// root of their product 0.444, which is 2/3, not the plain average 0.78.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1280f / 1080f)]
    [InlineData(1280, 720, 1f, 720f / 1920f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]   // geometric mean of the two
    [InlineData(720, 1280, 0f, 720f / 1080f)]
    [InlineData(720, 1280, 0.5f, 2f / 3f)]
    [InlineData(1080, 1920, 0.3f, 1f)]
    public void Canvas_scale_blends_width_and_height_matching(float w, float h, float match, float expected)
    {
        using var host = new HeadlessHost(screenSize: new Vector2(w, h));
        var canvas = UIFactory.Canvas(matchWidthOrHeight: match);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // Canvas units are screen pixels divided by the scale: with match 0, 1280 / 1.185 gives
        // back the reference width of 1080.
        Assert.Equal(w / expected, canvas.CanvasSize.X, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Anchors_pivot_and_stretch_place_elements_on_both_screen_shapes(float w, float h)
    {
        using var host = new HeadlessHost(screenSize: new Vector2(w, h));
        var canvas = UIFactory.Canvas(); // 1080 × 1920, half and half: 2/3 pixel per unit on both shapes
        var c = canvas.Transform;
        const float k = 2f / 3f;

        // 300 × 150 units become 200 × 100 pixels, so on 1280 × 720 the lower left corner is at
        // (540, 310).
        var centred = UIFactory.Rect(c, "centred", new(0.5f, 0.5f), Vector2.Zero, new(300, 150));
        Rect(new(w / 2 - 150 * k, h / 2 - 75 * k, 300 * k, 150 * k), centred.GetScreenRect());

        // UIFactory.Rect uses the anchor as the pivot too, so the element's own top right corner
        // sits 20 units in from the screen's. Its left edge is therefore 20 + 100 = 120 units from
        // the right side.
        var topRight = UIFactory.Rect(c, "top right", new(1, 1), new(-20, -20), new(100, 100));
        Rect(new(w - 120 * k, h - 120 * k, 100 * k, 100 * k), topRight.GetScreenRect());

        var full = new SceneObject("full", c).AddComponent(new UIRect()).Fill();
        Rect(new(0, 0, w, h), full.GetScreenRect());

        // A bar along the bottom: stretched across, inset 30 units each side, 120 high, 30 up.
        var bar = new SceneObject("bar", c).AddComponent(new UIRect
        {
            AnchorMin = new(0, 0), AnchorMax = new(1, 0), Pivot = new(0.5f, 0), AnchorOffset = new(0, 30), SizeOffset = new(-60, 120),
        });
        // SizeOffset is added to the span between the anchors. On 1280 × 720 the canvas is 1920
        // units wide, so the bar is 1920 − 60 = 1860 units or 1240 pixels, starting at x 20.
        Rect(new(30 * k, 30 * k, w - 60 * k, 120 * k), bar.GetScreenRect());
        Assert.Equal(w / k - 60, bar.Size.X, 2);

        // Inside a scaled parent, offsets and sizes scale with it; a pivot at the top left hangs down from the anchor.
        var parent = UIFactory.Rect(c, "parent", new(0, 0), new(40, 40), new(400, 200));
        // Scaling works about the pivot, here the lower left corner, so that corner stays 40 units
        // in from the screen edges while the rest grows.
        parent.Scale = new Vector2(1.5f);
        var child = new SceneObject("child", parent.Transform).AddComponent(new UIRect
        {
            AnchorMin = new(0, 1), AnchorMax = new(0, 1), Pivot = new(0, 1), AnchorOffset = new(10, -10), SizeOffset = new(50, 20),
        });
        // Offsets inside the parent use s, the canvas scale times the parent's 1.5, which comes to
        // 1. The parent's own position uses k alone, because its own scale does not move it.
        float px = 40 * k, py = 40 * k, ph = 200 * k * 1.5f, s = k * 1.5f;
        Rect(new(px + 10 * s, py + ph - 10 * s - 20 * s, 50 * s, 20 * s), child.GetScreenRect());
        Assert.Equal(new Vector2(s), child.PixelsPerUnit);

        // Stretched inside the parent: the parent's size in canvas units, less the inset.
        var inner = new SceneObject("inner", parent.Transform).AddComponent(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeOffset = new(-40, -40) });
        // Size leaves scale out: 400 − 40 by 200 − 40, although the parent is drawn 1.5 times
        // larger.
        Assert.Equal(new Vector2(360, 160), inner.Size);
        // The 40 units taken off are split evenly over both sides, giving 20 each, because the
        // default pivot is the centre.
        Rect(new(px + 20 * s, py + 20 * s, 360 * s, 160 * s), inner.GetScreenRect());
    }

    [Fact]
    public void Layout_follows_re_parenting_screen_changes_and_new_canvases()
    {
        using var host = new HeadlessHost(screenSize: new Vector2(1280, 720));
        var canvas = UIFactory.Canvas(referenceResolution: new Vector2(1280, 720));
        var left = UIFactory.Rect(canvas.Transform, "left", new(0, 0), Vector2.Zero, new(200, 200));
        var right = UIFactory.Rect(canvas.Transform, "right", new(1, 0), Vector2.Zero, new(200, 200));
        var item = UIFactory.Rect(left.Transform, "item", new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        Assert.Equal(new Vector2(100, 100), item.GetScreenRect().Center);

        // The item keeps its anchor and offset and takes its place in the new parent, whose span
        // is x 1080 to 1280, so its centre moves from 100 to 1180.
        item.Transform.SetParent(right.Transform, false);
        Assert.Equal(new Vector2(1180, 100), item.GetScreenRect().Center);

        host.World.ScreenSize = new Vector2(640, 360); // half the reference: everything halves
        Assert.Equal(new Vector2(590, 50), item.GetScreenRect().Center);

        // A loose hierarchy built first and then put on a canvas picks the canvas up.
        var loose = new SceneObject("loose").AddComponent(new UIRect()).At(new(0, 0), Vector2.Zero, new(100, 100));
        var looseChild = UIFactory.Rect(loose.Transform, "c", new(1, 1), Vector2.Zero, new(10, 10));
        // Without a canvas above it the lookup gives null. This read also comes before the move,
        // so a remembered null would fail the check after it.
        Assert.Null(looseChild.Canvas);
        loose.Transform.SetParent(canvas.Transform, false);
        Assert.Same(canvas, looseChild.Canvas);
        // The child fills 90 to 100 in the parent's top right corner, centre 95, and the canvas
        // scale is still 0.5 from the smaller screen: 47.5.
        Assert.Equal(new Vector2(47.5f, 47.5f), looseChild.GetScreenRect().Center);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1, 0.25f)]
    public void Placing_the_pivot_on_a_screen_point_puts_it_there(float pivotX, float pivotY)
    {
        using var host = new HeadlessHost(screenSize: new Vector2(720, 1280));
        var canvas = UIFactory.Canvas();
        var parent = UIFactory.Rect(canvas.Transform, "p", new(0.2f, 0.3f), new(15, 25), new(500, 600));
        parent.Scale = new Vector2(0.8f);
        var r = new SceneObject("r", parent.Transform).AddComponent(new UIRect { AnchorMin = new(0.1f, 0.1f), AnchorMax = new(0.6f, 0.4f), Pivot = new(pivotX, pivotY), SizeOffset = new(10, 10) });
        var target = new Vector2(333, 777);
        // The target is in screen pixels, while the element has stretched anchors, a scaled parent
        // and a scaled canvas. The call has to undo all of these to find the right offset.
        r.PlacePivotAt(target);
        var s = r.GetScreenRect();
        // Finds the pivot again from the finished screen rectangle, independently of how
        // PlacePivotAt worked it out.
        var pivot = new Vector2(s.X + s.Width * pivotX, s.Y + s.Height * pivotY);
        Assert.True(Vector2.Distance(target, pivot) < 0.01f, $"pivot at {pivot}");
    }

    /// <summary>
    /// Names the one input a test case changes, from the element's own pivot up to the screen size.
    /// None is the control: with no change the rectangle must stay equal.
    /// </summary>
    public enum Move { None, ParentPosition, ParentScale, ParentSize, GrandparentAnchor, OwnPivot, CanvasReference, CanvasMatch, Screen }

    [Theory]
    [InlineData(Move.None, false)]
    [InlineData(Move.ParentPosition, true)]
    [InlineData(Move.ParentScale, true)]
    [InlineData(Move.ParentSize, true)]
    [InlineData(Move.GrandparentAnchor, true)]
    [InlineData(Move.OwnPivot, true)]
    [InlineData(Move.CanvasReference, true)]
    [InlineData(Move.CanvasMatch, true)]
    [InlineData(Move.Screen, true)]
    public void A_remembered_rectangle_follows_every_change_above_it_and_hit_tests_see_it(Move move, bool moves)
    {
        using var host = new HeadlessHost(screenSize: new Vector2(1280, 720));
        var canvas = UIFactory.Canvas(referenceResolution: new Vector2(1000, 800), matchWidthOrHeight: 0.5f);
        var grand = UIFactory.Rect(canvas.Transform, "grand", new(0.5f, 0.5f), Vector2.Zero, new(600, 400));
        var parent = new SceneObject("parent", grand.Transform).AddComponent(new UIRect { AnchorMin = new(0, 0), AnchorMax = new(0, 0), Pivot = new(0, 0), AnchorOffset = new(40, 40), SizeOffset = new(300, 200) });
        // The child is centred on the parent's top right corner, so a change to the parent's size
        // or scale moves it just as a change of position does.
        var child = new SceneObject("child", parent.Transform).AddComponent(new UIRect { AnchorMin = new(1, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 0.5f), SizeOffset = new(20, 20) });
        child.SceneObject.AddComponent(new UIImage());
        // Reading the rectangle and raycasting before the change matters: it gives the layout
        // something to remember. Without it the later read would be a first calculation and could
        // not be stale.
        var before = child.GetScreenRect();
        Assert.Same(child.GetComponent<UIImage>(), UIInput.Of(host.World).Raycast(before.Center));

        switch (move)
        {
            case Move.ParentPosition: parent.AnchorOffset += new Vector2(30, 0); break;
            case Move.ParentScale: parent.Scale = new Vector2(0.5f); break;
            case Move.ParentSize: parent.SizeOffset += new Vector2(0, 50); break;
            case Move.GrandparentAnchor: grand.AnchorMin = grand.AnchorMax = new Vector2(0.25f, 0.5f); break;
            case Move.OwnPivot: child.Pivot = Vector2.Zero; break;
            case Move.CanvasReference: canvas.ReferenceResolution = new Vector2(1920, 1080); break;
            // Moves the scale from the blend, √(1.28 × 0.9) ≈ 1.07, to the width ratio 1.28.
            case Move.CanvasMatch: canvas.MatchWidthOrHeight = 0f; break;
            case Move.Screen: host.World.ScreenSize = new Vector2(1000, 720); break;
        }
        var after = child.GetScreenRect();
        Assert.Equal(moves, after != before);

        // Worked out afresh, not remembered: a copy of the chain placed the same way agrees.
        var fresh = UIFactory.Rect(parent.Transform, "fresh", new(1, 1), Vector2.Zero, new(20, 20));
        // The factory set the pivot to the anchor (1, 1); the child's is the centre, or zero in
        // the OwnPivot case, so it must be copied for the two to coincide.
        fresh.Pivot = child.Pivot;
        Rect(fresh.GetScreenRect(), after);
        // Hit testing must use the new place too, and not keep the old one beside a correct
        // GetScreenRect.
        if (moves) Assert.Same(child.GetComponent<UIImage>(), UIInput.Of(host.World).Raycast(after.Center));
    }
}
