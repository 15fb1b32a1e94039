using System.Numerics;
using Raylib_cs;
using Ringfront.Engine;

namespace Ringfront.Desktop.Rendering;

/// <summary>Draws one frame of a world: background, the 3D scene, world text, then the canvases.</summary>
public sealed class Renderer : IDisposable
{
    public Renderer(RenderQuality quality = RenderQuality.High)
    {
        Quality = quality;
        Text = new TextRenderer();
        Scene = new SceneRenderer(Text, quality);
        Ui = new UiRenderer(Text);
        // Multisampling smooths edges at high quality; at low quality a cheaper filter does.
        if (quality == RenderQuality.Low) Smoother = new EdgeSmoother();
    }

    /// <summary>The edge filter the scene goes through at low quality; null at high quality.</summary>
    public EdgeSmoother? Smoother { get; }

    public RenderQuality Quality { get; }
    public TextRenderer Text { get; }
    /// <summary>When set, the frame time shows in a corner (--fps).</summary>
    public FrameTimeOverlay? FrameTime { get; set; }
    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }

    /// <summary>Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world)
    {
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // The shadow map first, so the window's picture is drawn in one go.
        bool scene = Scene.Prepare(world, screen);
        Smoother?.Begin((int)screen.X, (int)screen.Y);
        Raylib.ClearBackground(Colors.ToRaylib(world.Render.Background));
        if (scene) Scene.Draw(world, screen);
        Smoother?.End();
        if (scene) Scene.DrawTexts(world, screen);
        Ui.Draw(world, screen);
        FrameTime?.Draw();
    }

    public void Dispose()
    {
        Scene.Dispose();
        Smoother?.Dispose();
        Text.Dispose();
    }
}
