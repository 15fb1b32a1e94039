/*
 * Checks two pieces of UI code that need no window: rectangle layout and icon lookup. The layout
 * test builds a small hierarchy, feeds UiRenderer.Layout from parent to child as a walk would, and
 * compares each result with the rectangle the UI model works out by itself. If the two disagreed,
 * a button would be drawn in one place and clicked in another.
 */
using System.Numerics;
using Ringfront.Desktop.Rendering;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Desktop;

public class UiLayoutTests
{
    // The renderer lays rectangles out while it walks the hierarchy; it must agree with the
    // layout model that hit-testing uses.
    [Fact]
    public void Walked_layout_matches_the_screen_rectangles_of_the_model()
    {
        // The screen is wide and the reference resolution tall: 1280/1080 is about 1.19 but
        // 720/1920 is 0.375, so mixing up the axes would show.
        using var host = new HeadlessHost(screenSize: new Vector2(1280, 720));
        var rects = new List<UIRect>();
        host.Load("ui", _ =>
        {
            var root = new SceneObject("Canvas");
            root.AddComponent(new Canvas { ReferenceResolution = new Vector2(1080, 1920), MatchWidthOrHeight = 0.3f });
            var panel = new SceneObject("Panel", root.Transform);
            // Stretched anchors, an off-centre pivot and uneven scales are combined so that a
            // mistake in any one term moves the result.
            var pr = panel.AddComponent(new UIRect { AnchorMin = new(0.1f, 0.2f), AnchorMax = new(0.9f, 0.6f), SizeOffset = new(-40, 10), Pivot = new(0.3f, 0.7f), AnchorOffset = new(12, -8), Scale = new(1.2f, 0.9f) });
            var child = new SceneObject("Child", panel.Transform);
            var cr = child.AddComponent(new UIRect().At(new Vector2(1, 0), new Vector2(-20, 30), new Vector2(150, 60)));
            cr.Scale = new Vector2(0.5f, 2f);
            var grand = new SceneObject("Grand", child.Transform);
            var gr = grand.AddComponent(new UIRect().Fill());
            gr.SizeOffset = new Vector2(-10, -10);
            // A rectangle under a plain object lays out against the whole screen.
            var plain = new SceneObject("Plain", root.Transform);
            var loose = new SceneObject("Loose", plain.Transform);
            var lr = loose.AddComponent(new UIRect().At(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(300, 80)));
            rects.AddRange([pr, cr, gr, lr]);
        });

        var canvas = host.World.Render.Canvases[0];
        float k = canvas.ScaleFactor;
        var screen = new ScreenRect(0, 0, 1280, 720);
        // Order matters: each call needs the rectangle computed for its parent and the combined
        // scale of the ancestors, without the element's own scale.
        var panelRect = UiRenderer.Layout(rects[0], screen, Vector2.One, k);
        var childRect = UiRenderer.Layout(rects[1], panelRect, rects[0].Scale, k);
        // The ancestors' scales multiply per axis: (0.5, 2) times (1.2, 0.9) gives (0.6, 1.8).
        var grandRect = UiRenderer.Layout(rects[2], childRect, rects[1].Scale * rects[0].Scale, k);
        var looseRect = UiRenderer.Layout(rects[3], screen, Vector2.One, k);
        AssertClose(rects[0].GetScreenRect(), panelRect);
        AssertClose(rects[1].GetScreenRect(), childRect);
        AssertClose(rects[2].GetScreenRect(), grandRect);
        AssertClose(rects[3].GetScreenRect(), looseRect);
    }

    /// <summary>
    /// Compares to three decimals, because the two sides may round floats differently.
    /// </summary>
    static void AssertClose(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// A name that is not recognised, or null, resolves to Unknown instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("hand", IconId.Hand)]
    [InlineData("vibration_on", IconId.VibrationOn)]
    [InlineData("vibration_off", IconId.VibrationOff)]
    [InlineData("coin", IconId.Coin)]
    [InlineData("soldier", IconId.Unknown)] // the game's own icons come from the game
    [InlineData("pause", IconId.Pause)]
    [InlineData("play", IconId.Play)]
    [InlineData("replay", IconId.Replay)]
    [InlineData("next", IconId.Next)]
    [InlineData("no such icon", IconId.Unknown)]
    [InlineData(null, IconId.Unknown)]
    public void Icon_names_resolve(string? name, IconId expected) => Assert.Equal(expected, Icons.Resolve(name));
}
