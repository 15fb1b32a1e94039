using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ringfront.Desktop.Hosting;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.UI;

namespace Ringfront.Desktop.Bench;

/// <summary>
/// A drawing benchmark: a ring of sandbag cubes like a trench, or a ring of walking figures like an
/// army at its front, with a ground and a label, drawn as fast as the window allows. Reports the
/// mean frame time and what the steady frames allocated.
/// </summary>
public static class RenderBench
{
    public static void Build(World world, int cubes, int figures = 0)
    {
        var cam = new SceneObject("Camera");
        cam.AddComponent(new Camera());
        cam.Transform.Position = new Vector3(0, 22, -26);
        cam.Transform.LookAt(Vector3.Zero);
        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer(MeshKind.Plane, new Material(new Color(0.55f, 0.7f, 0.35f))));
        ground.Transform.LocalScale = new Vector3(80, 1, 80);

        var bag = new Material(new Color(0.76f, 0.66f, 0.45f));
        int perRing = 120;
        for (int i = 0; i < cubes; i++)
        {
            int ring = i / perRing, layer = ring % 4, band = ring / 4;
            float a = (i % perRing + (layer % 2) * 0.5f) / perRing * MathF.PI * 2;
            float r = 12 + band * 1.2f;
            var o = new SceneObject("Bag");
            o.Transform.Position = new Vector3(MathF.Cos(a) * r, 0.2f + layer * 0.4f, MathF.Sin(a) * r);
            o.Transform.Rotation = MathUtil.Euler(0, -a * 180 / MathF.PI, 0);
            o.Transform.LocalScale = new Vector3(0.5f, 0.4f, 0.62f);
            o.AddComponent(new MeshRenderer(MeshKind.Cube, bag));
        }

        // Figures stand in rings facing the middle and walk on the spot, so every part moves each frame.
        int perFigureRing = 60;
        for (int i = 0; i < figures; i++)
        {
            int ring = i / perFigureRing;
            float a = (i % perFigureRing + (ring % 2) * 0.5f) / perFigureRing * MathF.PI * 2;
            float r = 6 + ring * 1.4f;
            var o = new SceneObject("Figure");
            o.Transform.Position = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            o.Transform.Rotation = MathUtil.Euler(0, 270 - a * 180 / MathF.PI, 0);
            var controller = o.AddComponent(new AnimationController());
            o.AddComponent(new PersonFigure(new FigureLook { HasBackpack = i % 3 == 0, GunMode = FigureGun.Always }));
            controller.SetFloat(FigureParameters.SpeedId, 0.3f + (i % 5) * 0.1f);
        }

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent(new Canvas { ReferenceResolution = new Vector2(1280, 720) });
        var label = new SceneObject("Label", canvas.Transform);
        label.AddComponent(new UIRect()).At(new Vector2(0, 1), new Vector2(20, -20), new Vector2(400, 50));
        label.AddComponent(new UIText { Text = figures > 0 ? $"{figures} figures" : $"{cubes} sandbags", Align = TextAlign.Left, FontSize = 32 });
    }

    public static void Run(DesktopHost host, string what, int frames)
    {
        const int warmup = 60;
        host.Uncapped = true;
        for (int i = 0; i < warmup; i++) host.Frame(1f / 60f);
        GC.Collect();
        host.Renderer.Scene.CollectTicks = 0;
        using var self = Process.GetCurrentProcess();
        var cpuBefore = self.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) host.Frame(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        self.Refresh();
        // Processor time of every thread (the software rasteriser's too): steadier than the clock on a busy machine.
        double cpuMs = (self.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        var scene = host.Renderer.Scene;
        double collectMs = scene.CollectTicks * 1000.0 / Stopwatch.Frequency / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: {what} at {host.Quality.ToString().ToLowerInvariant()} quality, {(int)host.World.ScreenSize.X}x{(int)host.World.ScreenSize.Y}, {frames} frames, {ms:F2} ms per frame, {cpuMs:F1} ms processor time per frame ({collectMs:F2} ms gathering instances), {scene.InstancesDrawn} instances in {scene.DrawCalls} draw calls, {scene.TrianglesDrawn} triangles, {allocated} bytes allocated in steady frames"));
    }
}
