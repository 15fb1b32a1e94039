using System.Numerics;
using Raylib_cs;
using Ringfront.Engine;

namespace Ringfront.Desktop.Rendering;

/// <summary>Draws one frame of a world: background, the 3D scene, world text, then the canvases.</summary>
public sealed class Renderer : IDisposable
{
    public Renderer()
    {
        Text = new TextRenderer();
        Scene = new SceneRenderer(Text);
        Ui = new UiRenderer(Text);
    }

    public TextRenderer Text { get; }
    /// <summary>When set, the frame time shows in a corner (--fps).</summary>
    public FrameTimeOverlay? FrameTime { get; set; }
    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }

    /// <summary>Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world)
    {
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.ClearBackground(Colors.ToRaylib(world.Render.Background));
        Scene.Draw(world, screen);
        Ui.Draw(world, screen);
        FrameTime?.Draw();
    }

    public void Dispose()
    {
        Scene.Dispose();
        Text.Dispose();
    }
}
