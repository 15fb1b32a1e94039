using System.Numerics;
using Raylib_cs;
using Ringfront.Desktop;
using Ringfront.Desktop.Rendering;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;
using Color = Ringfront.Engine.Color;
using Mesh = Ringfront.Engine.Rendering.Mesh;
using Material = Ringfront.Engine.Rendering.Material;

namespace Ringfront.Tests.Desktop;

/// <summary>The scene renderer in a hidden window of this process, preparing and drawing frames of a world that changes.</summary>
public class SceneRendererAllocationTests
{
    // Set s holds 16·2^s parts, so every set shown makes the figures' instances outgrow a doubling.
    const int Sets = 6, WarmSets = 2;

    // A strip of quads baked into premade arrays, so the test itself allocates nothing when it bakes.
    sealed class Strip
    {
        readonly (Vector3[] V, Vector3[] N, int[] I)[] _sizes;
        public Strip(params int[] quads) => _sizes = quads.Select(Make).ToArray();
        public int Sizes => _sizes.Length;

        static (Vector3[], Vector3[], int[]) Make(int quads)
        {
            var v = new Vector3[quads * 4];
            var n = new Vector3[quads * 4];
            var idx = new int[quads * 6];
            for (int q = 0; q < quads; q++)
            {
                float x = q * 0.2f - 3f;
                v[q * 4] = new(x, 0, 0); v[q * 4 + 1] = new(x + 0.15f, 0, 0); v[q * 4 + 2] = new(x + 0.15f, 1, 0); v[q * 4 + 3] = new(x, 1, 0);
                for (int k = 0; k < 4; k++) n[q * 4 + k] = -Vector3.UnitZ;
                int[] t = [0, 1, 2, 0, 2, 3];
                for (int k = 0; k < 6; k++) idx[q * 6 + k] = q * 4 + t[k];
            }
            return (v, n, idx);
        }

        public void Bake(Mesh mesh, int size)
        {
            (mesh.Vertices, mesh.Normals, mesh.Indices) = _sizes[size];
            mesh.Version++;
        }
    }

    [WindowFact]
    public void Frames_allocate_nothing_while_a_mesh_is_baked_again_and_hidden_parts_made_at_load_first_show()
    {
        using var host = new HeadlessHost(seed: 2, screenSize: new Vector2(320, 180));
        var strip = new Strip(30, 36, 24, 40);
        Mesh trench = new() { Name = "Strip" };
        MeshRenderer bake = null!;
        // New meshes the strip's renderer takes in play, one a round; and sets of parts made at load
        // and kept hidden (a pool, an unbought building: a generated roof and a picture each).
        var fresh = new Mesh[Sets - WarmSets];
        var sets = new SceneObject[Sets];
        host.Load("bake", world =>
        {
            var cam = new SceneObject("Camera");
            cam.AddComponent(new Camera { FieldOfView = 60 });
            cam.Transform.Position = new Vector3(0, 9, -14);
            cam.Transform.LookAt(Vector3.Zero);
            var ground = new SceneObject("Ground");
            ground.AddComponent(new MeshRenderer(MeshKind.Plane, new Material(new Color(0.5f, 0.6f, 0.4f))));
            ground.Transform.LocalScale = new Vector3(30, 1, 30);

            strip.Bake(trench, 0);
            var o = new SceneObject("Strip");
            bake = o.AddComponent(new MeshRenderer(MeshKind.Custom, new Material(new Color(0.7f, 0.6f, 0.4f))) { Mesh = trench });
            o.Transform.Position = new Vector3(0, 0, 2);

            var figure = new Material(new Color(0.3f, 0.5f, 0.2f));
            for (int s = 0; s < Sets; s++)
            {
                if (s < fresh.Length) strip.Bake(fresh[s] = new Mesh { Name = "Fresh " + s }, s % strip.Sizes);
                var set = sets[s] = new SceneObject("Set " + s);
                for (int c = 0; c < 16 << s; c++)
                {
                    var part = new SceneObject("Part", set.Transform);
                    part.AddComponent(new MeshRenderer(c % 4 == 0 ? MeshKind.Sphere : MeshKind.Cube, figure) { HidesSilhouettes = false });
                    part.Transform.LocalPosition = new Vector3(c % 32 * 0.5f - 8f, 0.3f + s * 0.5f, c / 32 * 0.5f - 4f);
                    part.Transform.LocalScale = new Vector3(0.3f);
                }
                var roof = new SceneObject("Roof", set.Transform);
                var roofMesh = new Mesh { Name = "Roof " + s };
                strip.Bake(roofMesh, s % strip.Sizes);
                roof.AddComponent(new MeshRenderer(MeshKind.Custom, new Material(new Color(0.8f, 0.2f, 0.2f))) { Mesh = roofMesh });
                var sign = new SceneObject("Sign", set.Transform);
                sign.AddComponent(new SpriteRenderer { Art = new VectorArt("Sign " + s).Box(-0.5f, -0.5f, 0.5f, 0.5f, Color.White, 0.3f).Circle(0, 0, 0.3f, Color.Red) });
                sign.Transform.LocalPosition = new Vector3(0, 2, 0);
                set.SetActive(false);
            }
        });

        // The world's own lists grow the first time the sets show, as a pool's do when it is filled:
        // shown and hidden once before the renderer sees a frame, that is not what is measured here.
        foreach (var set in sets) { set.SetActive(true); set.SetActive(false); }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "scene renderer");
        var renderer = new Renderer(RenderQuality.Low);
        try
        {
            Assert.True(renderer.Scene.ShadowsAvailable, "shadows are off, so the casters' paths are not tried");
            host.Draw = _ => { Raylib.BeginDrawing(); renderer.Draw(host.World); Raylib.EndDrawing(); };
            int frame = 0, shown = 0;
            void Frames(int count)
            {
                for (int i = 0; i < count; i++, frame++)
                {
                    // Baked again every few frames at another size, as a ring that widens and narrows.
                    if (frame % 3 == 0) strip.Bake(trench, frame / 3 % strip.Sizes);
                    host.Frame();
                }
            }
            // One more set shows (for good); once warm, the strip takes a new mesh for a while too.
            void ShowNext()
            {
                sets[shown].SetActive(true);
                if (shown >= WarmSets) bake.Mesh = fresh[shown - WarmSets];
                shown++;
                Frames(10);
                bake.Mesh = trench;
                Frames(20);
            }

            Frames(30);
            for (int s = 0; s < WarmSets; s++) ShowNext();
            Assert.Equal(0, Allocation.SteadyBytes(ShowNext, windows: Sets - WarmSets));
            Assert.True(renderer.Scene.InstancesDrawn > 16 << WarmSets, $"{renderer.Scene.InstancesDrawn} instances drawn: the sets are out of view");
            Assert.True(renderer.Scene.ShadowCasters > 0);
        }
        finally
        {
            host.Draw = null;
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }
}
