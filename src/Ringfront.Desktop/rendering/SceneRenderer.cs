using System.Numerics;
using Raylib_cs;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// Draws the world's mesh renderers, sprites, particles and world text as a sequence of passes:
/// the shadow maps first, then the sky, the opaque batches (one instanced call per mesh), the
/// transparent things back to front, the particles, and, after the edge filter, the world text.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly ShaderSet _shaders;
    readonly DrawSubmitter _submit = new();
    readonly MeshGroups _meshes = new();
    readonly ShadowPass _shadows;
    readonly OpaquePass _opaque = new();
    readonly TransparentPass _transparent;
    readonly ParticlePass _particles;
    readonly WorldTextPass _texts;
    readonly MeshGather _gather;
    // The scene whose renderers have their caches made (see Warm).
    object? _warmed;
    FrameView _view;
    bool _prepared;

    public SceneRenderer(TextRenderer text, RenderQuality quality = RenderQuality.High)
    {
        bool compare = quality == RenderQuality.High;
        _shaders = new ShaderSet(compare ? "SHADOW_COMPARE" : "SHADOW_DEPTH");
        _shadows = new ShadowPass(compare, _meshes.Prism);
        _transparent = new TransparentPass(_meshes.Quad, _meshes.Arrow);
        _particles = new ParticlePass(_meshes.Quad);
        _texts = new WorldTextPass(text);
        _gather = new MeshGather(_meshes, _shadows, _opaque, _transparent);
    }

    /// <summary>Instances drawn in the last frame (for benchmarks).</summary>
    public int InstancesDrawn { get; private set; }
    /// <summary>Instanced draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles sent to the GPU in the last frame, before culling.</summary>
    public long TrianglesDrawn { get; private set; }

    public Matrix4x4 ViewProjection => _view.ViewProjection;

    /// <summary>Stopwatch ticks spent gathering and uploading instances, summed over frames (for benchmarks).</summary>
    public long CollectTicks { get; set; }

    /// <summary>Whether the sun's shadows are drawn (false where this GL cannot make a depth map).</summary>
    public bool ShadowsAvailable => _shadows.Available;

    /// <summary>Instances drawn into the shadow maps in the last frame.</summary>
    public int ShadowCasters => _shadows.Casters;

    /// <summary>Whether the last frame drew the settled shadow map again (false while nothing that stands still changed).</summary>
    public bool SettledMapDrawn => _shadows.SettledDrawn;

    /// <summary>
    /// Gathers the frame's instances, uploads them and draws the shadow map; false when there is no
    /// camera. Call before anything is drawn into the window's picture this frame: a software
    /// rasteriser that has to leave a half-drawn picture for the shadow map pays to pick it up again.
    /// </summary>
    public bool Prepare(World world, Vector2 screen)
    {
        _prepared = false;
        var render = world.Render;
        var cam = render.MainCamera;
        if (cam == null || !cam.Exists() || !cam.IsActiveAndEnabled || screen.X < 1 || screen.Y < 1) return false;
        _view.Frame++;
        if (!ReferenceEquals(_warmed, world.ActiveScene)) Warm(world);
        Look(render, cam, screen);

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _shadows.BeginFrame(render, _view);
        _opaque.BeginFrame();
        _transparent.BeginFrame();
        _gather.Collect(render, _view);
        _transparent.CollectSprites(render.Sprites, _view);
        _particles.Collect(render.ParticleSources, _view);
        if ((_view.Frame & 255) == 0) _meshes.Prune();

        // Upload every instance of the frame, then draw.
        int total = _opaque.CountInstances() + _transparent.Count + _particles.CountInstances() + _shadows.CountInstances();
        _submit.BeginFrame(total);
        _opaque.Upload(_submit);
        _shadows.Upload(_submit);
        _transparent.Upload(_submit);
        _particles.Upload(_submit);
        CollectTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;

        _submit.ResetCounts();
        Rlgl.DrawRenderBatchActive();
        _shadows.Draw(_submit, (int)screen.X, (int)screen.Y);
        _prepared = true;
        return true;
    }

    // Where the camera stands and what it sees this frame.
    void Look(RenderSettings render, Camera cam, Vector2 screen)
    {
        var camT = cam.Transform;
        ref var v = ref _view;
        v.Screen = screen;
        v.CamPos = camT.Position;
        v.CamRot = camT.Rotation;
        v.Near = MathF.Max(0.01f, cam.NearClip);
        v.Far = MathF.Max(v.Near + 0.01f, cam.FarClip);
        v.Fov = Math.Clamp(cam.FieldOfView, 1f, 179f);
        v.Aspect = screen.X / screen.Y;
        var proj = ViewMath.Projection(v.Fov, v.Aspect, v.Near, v.Far);
        v.ViewProjection = ViewMath.View(v.CamPos, v.CamRot) * proj;
        v.Focal = proj.M22;
        v.Frustum = Frustum.FromViewProjection(v.ViewProjection);
        v.CamForward = Vector3.Transform(Vector3.UnitZ, v.CamRot);
        v.Billboard = Matrix4x4.CreateFromQuaternion(v.CamRot);
        v.PixelsPerUnit = screen.Y / (2f * MathF.Tan(v.Fov * 0.5f * MathUtil.Deg2Rad));
        v.Light = render.LightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(render.LightDirection) : -Vector3.UnitY;
    }

    /// <summary>Draws the sky and the 3D scene prepared by <see cref="Prepare"/> (then call <see cref="DrawTexts"/>).</summary>
    public void Draw(World world, Vector2 screen)
    {
        if (!_prepared) return;
        var render = world.Render;
        bool shadows = _shadows.On;
        SkyPass.Draw(render, _view);
        _shaders.SetFrameUniforms(render, _view, shadows ? _shadows : null);
        _shadows.Bind();
        _opaque.Draw(_submit, _shaders, shadows, _meshes.Primitive(DrawLayer.Scenery, MeshKind.Plane), render, _view.Frame);
        _transparent.Draw(_submit, _shaders, shadows);
        _particles.Draw(_submit, _shaders);
        _shadows.Unbind();
        DrawSubmitter.EndScene();
        DrawCalls = _submit.Calls;
        InstancesDrawn = _submit.Drawn;
        TrianglesDrawn = _submit.Triangles;
    }

    /// <summary>The world's text labels over the scene drawn last by <see cref="Draw"/>.</summary>
    public void DrawTexts(World world, Vector2 screen)
    {
        if (_prepared) _texts.Draw(world.Render.Texts, _view);
    }

    /// <summary>
    /// Makes, once a scene is loaded, what drawing its renderers needs, hidden ones too (pools,
    /// buildings not yet bought): their generated meshes on the GPU, their materials' caches, their
    /// pictures, and room in the instance arrays for all of them at once, so nothing
    /// is made when they first show or a battle fills the view.
    /// </summary>
    void Warm(World world)
    {
        _warmed = world.ActiveScene;
        const int kinds = (int)MeshKind.Custom;
        Span<int> items = stackalloc int[DrawLayer.Count * kinds];
        Span<int> casters = stackalloc int[DrawLayer.Count * kinds];
        items.Clear(); casters.Clear();
        var shadowGroups = new HashSet<RenderGroup>();
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is SpriteRenderer sprite)
            {
                if (sprite.Exists() && sprite.Art != null) _transparent.ArtMesh(sprite.Art);
                continue;
            }
            if (all[i] is not MeshRenderer mr || !mr.Exists() || mr.Material is not { } material) continue;
            var info = MaterialLook.Of(material, _meshes);
            int layer = MeshGather.LayerOf(mr);
            bool detailed = layer == DrawLayer.Scenery && ((mr.Kind is MeshKind.Plane or MeshKind.Custom) && info.HasArc || info.Pattern != Pattern.None);
            if (mr.Group?.ShadowShape != null) shadowGroups.Add(mr.Group);
            if (mr.Kind == MeshKind.Custom)
            {
                if (mr.Mesh == null) continue;
                _meshes.Custom(mr.Mesh, layer);
                if (detailed) _meshes.Custom(mr.Mesh, DrawLayer.Detailed);
                continue;
            }
            int k = (int)mr.Kind;
            items[layer * kinds + k]++;
            if (mr.CastShadow) casters[layer * kinds + k]++;
            if (detailed) items[DrawLayer.Detailed * kinds + k]++;
        }
        for (int layer = 0; layer < DrawLayer.Count; layer++)
            for (int k = 0; k < kinds; k++)
                _meshes.MakeRoom(layer, (MeshKind)k, items[layer * kinds + k], casters[layer * kinds + k]);
        _shadows.MakeRoom(shadowGroups.Count);
        _meshes.MakeSpares();
    }

    public void Dispose()
    {
        _shaders.Dispose();
        _shadows.Dispose();
        _meshes.Dispose();
        _transparent.Dispose();
        _submit.Dispose();
    }
}
