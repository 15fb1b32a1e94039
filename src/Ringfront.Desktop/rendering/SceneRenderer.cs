using System.Numerics;
using Raylib_cs;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using EColor = Ringfront.Engine.Color;
using Material = Ringfront.Engine.Rendering.Material;
using Mesh = Ringfront.Engine.Rendering.Mesh;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// Draws the world's mesh renderers, sprites, particles and world text. Opaque meshes are grouped
/// by mesh and drawn with one instanced call per group; transparent things follow, back to front.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // Our generated triangles turn clockwise on screen when seen from the front (a left-handed
    // world drawn without mirroring), so the faces to cull are the ones GL calls front.
    const int CullGlFront = 0, CullGlBack = 1;

    // What a mesh is drawn with: the scenery first (plain, then cut-out or patterned), then figures,
    // then the renderers whose hidden parts show as a silhouette (drawn after the scenery, so only
    // the scenery can hide them).
    const int Scenery = 0, Figures = 1, Shown = 2, Detailed = 3, LayerCount = 4;

    sealed class Group
    {
        public GpuMesh Mesh = null!;
        /// <summary>For a generated mesh: the renderer that made the group and the mesh it came from (held weakly, so a mesh the game lets go of frees its group).</summary>
        public SceneRenderer? Owner;
        public WeakReference<Mesh>? Source;
        public InstanceData[] Items = new InstanceData[64];
        public int Count;
        public int Stamp = -1;
        public int First;
        public bool Cull = true;
        /// <summary>Instances that throw a shadow this frame and move (the visible ones among them too).</summary>
        public InstanceData[] Casters = new InstanceData[16];
        public int CasterCount, CasterStamp = -1, CasterFirst;
        /// <summary>Instances that throw a shadow and have stood still for a while: the settled map's.</summary>
        public InstanceData[] Settled = new InstanceData[16];
        public int SettledCount, SettledStamp = -1, SettledFirst;
        /// <summary>The same mesh in the figure and silhouette layers (a generated mesh's; primitives have their own arrays).</summary>
        public Group? FigureLayer, ShownLayer, DetailedLayer;

        public void Add(in InstanceData d)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
            Items[Count++] = d;
        }

        public void AddCaster(in InstanceData d)
        {
            if (CasterCount == Casters.Length) Array.Resize(ref Casters, Casters.Length * 2);
            Casters[CasterCount++] = d;
        }

        public void AddSettled(in InstanceData d)
        {
            if (SettledCount == Settled.Length) Array.Resize(ref Settled, Settled.Length * 2);
            Settled[SettledCount++] = d;
        }

        /// <summary>Room for <paramref name="items"/> instances drawn and <paramref name="casters"/> casting, with a quarter to spare.</summary>
        public void MakeRoom(int items, int casters, bool settled)
        {
            if (items > Items.Length) Array.Resize(ref Items, items + items / 4);
            if (casters > Casters.Length) Array.Resize(ref Casters, casters + casters / 4);
            if (settled && casters > Settled.Length) Array.Resize(ref Settled, casters + casters / 4);
        }
    }

    struct SortedItem
    {
        public float Distance;
        public int Order;
        public int Sequence;
        public GpuMesh Mesh;
        public InstanceData Data;
        public bool Cull;
    }

    // What drawing a material needs, worked out when the material changes and kept on the material.
    sealed class MaterialInfo
    {
        public SceneRenderer Owner = null!;
        public int Version = -1;
        public Vector4 Emission;
        public bool HasArc;
        public float Arc, Inner;
        public float Pattern;
        public Vector2 Tiling;
    }

    static readonly int ArcId = Material.PropertyId("_Arc2");
    static readonly int RingInnerId = Material.PropertyId("_RingInner");

    struct TextItem { public float Depth; public int Order; public WorldText Text; public Vector2 Pixel; public float Height; }

    // The shader variants: plain and detailed surfaces with and without the sun's shadows, particles, silhouettes.
    readonly LitShader _plain, _plainShadowed, _detailed, _detailedShadowed, _particles, _silhouette;
    readonly LitShader[] _programs;
    LitShader _current = null!;
    readonly InstanceBuffer _instances;
    readonly GpuMesh[] _primitives = new GpuMesh[(int)MeshKind.Custom];
    readonly Group[][] _primitiveGroups = new Group[LayerCount][];
    // The stand-ins of the round shapes for parts a few pixels across (in every layer), and the size below which each is drawn.
    readonly Group?[][] _smallGroups = new Group?[LayerCount][];
    readonly GpuMesh?[] _smallMeshes = new GpuMesh?[(int)MeshKind.Custom];
    readonly float[] _smallBelow = new float[(int)MeshKind.Custom];
    readonly List<Group> _custom = new();
    // Groups of generated meshes the game let go of, with their GPU buffers, for the next new mesh;
    // a few are made at each load, so a mesh first shown in play (a won area's new trench end) takes one.
    readonly List<Group> _spare = new();
    const int SparesMade = 4, SparesKept = 16;
    // Where every generated mesh is copied on its way to the GPU, which keeps no hold on it.
    readonly MeshData _bake = new();
    static readonly MeshData Nothing = new();
    // The scene whose renderers have their caches made (see Warm).
    object? _warmed;
    readonly List<Group>[] _active = [new(), new(), new(), new()];
    readonly List<Group> _casting = new(), _settledCasting = new();

    // Which scene renderer wrote a renderer's memory of where it stood last frame and since when it has not moved.
    static int s_lastId;
    readonly int _id = Interlocked.Increment(ref s_lastId);

    /// <summary>Frames a caster must stand still before it moves into the settled map.</summary>
    const int SettleFrames = 20;
    /// <summary>World units of room round the view in the shadow box, so it serves while the camera moves.</summary>
    const float ShadowMargin = 6f;
    bool _shadowFrameValid, _settledValid;
    int _settledCount, _lastSettledCount = -1;
    double _settledSum, _lastSettledSum;
    readonly ShadowMap? _shadowMap;
    ShadowFrame _shadowFrame;
    bool _shadowsThisFrame;
    readonly GpuMesh _quad, _arrow;
    readonly GpuMesh[] _standIns;
    // The casters that stand for whole groups far off (see RenderGroup.ShadowShape).
    readonly Group _wholeShadows;
    readonly List<GpuMesh> _artMeshes = new();
    readonly TextRenderer _text;
    SortedItem[] _sorted = new SortedItem[64];
    int _sortedCount;
    InstanceData[] _sortedData = new InstanceData[64];
    readonly Group _additive = new(), _alphaParticles = new();
    TextItem[] _texts = new TextItem[32];
    int _textCount;
    int _frame;
    int _calls, _drawn;
    long _triangles;

    static readonly Comparison<SortedItem> BackToFront = static (a, b) =>
    {
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        int d = b.Distance.CompareTo(a.Distance);
        return d != 0 ? d : a.Sequence.CompareTo(b.Sequence);
    };

    static readonly Comparison<TextItem> FarToNear = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Depth.CompareTo(a.Depth);

    public SceneRenderer(TextRenderer text, RenderQuality quality = RenderQuality.High)
    {
        _text = text;
        // Where the GPU can afford them, a finer map read with four filtered comparisons; on a software
        // rasteriser a coarser one read with a single filtered fetch of its depth, several times cheaper there.
        bool compare = quality == RenderQuality.High;
        string filter = compare ? "SHADOW_COMPARE" : "SHADOW_DEPTH";
        _plain = new LitShader();
        _plainShadowed = new LitShader("SHADOWS", filter);
        _detailed = new LitShader("SHAPES", "PATTERNS");
        _detailedShadowed = new LitShader("SHAPES", "PATTERNS", "SHADOWS", filter);
        _particles = new LitShader("PARTICLES");
        _silhouette = new LitShader("SILHOUETTE");
        _programs = [_plain, _plainShadowed, _detailed, _detailedShadowed, _particles, _silhouette];
        _instances = new InstanceBuffer();
        for (int layer = 0; layer < LayerCount; layer++) { _primitiveGroups[layer] = new Group[(int)MeshKind.Custom]; _smallGroups[layer] = new Group?[(int)MeshKind.Custom]; }
        for (int k = 0; k < _primitives.Length; k++)
        {
            _primitives[k] = new GpuMesh(MeshBuilder.Primitive((MeshKind)k));
            for (int layer = 0; layer < LayerCount; layer++) _primitiveGroups[layer][k] = new Group { Mesh = _primitives[k] };
            if (MeshBuilder.LowerDetail((MeshKind)k, out _smallBelow[k]) is { } small)
            {
                var mesh = _smallMeshes[k] = new GpuMesh(small);
                for (int layer = 0; layer < LayerCount; layer++) _smallGroups[layer][k] = new Group { Mesh = mesh };
            }
        }
        // A shadow shows an outline only, a few centimetres to a texel: round shapes cast with coarser
        // versions of themselves (hexagonal prisms for the low capsules and cylinders of the figures).
        var prism = new GpuMesh(MeshBuilder.LowCylinder(6));
        var longPrism = new GpuMesh(MeshBuilder.Stretched(MeshBuilder.LowCylinder(6), 2f));
        _standIns = [prism, longPrism];
        _wholeShadows = new Group { Mesh = prism };
        _primitives[(int)MeshKind.Sphere].ShadowStandIn = _primitives[(int)MeshKind.LowSphere];
        _primitives[(int)MeshKind.Cylinder].ShadowStandIn = _primitives[(int)MeshKind.LowCylinder];
        _primitives[(int)MeshKind.Capsule].ShadowStandIn = _primitives[(int)MeshKind.LowCapsule];
        _primitives[(int)MeshKind.LowSphere].ShadowStandIn = _primitives[(int)MeshKind.CoarseSphere];
        _primitives[(int)MeshKind.LowCapsule].ShadowStandIn = longPrism;
        _primitives[(int)MeshKind.LowCylinder].ShadowStandIn = prism;
        _shadowMap = ShadowMap.TryCreate(compare ? 2048 : 1024, compare, out var why);
        if (_shadowMap == null) Console.Error.WriteLine($"[warn] shadows are off: {why}");
        _quad = new GpuMesh(MeshBuilder.Quad());
        _arrow = new GpuMesh(MeshBuilder.Arrow());
        _additive.Mesh = _quad; _additive.Cull = false;
        _alphaParticles.Mesh = _quad; _alphaParticles.Cull = false;
    }

    /// <summary>Instances drawn in the last frame (for benchmarks).</summary>
    public int InstancesDrawn { get; private set; }
    /// <summary>Instanced draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles sent to the GPU in the last frame, before culling.</summary>
    public long TrianglesDrawn { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Stopwatch ticks spent gathering and uploading instances, summed over frames (for benchmarks).</summary>
    public long CollectTicks { get; set; }

    /// <summary>Whether the sun's shadows are drawn (false where this GL cannot make a depth map).</summary>
    public bool ShadowsAvailable => _shadowMap != null;

    /// <summary>Instances drawn into the shadow maps in the last frame.</summary>
    public int ShadowCasters { get; private set; }

    /// <summary>Whether the last frame drew the settled shadow map again (false while nothing that stands still changed).</summary>
    public bool SettledMapDrawn { get; private set; }

    // What the frame's preparation hands to its drawing.
    Vector3 _camPos, _camForward, _light;
    float _fov;
    int _sortedFirst;
    bool _prepared;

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
        _frame++;
        if (!ReferenceEquals(_warmed, world.ActiveScene)) Warm(world);

        var camT = cam.Transform;
        Vector3 camPos = camT.Position;
        Quaternion camRot = camT.Rotation;
        float near = MathF.Max(0.01f, cam.NearClip), far = MathF.Max(near + 0.01f, cam.FarClip);
        float fov = Math.Clamp(cam.FieldOfView, 1f, 179f), aspect = screen.X / screen.Y;
        var view = ViewMath.View(camPos, camRot);
        var proj = ViewMath.Projection(fov, aspect, near, far);
        var viewProj = view * proj;
        ViewProjection = viewProj;
        var frustum = Frustum.FromViewProjection(viewProj);
        var camForward = Vector3.Transform(Vector3.UnitZ, camRot);
        var billboard = Matrix4x4.CreateFromQuaternion(camRot);

        var light = render.LightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(render.LightDirection) : -Vector3.UnitY;
        ShadowFrame tight = default;
        _shadowsThisFrame = _shadowMap != null && render.Shadows && render.ShadowStrength > 0f
            && ShadowFrame.TryFit(light, camPos, camRot, fov, aspect, MathF.Min(render.ShadowDistance, far), render.ShadowHeight, _shadowMap.Resolution, 0f, out tight);
        if (!_shadowsThisFrame) _shadowFrameValid = _settledValid = false;
        else if (!_shadowFrameValid || !_shadowFrame.Covers(tight, ShadowMargin))
        {
            // The view left the box (or the light turned): a new box, and the settled map drawn again.
            ShadowFrame.TryFit(light, camPos, camRot, fov, aspect, MathF.Min(render.ShadowDistance, far), render.ShadowHeight, _shadowMap!.Resolution, ShadowMargin, out _shadowFrame);
            _shadowFrameValid = true;
            _settledValid = false;
        }

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int layer = 0; layer < LayerCount; layer++) _active[layer].Clear();
        _casting.Clear();
        _settledCasting.Clear();
        _settledCount = 0;
        _settledSum = 0;
        _sortedCount = 0;
        _additive.Count = 0;
        _alphaParticles.Count = 0;

        // Pixels across the screen of one unit at one unit's depth: how big a part looks, for its level of detail.
        float pixelsPerUnit = screen.Y / (2f * MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad));
        CollectMeshes(render, frustum, camPos, camForward, pixelsPerUnit, near);
        CollectSprites(render.Sprites, frustum, camPos, camForward, billboard);
        CollectParticles(render.ParticleSources, camPos, billboard);
        if ((_frame & 255) == 0) Prune();

        // Upload every instance of the frame, then draw.
        int total = _sortedCount + _additive.Count + _alphaParticles.Count, casters = 0;
        for (int layer = 0; layer < LayerCount; layer++)
            for (int i = 0; i < _active[layer].Count; i++) total += _active[layer][i].Count;
        for (int i = 0; i < _casting.Count; i++) casters += _casting[i].CasterCount;
        // The settled map is drawn again only when what stands still in it changed.
        bool redrawSettled = _shadowsThisFrame && (!_settledValid || _settledCount != _lastSettledCount || _settledSum != _lastSettledSum);
        if (redrawSettled)
            for (int i = 0; i < _settledCasting.Count; i++) casters += _settledCasting[i].SettledCount;
        _instances.BeginFrame(total + casters);
        for (int layer = 0; layer < LayerCount; layer++)
        {
            var list = _active[layer];
            for (int i = 0; i < list.Count; i++) list[i].First = _instances.Append(list[i].Items, list[i].Count);
        }
        for (int i = 0; i < _casting.Count; i++) _casting[i].CasterFirst = _instances.Append(_casting[i].Casters, _casting[i].CasterCount);
        if (redrawSettled)
            for (int i = 0; i < _settledCasting.Count; i++) _settledCasting[i].SettledFirst = _instances.Append(_settledCasting[i].Settled, _settledCasting[i].SettledCount);
        if (_sortedData.Length < _sortedCount) _sortedData = new InstanceData[_sorted.Length];
        _sorted.AsSpan(0, _sortedCount).Sort(BackToFront);
        for (int i = 0; i < _sortedCount; i++) _sortedData[i] = _sorted[i].Data;
        _sortedFirst = _instances.Append(_sortedData, _sortedCount);
        _additive.First = _instances.Append(_additive.Items, _additive.Count);
        _alphaParticles.First = _instances.Append(_alphaParticles.Items, _alphaParticles.Count);
        CollectTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;

        _calls = 0; _drawn = 0; _triangles = 0;
        Rlgl.DrawRenderBatchActive();
        ShadowCasters = _shadowsThisFrame ? casters : 0;
        SettledMapDrawn = redrawSettled;
        if (_shadowsThisFrame) DrawShadowMaps((int)screen.X, (int)screen.Y, redrawSettled);
        _camPos = camPos; _camForward = camForward; _light = light; _fov = fov;
        _focal = proj.M22;
        _prepared = true;
        return true;
    }

    /// <summary>Draws the sky and the 3D scene prepared by <see cref="Prepare"/> (then call <see cref="DrawTexts"/>).</summary>
    public void Draw(World world, Vector2 screen)
    {
        if (!_prepared) return;
        var render = world.Render;
        var viewProj = ViewProjection;
        Vector3 camPos = _camPos, light = _light;
        int sortedFirst = _sortedFirst;
        DrawSky(render, viewProj, camPos, _camForward, _fov, screen);

        for (int i = 0; i < _programs.Length; i++) SetFrameUniforms(_programs[i], render, viewProj, camPos, light);
        if (_shadowsThisFrame)
        {
            Rlgl.ActiveTextureSlot(ShadowUnit);
            Rlgl.EnableTexture(_shadowMap!.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }
        var plain = _shadowsThisFrame ? _plainShadowed : _plain;
        var detailed = _shadowsThisFrame ? _detailedShadowed : _detailed;

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();

        // Opaque scenery; planes (the ground, mostly) last so the depth test skips shading what lies on them.
        Use(plain);
        var planes = _primitiveGroups[Scenery][(int)MeshKind.Plane];
        DrawLayer(_active[Scenery], planes);
        if (_active[Detailed].Count > 0)
        {
            Use(detailed);
            DrawLayer(_active[Detailed], null);
            Use(plain);
        }
        if (planes.Stamp == _frame && planes.Count > 0)
        {
            SetCull(true);
            DrawRun(planes.Mesh, planes.First, planes.Count);
        }

        // Where scenery hides a marked renderer, its silhouette: only what lies behind the depth
        // already drawn passes, and the figures drawn next cover whatever of it they can see.
        if (_active[Shown].Count > 0 && GlCalls.Available && render.SilhouetteColor.A > 0.001f)
        {
            Rlgl.EnableColorBlend();
            Blend(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            GlCalls.DepthFunc(GlCalls.Greater);
            Use(_silhouette);
            DrawLayer(_active[Shown], null);
            Use(plain);
            GlCalls.DepthFunc(GlCalls.Less);
            Rlgl.EnableDepthMask();
            Rlgl.DisableColorBlend();
        }
        DrawLayer(_active[Figures], null);
        DrawLayer(_active[Shown], null);

        // Transparent meshes and sprites, back to front, in runs of the same mesh.
        Use(detailed);
        Rlgl.EnableColorBlend();
        Blend(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _sortedCount;)
        {
            int j = i + 1;
            while (j < _sortedCount && _sorted[j].Mesh == _sorted[i].Mesh && _sorted[j].Cull == _sorted[i].Cull) j++;
            SetCull(_sorted[i].Cull);
            DrawRun(_sorted[i].Mesh, sortedFirst + i, j - i);
            i = j;
        }

        // Particles: blended ones, then glowing ones added on top.
        Use(_particles);
        SetCull(false);
        if (_alphaParticles.Count > 0)
        {
            DrawRun(_quad, _alphaParticles.First, _alphaParticles.Count);
        }
        if (_additive.Count > 0)
        {
            Blend(BlendMode.Additive);
            LitShader.SetFloat(_particles.Additive, 1f);
            DrawRun(_quad, _additive.First, _additive.Count);
            Blend(BlendMode.Alpha);
        }

        // Back to raylib's 2D state.
        UnbindShadows();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawCalls = _calls;
        InstancesDrawn = _drawn;
        TrianglesDrawn = _triangles;

    }

    float _focal;

    /// <summary>The world's text labels over the scene drawn last by <see cref="Draw"/>.</summary>
    public void DrawTexts(World world, Vector2 screen)
    {
        if (_prepared) DrawWorldTexts(world.Render.Texts, ViewProjection, _focal, screen);
    }

    void DrawLayer(List<Group> groups, Group? skip)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g == skip) continue;
            SetCull(g.Cull);
            DrawRun(g.Mesh, g.First, g.Count);
        }
    }

    // The casters from the sun: back faces of closed meshes (their lit fronts then never shadow
    // themselves), both faces of open ones. The settled map only when it changed; then the live one
    // on a copy of it, when anything moving casts.
    void DrawShadowMaps(int width, int height, bool redrawSettled)
    {
        var map = _shadowMap!;
        if (redrawSettled)
        {
            map.BeginSettled(_shadowFrame.ViewProjection);
            for (int i = 0; i < _settledCasting.Count; i++)
            {
                var g = _settledCasting[i];
                DrawCasters(g, g.SettledFirst, g.SettledCount);
            }
            map.End(width, height);
            _settledValid = true;
            _lastSettledCount = _settledCount;
            _lastSettledSum = _settledSum;
        }
        if (_casting.Count == 0)
        {
            map.UseSettled();
            return;
        }
        map.BeginLive(_shadowFrame.ViewProjection);
        for (int i = 0; i < _casting.Count; i++)
        {
            var g = _casting[i];
            DrawCasters(g, g.CasterFirst, g.CasterCount);
        }
        map.End(width, height);
    }

    void DrawCasters(Group g, int first, int count)
    {
        if (g.Cull) { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(CullGlBack); }
        else Rlgl.DisableBackfaceCulling();
        var mesh = g.Mesh.ShadowStandIn ?? g.Mesh;
        mesh.DrawInstanced(_instances.Id, first, count);
        _calls++;
        _triangles += (long)mesh.TriangleCount * count;
    }

    void SetFrameUniforms(LitShader p, RenderSettings render, in Matrix4x4 viewProj, Vector3 camPos, Vector3 light)
    {
        Rlgl.EnableShader(p.Id);
        Rlgl.SetUniformMatrix(p.ViewProj, Matrix4x4.Transpose(viewProj));
        LitShader.SetVec3(p.CamPos, camPos);
        LitShader.SetVec3(p.LightDir, light);
        LitShader.SetVec3(p.LightColor, Rgb(render.LightColor));
        LitShader.SetVec3(p.Ambient, Rgb(render.Ambient));
        LitShader.SetVec3(p.FogColor, Rgb(render.FogColor));
        LitShader.SetVec2(p.Fog, new Vector2(render.FogStart, MathF.Max(render.FogStart + 0.01f, render.FogEnd)));
        LitShader.SetFloat(p.Additive, 0f);
        LitShader.SetVec4(p.SilhouetteColor, Rgba(render.SilhouetteColor));
        if (!_shadowsThisFrame || p.ShadowMap < 0) return;
        var map = _shadowMap!;
        LitShader.SetInt(p.ShadowMap, ShadowUnit);
        Rlgl.SetUniformMatrix(p.LightViewProj, Matrix4x4.Transpose(_shadowFrame.ViewProjection));
        LitShader.SetFloat(p.ShadowStrength, Math.Clamp(render.ShadowStrength, 0f, 1f));
        LitShader.SetVec2(p.ShadowTexel, new Vector2(1f / map.Resolution));
        // Lift each lookup off its surface by about a texel and a half, so a lit face never shadows itself.
        LitShader.SetFloat(p.NormalOffset, _shadowFrame.TexelSize * 1.5f);
        LitShader.SetFloat(p.ShadowBias, 0.02f / _shadowFrame.DepthRange);
    }

    void Use(LitShader p)
    {
        _current = p;
        Rlgl.EnableShader(p.Id);
    }

    void UnbindShadows()
    {
        if (!_shadowsThisFrame) return;
        Rlgl.ActiveTextureSlot(ShadowUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    const int ShadowUnit = 3;

    // A gradient from the horizon's colour up to the sky's, behind everything; below the horizon
    // the clear colour, which the fog fades the far ground into.
    static void DrawSky(RenderSettings render, in Matrix4x4 viewProj, Vector3 camPos, Vector3 camForward, float fov, Vector2 screen)
    {
        var flat = new Vector3(camForward.X, 0, camForward.Z);
        float horizonY;
        if (flat.LengthSquared() < 1e-6f) horizonY = camForward.Y < 0 ? -1f : screen.Y + 1f;
        else if (ViewMath.WorldToScreenTopLeft(viewProj, camPos + Vector3.Normalize(flat) * 1000f, screen, out var px, out _)) horizonY = px.Y;
        else horizonY = camForward.Y < 0 ? -1f : screen.Y + 1f;
        if (horizonY <= 0f) return;
        // How high above the horizon the top of the view looks, in parts of a right angle.
        float pitch = MathF.Asin(Math.Clamp(camForward.Y, -1f, 1f)) * 180f / MathF.PI;
        float top = Math.Clamp((pitch + fov / 2f) / 70f, 0f, 1f);
        var horizon = render.Background;
        var upper = EColor.Lerp(horizon, render.SkyTopColor, top);
        int h = (int)MathF.Ceiling(MathF.Min(horizonY, screen.Y));
        Raylib.DrawRectangleGradientV(0, 0, (int)screen.X, h, Colors.ToRaylib(upper), Colors.ToRaylib(horizon));
        Rlgl.DrawRenderBatchActive();
    }

    void DrawRun(GpuMesh mesh, int first, int count)
    {
        mesh.DrawInstanced(_instances.Id, first, count);
        _calls++;
        _drawn += count;
        _triangles += (long)mesh.TriangleCount * count;
    }

    // Changing the blend mode flushes raylib's batch, which unbinds the current program.
    void Blend(BlendMode mode)
    {
        Rlgl.SetBlendMode(mode);
        Rlgl.EnableShader(_current.Id);
    }

    static void SetCull(bool cull)
    {
        if (cull) { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(CullGlFront); }
        else Rlgl.DisableBackfaceCulling();
    }

    static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);
    static Vector4 Rgba(EColor c) => new(c.R, c.G, c.B, c.A);

    static float MaxScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    MaterialInfo Info(Material m)
    {
        if (m.DrawCache is not MaterialInfo info || info.Owner != this)
        {
            info = new MaterialInfo { Owner = this };
            m.DrawCache = info;
        }
        if (info.Version == m.Version) return info;
        info.Version = m.Version;
        var e = m.EmissionColor;
        info.Emission = m.EmissionEnabled ? new Vector4(e.R, e.G, e.B, 0) : Vector4.Zero;
        info.HasArc = m.HasFloat(ArcId);
        info.Arc = Math.Clamp(m.GetFloat(ArcId), 0f, 360f);
        info.Inner = Math.Clamp(m.GetFloat(RingInnerId, 0.72f), 0f, 0.99f);
        info.Pattern = m.Texture switch
        {
            null => Pattern.None,
            "checker" => Pattern.Checker,
            "stripes" => Pattern.Stripes,
            _ => Pattern.Noise,
        };
        info.Tiling = m.GetTextureScale(Material.TextureId);
        return info;
    }

    void CollectMeshes(RenderSettings render, in Frustum frustum, Vector3 camPos, Vector3 camForward, float pixelsPerUnit, float near)
    {
        var meshes = render.Meshes;
        for (int i = 0; i < meshes.Count; i++) CollectMesh(meshes[i], frustum, camPos, camForward, pixelsPerUnit, near, true);
        // Parts culled together (a figure's limbs): one sphere test for all of them, and the parts of
        // the groups out of view (and out of the sun's box: a figure just off screen still throws its
        // shadow into view) are never looked at.
        var groups = render.Groups;
        bool shadows = _shadowsThisFrame;
        for (int i = 0; i < groups.Count; i++)
        {
            var together = groups[i];
            together.WorldSphere(out var c, out float r);
            bool mayCast = shadows && _shadowFrame.MayCast(c, r);
            if (!mayCast && !frustum.Intersects(c, r)) continue;
            // A group small on screen throws one shadow of its whole shape: a battle's figures would put
            // thousands of parts into the map, which costs a software rasteriser more than the whole view.
            bool partsCast = mayCast;
            if (mayCast && together.ShadowShape is { } shape
                && 2f * r * pixelsPerUnit < WholeShadowPixels * MathF.Max(near, Vector3.Dot(c - camPos, camForward)))
            {
                partsCast = false;
                AddWholeShadow(shape * together.Anchor.LocalToWorldMatrix);
            }
            var members = together.Members;
            for (int k = 0; k < members.Count; k++) CollectMesh(members[k], frustum, camPos, camForward, pixelsPerUnit, near, partsCast);
        }
    }

    /// <summary>How many pixels across a group's sphere may be for it to cast one shadow of its whole shape.</summary>
    const float WholeShadowPixels = 640f;

    void AddWholeShadow(in Matrix4x4 model)
    {
        var g = _wholeShadows;
        if (g.CasterStamp != _frame) { g.CasterStamp = _frame; g.CasterCount = 0; _casting.Add(g); }
        g.AddCaster(new InstanceData { Model = model, Color = Vector4.One });
    }

    void CollectMesh(MeshRenderer mr, in Frustum frustum, Vector3 camPos, Vector3 camForward, float pixelsPerUnit, float near, bool mayCast)
    {
        if (!mr.Exists()) return;
        var material = mr.Material;
        if (material == null) return;
        int layer = mr.ShowWhenHidden ? Shown : mr.HidesSilhouettes ? Scenery : Figures;
        Group group;
        if (mr.Kind == MeshKind.Custom)
        {
            if (mr.Mesh == null) return;
            group = CustomGroup(mr.Mesh, layer);
        }
        else group = _primitiveGroups[layer][(int)mr.Kind];

        var model = mr.WorldMatrix;
        var center = model.Translation;
        float radius = group.Mesh.Radius * MaxScale(model);
        var color = material.Color;
        bool opaque = color.A >= 0.999f;
        bool visible = frustum.Intersects(center, radius);
        bool flat = mr.Kind is MeshKind.Plane or MeshKind.Custom;
        var info = Info(material);
        bool ring = flat && info.HasArc;
        // Ground pieces, pads and rings would only shadow what they lie on, at the price of drawing
        // their whole area into the map: what does not rise above the ground casts nothing.
        // Parts smaller than a couple of the map's texels (a nose, a belt, a magazine) leave no shadow
        // one could see, yet a battle's hundreds of figures would draw thousands of them into the map.
        bool casts = mayCast && _shadowsThisFrame && opaque && mr.CastShadow && mr.Kind != MeshKind.Plane && !ring
            && radius >= MinCasterTexels * _shadowFrame.TexelSize
            && TopOf(group.Mesh, model) > GroundCasterHeight && _shadowFrame.MayCast(center, radius);
        if (!visible && !casts) return;
        // A round part a few pixels across is drawn with fewer faces: a battle's hundreds of figures
        // cost vertices, and at that size the faces saved do not show.
        if (mr.Kind != MeshKind.Custom && _smallGroups[layer][(int)mr.Kind] is { } small
            && 2f * radius * pixelsPerUnit < _smallBelow[(int)mr.Kind] * MathF.Max(near, Vector3.Dot(center - camPos, camForward)))
            group = small;

        var d = new InstanceData
        {
            Model = model,
            Color = Rgba(color),
            Emission = info.Emission with { W = material.Unlit ? 1 : 0 },
            Params = new Vector4(ring ? ShapeMode.RingXZ : ShapeMode.None, info.Arc, info.Inner, info.Pattern),
            Tiling = new Vector4(info.Tiling, 0, 0),
        };
        if (casts)
        {
            // Scenery that has stood still goes to the settled map; what moves, and figures, to the live one.
            if (layer == Scenery && StandsStill(mr, model))
            {
                if (group.SettledStamp != _frame) { group.SettledStamp = _frame; group.SettledCount = 0; _settledCasting.Add(group); }
                group.AddSettled(d);
                _settledCount++;
                _settledSum += (model.M41 * 1.0 + model.M42 * 3.1 + model.M43 * 7.3 + model.M11 * 0.7 + model.M13 * 1.9 + model.M22 * 2.3 + model.M31 * 0.3 + model.M33 * 1.3)
                    * (1.0 + (_settledCount & 1023) * 1e-3);
            }
            else
            {
                if (group.CasterStamp != _frame) { group.CasterStamp = _frame; group.CasterCount = 0; _casting.Add(group); }
                group.AddCaster(d);
            }
        }
        if (!visible) return;
        if (layer == Scenery && (ring || info.Pattern != Pattern.None))
        {
            // Cut-outs and patterns need the detailed shader: a group of their own.
            layer = Detailed;
            group = mr.Kind == MeshKind.Custom ? CustomGroup(mr.Mesh!, Detailed) : _primitiveGroups[Detailed][(int)mr.Kind];
        }
        if (!opaque)
        {
            if (color.A <= 0.001f) return;
            AddSorted(group.Mesh, d, Vector3.Dot(center - camPos, camForward), 0, group.Cull);
        }
        else
        {
            if (group.Stamp != _frame) { group.Stamp = _frame; group.Count = 0; _active[layer].Add(group); }
            group.Add(d);
        }
    }

    /// <summary>Whether the renderer has stood where it is for <see cref="SettleFrames"/> frames.</summary>
    bool StandsStill(MeshRenderer mr, in Matrix4x4 model)
    {
        ref var m = ref mr.Memory;
        if (m.Owner != _id || m.Placement != model) { m.Owner = _id; m.Placement = model; m.Frame = _frame; return false; }
        return _frame - m.Frame >= SettleFrames;
    }

    /// <summary>How many of the shadow map's texels across a part must be to throw a shadow.</summary>
    const float MinCasterTexels = 1.5f;

    /// <summary>How high above the ground a mesh must reach to throw a shadow.</summary>
    const float GroundCasterHeight = 0.12f;

    /// <summary>The highest world y of a mesh's box placed by <paramref name="m"/>.</summary>
    static float TopOf(GpuMesh mesh, in Matrix4x4 m)
    {
        Vector3 c = mesh.BoxCenter, e = mesh.BoxHalfSize;
        return c.X * m.M12 + c.Y * m.M22 + c.Z * m.M32 + m.M42
            + MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
    }

    // A generated mesh's group is kept on the mesh, so drawing it needs no lookup.
    Group CustomGroup(Mesh mesh, int layer)
    {
        var g = CustomGroup(mesh);
        if (layer == Scenery) return g;
        ref var sibling = ref layer == Figures ? ref g.FigureLayer : ref layer == Shown ? ref g.ShownLayer : ref g.DetailedLayer;
        sibling ??= new Group { Mesh = g.Mesh, Cull = g.Cull, Owner = this };
        return sibling;
    }

    Group CustomGroup(Mesh mesh)
    {
        var g = mesh.DrawCache as Group;
        if (g != null && g.Owner != this) g = null;
        if (g == null || g.Mesh.Version != mesh.Version)
        {
            MeshData data;
            try
            {
                data = MeshBuilder.FromMesh(mesh, out var wide, _bake);
                if (wide != null) data = MeshBuilder.Unroll(data, wide);
            }
            catch (ArgumentException e)
            {
                // A broken mesh is reported once per version and drawn as nothing.
                Console.Error.WriteLine($"[warn] {e.Message}");
                data = Nothing;
            }
            if (g == null)
            {
                if (_spare.Count > 0)
                {
                    g = _spare[^1];
                    _spare.RemoveAt(_spare.Count - 1);
                    g.Source!.SetTarget(mesh);
                    g.Mesh.Upload(data);
                }
                else g = new Group { Mesh = new GpuMesh(data), Cull = false, Owner = this, Source = new WeakReference<Mesh>(mesh) };
                _custom.Add(g);
                mesh.DrawCache = g;
            }
            else g.Mesh.Upload(data);
            g.Mesh.Version = mesh.Version;
        }
        return g;
    }

    // A picture's triangles are kept on the picture itself, tagged with the renderer that made them.
    sealed class ArtCache
    {
        public SceneRenderer Owner = null!;
        public GpuMesh Mesh = null!;
        public int Version;
    }

    GpuMesh ArtMesh(VectorArt art)
    {
        if (art.DrawCache is ArtCache c && c.Owner == this)
        {
            if (c.Version != art.Version) { c.Mesh.Upload(MeshBuilder.FromArt(art)); c.Version = art.Version; }
            return c.Mesh;
        }
        var mesh = new GpuMesh(MeshBuilder.FromArt(art));
        _artMeshes.Add(mesh);
        art.DrawCache = new ArtCache { Owner = this, Mesh = mesh, Version = art.Version };
        return mesh;
    }

    void AddSorted(GpuMesh mesh, in InstanceData d, float distance, int order, bool cull)
    {
        if (_sortedCount == _sorted.Length)
        {
            Array.Resize(ref _sorted, _sorted.Length * 2);
            Array.Resize(ref _sortedData, _sorted.Length);
        }
        _sorted[_sortedCount] = new SortedItem { Distance = distance, Order = order, Sequence = _sortedCount, Mesh = mesh, Data = d, Cull = cull };
        _sortedCount++;
    }

    void CollectSprites(List<SpriteRenderer> sprites, in Frustum frustum, Vector3 camPos, Vector3 camForward, in Matrix4x4 billboard)
    {
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.Exists() || s.Color.A <= 0.001f) continue;
            var t = s.Transform;
            Matrix4x4 model;
            var size = s.Size;
            if (s.Billboard)
            {
                var ls = t.LossyScale;
                model = Matrix4x4.CreateScale(size.X * ls.X, size.Y * ls.Y, 1f) * billboard * Matrix4x4.CreateTranslation(t.Position);
            }
            else model = Matrix4x4.CreateScale(size.X, size.Y, 1f) * t.LocalToWorldMatrix;
            var center = model.Translation;
            if (!frustum.Intersects(center, 0.75f * MaxScale(model))) continue;
            GpuMesh mesh = _quad;
            float mode = ShapeMode.None;
            if (s.Art != null) mesh = ArtMesh(s.Art);
            else if (s.Shape == SpriteShape.Circle) mode = ShapeMode.Disc;
            else if (s.Shape == SpriteShape.Ring) mode = ShapeMode.RingXY;
            else if (s.Shape == SpriteShape.Arrow) mesh = _arrow;
            var d = new InstanceData
            {
                Model = model,
                Color = Rgba(s.Color),
                Emission = new Vector4(0, 0, 0, 1),
                Params = new Vector4(mode, 0, mode == ShapeMode.RingXY ? 0.62f : 0f, 0),
                Tiling = Vector4.One,
            };
            AddSorted(mesh, d, Vector3.Dot(center - camPos, camForward), s.SortingOrder, false);
        }
    }

    void CollectParticles(List<IParticleSource> sources, Vector3 camPos, in Matrix4x4 billboard)
    {
        var right = new Vector3(billboard.M11, billboard.M12, billboard.M13);
        var up = new Vector3(billboard.M21, billboard.M22, billboard.M23);
        for (int i = 0; i < sources.Count; i++)
        {
            var src = sources[i];
            bool additive = src.Additive;
            var group = additive ? _additive : _alphaParticles;
            var look = src.Look;
            float mode = look switch
            {
                ParticleLook.Dot => ParticleMode.Dot,
                ParticleLook.Glow => ParticleMode.Glow,
                ParticleLook.Glint => ParticleMode.Glint,
                ParticleLook.Puff => ParticleMode.Puff,
                ParticleLook.Flake => ParticleMode.Flake,
                _ => additive ? ParticleMode.Glow : ParticleMode.Dot,
            };
            bool flake = look == ParticleLook.Flake;
            var span = src.LiveParticles;
            for (int p = 0; p < span.Length; p++)
            {
                ref readonly var q = ref span[p];
                if (q.Size <= 0 || q.Color.A <= 0.001f) continue;
                float sx = q.Size, sy = q.Size, shade = 1f;
                Vector3 r = right, u = up;
                if (flake)
                {
                    // Paper turns in the view plane and tumbles about its long side: it narrows and darkens as it flips.
                    float c = MathF.Cos(q.Angle), s = MathF.Sin(q.Angle);
                    r = right * c + up * s;
                    u = up * c - right * s;
                    float flip = MathF.Abs(MathF.Cos(q.Angle * 1.7f + q.Lifetime * 5f));
                    sx *= 0.25f + 0.75f * flip;
                    sy *= 0.6f;
                    shade = 0.55f + 0.45f * flip;
                }
                var m = new Matrix4x4(
                    r.X * sx, r.Y * sx, r.Z * sx, 0,
                    u.X * sy, u.Y * sy, u.Z * sy, 0,
                    billboard.M31, billboard.M32, billboard.M33, 0,
                    q.Position.X, q.Position.Y, q.Position.Z, 1);
                group.Add(new InstanceData
                {
                    Model = m,
                    Color = Rgba(q.Color),
                    Emission = new Vector4(0, 0, 0, 1),
                    Params = new Vector4(mode, q.Angle, shade, 0),
                    Tiling = Vector4.One,
                });
            }
        }
    }

    void DrawWorldTexts(List<WorldText> texts, in Matrix4x4 viewProj, float focal, Vector2 screen)
    {
        _textCount = 0;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.Exists() || string.IsNullOrEmpty(t.Text) || t.Color.A * t.Fade <= 0.001f) continue;
            if (!ViewMath.WorldToScreenTopLeft(viewProj, t.Transform.Position, screen, out var px, out float depth)) continue;
            float h = t.Size * focal * 0.5f * screen.Y / depth;
            if (h < 2f || px.X < -screen.X || px.X > 2 * screen.X || px.Y < -screen.Y || px.Y > 2 * screen.Y) continue;
            if (_textCount == _texts.Length) Array.Resize(ref _texts, _texts.Length * 2);
            _texts[_textCount++] = new TextItem { Depth = depth, Order = t.SortingOrder, Text = t, Pixel = px, Height = MathF.Min(h, screen.Y) };
        }
        _texts.AsSpan(0, _textCount).Sort(FarToNear);
        for (int i = 0; i < _textCount; i++)
        {
            ref var it = ref _texts[i];
            var t = it.Text;
            float w = it.Height * 40f;
            var box = new Rectangle(it.Pixel.X - w / 2, it.Pixel.Y - it.Height / 2, w, it.Height);
            float fade = Math.Clamp(t.Fade, 0f, 1f);
            var color = t.Color.WithAlpha(t.Color.A * fade);
            var outline = t.OutlineColor.WithAlpha(t.OutlineColor.A * fade);
            _text.DrawBox(t.Text, box, it.Height, 0.5f, 0.5f, Colors.ToRaylib(color), MathF.Max(1f, it.Height * 0.07f), Colors.ToRaylib(outline));
        }
        for (int i = 0; i < _textCount; i++) _texts[i].Text = null!;
    }

    // Let go of the groups of generated meshes the game no longer holds: a few are kept, buffers and
    // all, for the next new mesh. One the game keeps but hides (a pooled figure's helmet) keeps its
    // group, so showing it again uploads nothing.
    void Prune()
    {
        for (int i = _custom.Count - 1; i >= 0; i--)
        {
            var g = _custom[i];
            if (g.Source!.TryGetTarget(out _)) continue;
            _custom[i] = _custom[^1];
            _custom.RemoveAt(_custom.Count - 1);
            if (_spare.Count < SparesKept) _spare.Add(g);
            else g.Mesh.Dispose();
        }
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
        Span<int> items = stackalloc int[LayerCount * kinds];
        Span<int> casters = stackalloc int[LayerCount * kinds];
        items.Clear(); casters.Clear();
        var shadowGroups = new HashSet<RenderGroup>();
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is SpriteRenderer sprite)
            {
                if (sprite.Exists() && sprite.Art != null) ArtMesh(sprite.Art);
                continue;
            }
            if (all[i] is not MeshRenderer mr || !mr.Exists() || mr.Material is not { } material) continue;
            var info = Info(material);
            int layer = mr.ShowWhenHidden ? Shown : mr.HidesSilhouettes ? Scenery : Figures;
            bool detailed = layer == Scenery && ((mr.Kind is MeshKind.Plane or MeshKind.Custom) && info.HasArc || info.Pattern != Pattern.None);
            if (mr.Group?.ShadowShape != null) shadowGroups.Add(mr.Group);
            if (mr.Kind == MeshKind.Custom)
            {
                if (mr.Mesh == null) continue;
                CustomGroup(mr.Mesh, layer);
                if (detailed) CustomGroup(mr.Mesh, Detailed);
                continue;
            }
            int k = (int)mr.Kind;
            items[layer * kinds + k]++;
            if (mr.CastShadow) casters[layer * kinds + k]++;
            if (detailed) items[Detailed * kinds + k]++;
        }
        for (int layer = 0; layer < LayerCount; layer++)
            for (int k = 0; k < kinds; k++)
            {
                int n = items[layer * kinds + k], c = casters[layer * kinds + k];
                _primitiveGroups[layer][k].MakeRoom(n, c, layer == Scenery);
                // The stand-ins may draw every one of their kind when the view is full of small figures.
                _smallGroups[layer][k]?.MakeRoom(n, c, layer == Scenery);
            }
        _wholeShadows.MakeRoom(0, shadowGroups.Count, false);
        while (_spare.Count < SparesMade) _spare.Add(new Group { Mesh = new GpuMesh(Nothing), Cull = false, Owner = this, Source = new WeakReference<Mesh>(null!) });
    }

    public void Dispose()
    {
        foreach (var p in _primitives) p.Dispose();
        foreach (var m in _standIns) m.Dispose();
        foreach (var m in _smallMeshes) m?.Dispose();
        foreach (var p in _programs) p.Dispose();
        _shadowMap?.Dispose();
        foreach (var g in _custom) g.Mesh.Dispose();
        foreach (var g in _spare) g.Mesh.Dispose();
        _quad.Dispose(); _arrow.Dispose();
        foreach (var m in _artMeshes) m.Dispose();
        _instances.Dispose();
    }
}
