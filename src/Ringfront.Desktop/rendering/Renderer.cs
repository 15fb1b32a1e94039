using System.Numerics;
using Raylib_cs;
using Ringfront.Engine;

namespace Ringfront.Desktop.Rendering;

/// <summary>Draws one frame of a world: background, the 3D scene, world text, then the canvases.</summary>
public sealed class Renderer : IDisposable
{
    public Renderer(RenderQuality quality = RenderQuality.High)
    {
        Text = new TextRenderer();
        Ui = new UiRenderer(Text);
        Scene = Build(quality);
    }

    // The scene's shaders and shadow map are made for one quality, so a change makes them again.
    SceneRenderer Build(RenderQuality quality)
    {
        Quality = quality;
        // Multisampling smooths edges at high quality; at low quality a cheaper filter does.
        if (quality == RenderQuality.Low) Smoother = new EdgeSmoother();
        else Multisampler = new MultisampledFrame();
        return new SceneRenderer(Text, quality);
    }

    /// <summary>
    /// Draws at another quality from the next frame on. The scene's meshes are uploaded again at its
    /// first frame, a moment's work, as at a scene load.
    /// </summary>
    public void SetQuality(RenderQuality quality)
    {
        if (quality == Quality) return;
        Scene.Dispose();
        Smoother?.Dispose();
        Multisampler?.Dispose();
        Smoother = null;
        Multisampler = null;
        Scene = Build(quality);
    }

    /// <summary>The edge filter the scene goes through at low quality; null at high quality.</summary>
    public EdgeSmoother? Smoother { get; private set; }

    /// <summary>The multisampled picture the frame is drawn into at high quality; null at low quality.</summary>
    public MultisampledFrame? Multisampler { get; private set; }

    public RenderQuality Quality { get; private set; }
    public TextRenderer Text { get; }
    /// <summary>When set, the frame time shows in a corner (--fps).</summary>
    public FrameTimeOverlay? FrameTime { get; set; }
    public SceneRenderer Scene { get; private set; }
    public UiRenderer Ui { get; }

    /// <summary>Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world)
    {
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // The shadow map first, so the window's picture is drawn in one go.
        bool scene = Scene.Prepare(world, screen);
        Multisampler?.Begin((int)screen.X, (int)screen.Y);
        Smoother?.Begin((int)screen.X, (int)screen.Y);
        Raylib.ClearBackground(Colors.ToRaylib(world.Render.Background));
        if (scene) Scene.Draw(world, screen);
        Smoother?.End();
        if (scene) Scene.DrawTexts(world, screen);
        Ui.Draw(world, screen);
        FrameTime?.Draw();
        Multisampler?.End();
    }

    public void Dispose()
    {
        Scene.Dispose();
        Smoother?.Dispose();
        Multisampler?.Dispose();
        Text.Dispose();
    }
}
