/*
 * Turns one world, seen from its main camera, into a small number of instanced draw calls. Draw
 * first collects: visible opaque meshes go into groups by mesh, see-through ones and sprites into
 * a list to be sorted, particles into two groups of their own. It then uploads everything into one
 * instance buffer, notes where each run starts, and draws opaque, sorted, particles and text in
 * that order. Groups and arrays are reused between frames, with _frame telling which contents are
 * current. Derived data is cached on materials, meshes and pictures, tagged with its owner and
 * version.
 */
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

    /// <summary>
    /// The instances of one mesh, drawn with one call. Items and Count are left over from an
    /// earlier frame until Stamp equals the current frame number.
    /// </summary>
    sealed class Group
    {
        public GpuMesh Mesh = null!;
        /// <summary>For a generated mesh: the renderer that made the group and the mesh it came from.</summary>
        public SceneRenderer? Owner;
        /// <summary>
        /// Lets Prune clear the mesh's DrawCache when it throws this group away.
        /// </summary>
        public Mesh? Source;
        public InstanceData[] Items = new InstanceData[64];
        public int Count;
        /// <summary>
        /// Draw raises _frame before collecting, so a real frame number is at least 1 and a new
        /// group counts as stale.
        /// </summary>
        public int Stamp = -1;
        public int LastUsed;
        /// <summary>
        /// Where this group's instances start in the shared buffer; valid only after the upload
        /// step of the same frame.
        /// </summary>
        public int First;
        public bool Cull = true;

        public void Add(in InstanceData d)
        {
            // Doubles from 64 and never shrinks, so after the busiest frame collecting no longer
            // allocates.
            if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
            Items[Count++] = d;
        }
    }

    struct SortedItem
    {
        public float Distance;
        public int Order;
        /// <summary>
        /// Position in collecting order. The span sort is not stable, so without this tie-breaker
        /// items at equal distance could swap between frames and flicker.
        /// </summary>
        public int Sequence;
        public GpuMesh Mesh;
        public InstanceData Data;
        public bool Cull;
    }

    // What drawing a material needs, worked out when the material changes and kept on the material.
    sealed class MaterialInfo
    {
        /// <summary>
        /// A material can carry the cache of another renderer; Info replaces it when the owner
        /// differs.
        /// </summary>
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

    readonly LitShader _shader;
    readonly InstanceBuffer _instances;
    /// <summary>
    /// Indexed by MeshKind and sized by Custom, so Custom has to stay behind the built-in shapes in
    /// that enum.
    /// </summary>
    readonly GpuMesh[] _primitives = new GpuMesh[(int)MeshKind.Custom];
    readonly Group[] _primitiveGroups = new Group[(int)MeshKind.Custom];
    // The stand-ins of the round shapes for parts a few pixels across, and the size below which each is drawn.
    readonly Group?[] _smallGroups = new Group?[(int)MeshKind.Custom];
    readonly float[] _smallBelow = new float[(int)MeshKind.Custom];
    readonly List<Group> _custom = new();
    /// <summary>
    /// Only the groups that received an instance this frame, so drawing does not walk through idle
    /// ones.
    /// </summary>
    readonly List<Group> _active = new();
    readonly GpuMesh _quad, _arrow;
    /// <summary>
    /// Kept just so that Dispose can free them; Prune does not touch pictures.
    /// </summary>
    readonly List<GpuMesh> _artMeshes = new();
    readonly TextRenderer _text;
    SortedItem[] _sorted = new SortedItem[64];
    int _sortedCount;
    /// <summary>
    /// The instance data of _sorted without the sort keys, because the upload takes a plain run of
    /// InstanceData.
    /// </summary>
    InstanceData[] _sortedData = new InstanceData[64];
    readonly Group _additive = new(), _alphaParticles = new();
    TextItem[] _texts = new TextItem[32];
    int _textCount;
    int _frame;
    int _calls, _drawn;
    long _triangles;

    /// <summary>
    /// Sorting order wins over distance: order 0 at distance 3 is drawn before order 1 at distance
    /// 10. Within one order the farther item comes first, so nearer ones blend over it.
    /// </summary>
    static readonly Comparison<SortedItem> BackToFront = static (a, b) =>
    {
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        int d = b.Distance.CompareTo(a.Distance);
        return d != 0 ? d : a.Sequence.CompareTo(b.Sequence);
    };

    static readonly Comparison<TextItem> FarToNear = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Depth.CompareTo(a.Depth);

    /// <summary>
    /// Needs an open GL context, since it compiles the shader and uploads meshes. The text renderer
    /// is only borrowed: its creator disposes it.
    /// </summary>
    public SceneRenderer(TextRenderer text)
    {
        _text = text;
        _shader = new LitShader();
        _instances = new InstanceBuffer();
        for (int k = 0; k < _primitives.Length; k++)
        {
            _primitives[k] = new GpuMesh(MeshBuilder.Primitive((MeshKind)k));
            _primitiveGroups[k] = new Group { Mesh = _primitives[k] };
            if (MeshBuilder.LowerDetail((MeshKind)k, out _smallBelow[k]) is { } small)
                _smallGroups[k] = new Group { Mesh = new GpuMesh(small) };
        }
        _quad = new GpuMesh(MeshBuilder.Quad());
        _arrow = new GpuMesh(MeshBuilder.Arrow());
        // Both particle groups share the quad and stay out of _active, because they are drawn last
        // and with their own blending.
        _additive.Mesh = _quad; _additive.Cull = false;
        _alphaParticles.Mesh = _quad; _alphaParticles.Cull = false;
    }

    /// <summary>Instances drawn in the last frame (for benchmarks).</summary>
    public int InstancesDrawn { get; private set; }
    /// <summary>Instanced draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles sent to the GPU in the last frame, before culling.</summary>
    public long TrianglesDrawn { get; private set; }

    /// <summary>
    /// The matrix of the last frame drawn; it keeps its old value when Draw returns false.
    /// </summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Stopwatch ticks spent gathering and uploading instances, summed over frames (for benchmarks).</summary>
    public long CollectTicks { get; set; }

    /// <summary>Draws the 3D scene from the main camera; false when there is no camera.</summary>
    public bool Draw(World world, Vector2 screen)
    {
        var render = world.Render;
        var cam = render.MainCamera;
        // Leaves before anything changes, so the frame number and the counters still describe the
        // last frame that was drawn. The size test also guards the aspect ratio against division
        // by zero.
        if (cam == null || !cam.Exists() || !cam.IsActiveAndEnabled || screen.X < 1 || screen.Y < 1) return false;
        _frame++;

        var camT = cam.Transform;
        Vector3 camPos = camT.Position;
        Quaternion camRot = camT.Rotation;
        // Keeps near above zero and far beyond near, without which the projection would divide by
        // zero.
        float near = MathF.Max(0.01f, cam.NearClip), far = MathF.Max(near + 0.01f, cam.FarClip);
        var view = ViewMath.View(camPos, camRot);
        var proj = ViewMath.Projection(Math.Clamp(cam.FieldOfView, 1f, 179f), screen.X / screen.Y, near, far);
        var viewProj = view * proj;
        ViewProjection = viewProj;
        var frustum = Frustum.FromViewProjection(viewProj);
        var camForward = Vector3.Transform(Vector3.UnitZ, camRot);
        var billboard = Matrix4x4.CreateFromQuaternion(camRot);

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Resets only the lists. Groups reset their own count on first use in a frame, so idle
        // ones cost nothing.
        _active.Clear();
        _sortedCount = 0;
        _additive.Count = 0;
        _alphaParticles.Count = 0;

        // Pixels across the screen of one unit at one unit's depth: how big a part looks, for its level of detail.
        float pixelsPerUnit = screen.Y / (2f * MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad));
        // For a 60 degree view on a screen 720 pixels high, pixelsPerUnit is 720 / (2 * 0.577),
        // about 623.
        CollectMeshes(render, frustum, camPos, camForward, pixelsPerUnit, near);
        CollectSprites(render.Sprites, frustum, camPos, camForward, billboard);
        CollectParticles(render.ParticleSources, camPos, billboard);
        if ((_frame & 255) == 0) Prune();

        // Upload every instance of the frame, then draw.
        int total = _sortedCount + _additive.Count + _alphaParticles.Count;
        for (int i = 0; i < _active.Count; i++) total += _active[i].Count;
        // The total has to cover everything appended below, because it is announced before the
        // first Append.
        _instances.BeginFrame(total);
        for (int i = 0; i < _active.Count; i++) _active[i].First = _instances.Append(_active[i].Items, _active[i].Count);
        if (_sortedData.Length < _sortedCount) _sortedData = new InstanceData[_sorted.Length];
        // Sorting has to come before the copy, so that index i in _sorted and instance sortedFirst
        // + i stay the same item.
        _sorted.AsSpan(0, _sortedCount).Sort(BackToFront);
        for (int i = 0; i < _sortedCount; i++) _sortedData[i] = _sorted[i].Data;
        int sortedFirst = _instances.Append(_sortedData, _sortedCount);
        _additive.First = _instances.Append(_additive.Items, _additive.Count);
        _alphaParticles.First = _instances.Append(_alphaParticles.Items, _alphaParticles.Count);

        CollectTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        // Flushes what raylib has batched so far, which would otherwise be drawn later, under the
        // state set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        // view * proj is built for row vectors, as System.Numerics does it, while raylib's
        // matrices and the shader use column vectors; hence the transpose.
        Rlgl.SetUniformMatrix(_shader.ViewProj, Matrix4x4.Transpose(viewProj));
        LitShader.SetVec3(_shader.CamPos, camPos);
        var ld = render.LightDirection;
        // A light direction of nearly zero length cannot be normalized without giving NaN, so the
        // light then shines straight down.
        LitShader.SetVec3(_shader.LightDir, ld.LengthSquared() > 1e-8f ? Vector3.Normalize(ld) : -Vector3.UnitY);
        LitShader.SetVec3(_shader.LightColor, Rgb(render.LightColor));
        LitShader.SetVec3(_shader.Ambient, Rgb(render.Ambient));
        LitShader.SetVec3(_shader.FogColor, Rgb(render.FogColor));
        // GLSL leaves smoothstep undefined when its edges meet, so the fog end is held at least
        // 0.01 past the start.
        LitShader.SetVec2(_shader.Fog, new Vector2(render.FogStart, MathF.Max(render.FogStart + 0.01f, render.FogEnd)));
        LitShader.SetFloat(_shader.Additive, 0f);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        _calls = 0; _drawn = 0; _triangles = 0;

        // Opaque groups; planes (the ground, mostly) last so the depth test skips shading what lies on them.
        var planes = _primitiveGroups[(int)MeshKind.Plane];
        for (int i = 0; i < _active.Count; i++)
        {
            var g = _active[i];
            if (g == planes) continue;
            SetCull(g.Cull);
            DrawRun(g.Mesh, g.First, g.Count);
        }
        // The stamp must be checked too: with no plane collected this frame, Count still holds the
        // number from an earlier one.
        if (planes.Stamp == _frame && planes.Count > 0)
        {
            SetCull(true);
            DrawRun(planes.Mesh, planes.First, planes.Count);
        }

        // Transparent meshes and sprites, back to front, in runs of the same mesh.
        Rlgl.EnableColorBlend();
        Blend(BlendMode.Alpha);
        // See-through things are still tested against the depth of the opaque ones, but write
        // none, so they cannot hide each other.
        Rlgl.DisableDepthMask();
        // Only neighbors are merged, since a wider merge would break the order: meshes A, A, B, A
        // take three calls.
        for (int i = 0; i < _sortedCount;)
        {
            int j = i + 1;
            while (j < _sortedCount && _sorted[j].Mesh == _sorted[i].Mesh && _sorted[j].Cull == _sorted[i].Cull) j++;
            SetCull(_sorted[i].Cull);
            DrawRun(_sorted[i].Mesh, sortedFirst + i, j - i);
            i = j;
        }

        // Particles: blended ones, then glowing ones added on top.
        SetCull(false);
        if (_alphaParticles.Count > 0)
        {
            DrawRun(_quad, _alphaParticles.First, _alphaParticles.Count);
        }
        if (_additive.Count > 0)
        {
            // Blend enables the shader again, so it has to run before the uniform is set. The next
            // frame puts the uniform back to 0.
            Blend(BlendMode.Additive);
            LitShader.SetFloat(_shader.Additive, 1f);
            DrawRun(_quad, _additive.First, _additive.Count);
            Blend(BlendMode.Alpha);
        }

        // Back to raylib's 2D state.
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        // The 2D drawing that follows winds its triangles the other way from our meshes, so the
        // culled face is switched back.
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawCalls = _calls;
        InstancesDrawn = _drawn;
        TrianglesDrawn = _triangles;

        // Text goes through the text renderer and not our shader, so it waits until the 2D state
        // is back; depth testing is off, so meshes do not cover it.
        DrawWorldTexts(render.Texts, viewProj, proj.M22, screen);
        return true;
    }

    void DrawRun(GpuMesh mesh, int first, int count)
    {
        mesh.DrawInstanced(_instances.Id, first, count);
        _calls++;
        _drawn += count;
        // The cast comes before the multiplication, so a large product cannot overflow an int.
        _triangles += (long)mesh.TriangleCount * count;
    }

    // Changing the blend mode flushes raylib's batch, which unbinds the current program.
    void Blend(BlendMode mode)
    {
        Rlgl.SetBlendMode(mode);
        Rlgl.EnableShader(_shader.Id);
    }

    static void SetCull(bool cull)
    {
        if (cull) { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(CullGlFront); }
        else Rlgl.DisableBackfaceCulling();
    }

    static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);
    static Vector4 Rgba(EColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// The longest of the three transformed axes. A scale of (1, 3, 2) gives 3, so a radius
    /// multiplied by it still encloses a stretched mesh.
    /// </summary>
    static float MaxScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>
    /// Returns the cached values while the material's version stands still. A change to a material
    /// must raise its version, or the old look stays on screen.
    /// </summary>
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
        // W stays 0 here because CollectMesh fills it with the unlit flag for each instance.
        info.Emission = m.EmissionEnabled ? new Vector4(e.R, e.G, e.B, 0) : Vector4.Zero;
        info.HasArc = m.HasFloat(ArcId);
        info.Arc = Math.Clamp(m.GetFloat(ArcId), 0f, 360f);
        // Stops at 0.99 so that the ring keeps some width; 0.72 serves materials that do not set
        // the property.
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
        for (int i = 0; i < meshes.Count; i++) CollectMesh(meshes[i], frustum, camPos, camForward, pixelsPerUnit, near);
        // Parts culled together (a figure's limbs): one sphere test for all of them, and the parts of
        // the groups out of view are never looked at.
        var groups = render.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            var together = groups[i];
            // The sphere has to enclose every member: when it misses the view, members that do
            // reach into it are skipped as well.
            together.WorldSphere(out var c, out float r);
            if (!frustum.Intersects(c, r)) continue;
            var members = together.Members;
            for (int k = 0; k < members.Count; k++) CollectMesh(members[k], frustum, camPos, camForward, pixelsPerUnit, near);
        }
    }

    void CollectMesh(MeshRenderer mr, in Frustum frustum, Vector3 camPos, Vector3 camForward, float pixelsPerUnit, float near)
    {
        if (!mr.Exists()) return;
        var material = mr.Material;
        if (material == null) return;
        Group group;
        if (mr.Kind == MeshKind.Custom)
        {
            if (mr.Mesh == null) return;
            // Runs before the view test, which needs the mesh's radius. A generated mesh out of
            // view therefore still counts as used and is not pruned.
            group = CustomGroup(mr.Mesh);
        }
        else group = _primitiveGroups[(int)mr.Kind];

        var model = mr.WorldMatrix;
        var center = model.Translation;
        float radius = group.Mesh.Radius * MaxScale(model);
        if (!frustum.Intersects(center, radius)) return;
        // A round part a few pixels across is drawn with fewer faces: a battle's hundreds of figures
        // cost vertices, and at that size the faces saved do not show.
        if (mr.Kind != MeshKind.Custom && _smallGroups[(int)mr.Kind] is { } small
            && 2f * radius * pixelsPerUnit < _smallBelow[(int)mr.Kind] * MathF.Max(near, Vector3.Dot(center - camPos, camForward)))
            group = small;

        var info = Info(material);
        var color = material.Color;
        // The shader cuts arcs in the local XZ plane, which only suits flat shapes; on other kinds
        // the arc property has no effect.
        bool flat = mr.Kind is MeshKind.Plane or MeshKind.Custom;
        var d = new InstanceData
        {
            Model = model,
            Color = Rgba(color),
            Emission = info.Emission with { W = material.Unlit ? 1 : 0 },
            Params = new Vector4(flat && info.HasArc ? ShapeMode.RingXZ : ShapeMode.None, info.Arc, info.Inner, info.Pattern),
            Tiling = new Vector4(info.Tiling, 0, 0),
        };
        // Alpha picks the path: from 0.999 up it is opaque, down to 0.001 nothing is drawn, and
        // between them it joins the sorted list.
        if (color.A < 0.999f)
        {
            if (color.A <= 0.001f) return;
            // Depth along the view direction, not straight-line distance, and the same measure
            // sprites use, so both sort together.
            AddSorted(group.Mesh, d, Vector3.Dot(center - camPos, camForward), 0, group.Cull);
        }
        else
        {
            // The first instance of a frame drops the leftovers of an earlier one and lists the
            // group once for drawing.
            if (group.Stamp != _frame) { group.Stamp = _frame; group.Count = 0; _active.Add(group); }
            group.Add(d);
        }
    }

    // A generated mesh's group is kept on the mesh, so drawing it needs no lookup.
    Group CustomGroup(Mesh mesh)
    {
        var g = mesh.DrawCache as Group;
        if (g != null && g.Owner != this) g = null;
        if (g == null || g.Mesh.Version != mesh.Version)
        {
            MeshData data;
            try
            {
                data = MeshBuilder.FromMesh(mesh, out var wide);
                if (wide != null) data = MeshBuilder.Unroll(data, wide);
            }
            catch (ArgumentException e)
            {
                // A broken mesh is reported once per version and drawn as nothing.
                Console.Error.WriteLine($"[warn] {e.Message}");
                data = new MeshData();
            }
            if (g == null)
            {
                // Generated meshes are drawn from both sides, so the winding of their triangles
                // does not matter.
                g = new Group { Mesh = new GpuMesh(data), Cull = false, Owner = this, Source = mesh };
                _custom.Add(g);
                mesh.DrawCache = g;
            }
            else g.Mesh.Upload(data);
            g.Mesh.Version = mesh.Version;
        }
        // Refreshed on each request, whether or not the mesh was rebuilt; Prune goes by this
        // number.
        g.LastUsed = _frame;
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
            // A changed picture is uploaded into the same GpuMesh, so _artMeshes keeps one entry
            // for each picture.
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
            // Grown in step with _sorted, so that the copy after sorting has room.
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
                // Takes only scale and position from the transform: the camera's rotation replaces
                // the sprite's own, so it faces the viewer.
                model = Matrix4x4.CreateScale(size.X * ls.X, size.Y * ls.Y, 1f) * billboard * Matrix4x4.CreateTranslation(t.Position);
            }
            else model = Matrix4x4.CreateScale(size.X, size.Y, 1f) * t.LocalToWorldMatrix;
            var center = model.Translation;
            // The corners of a unit quad lie 0.707 from its middle, so 0.75 encloses it with a
            // little to spare.
            if (!frustum.Intersects(center, 0.75f * MaxScale(model))) continue;
            GpuMesh mesh = _quad;
            // Circles and rings are cut out of the quad by the shader; pictures and arrows bring
            // their outline as triangles and keep the mode None.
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
            // The sprite's own sorting order comes before distance, while meshes always enter with
            // 0: an order of 1 draws over every see-through mesh.
            AddSorted(mesh, d, Vector3.Dot(center - camPos, camForward), s.SortingOrder, false);
        }
    }

    /// <summary>
    /// Particles are neither tested against the view nor sorted. Blended ones therefore overlap in
    /// the order of their sources, while for added ones the order makes no difference.
    /// </summary>
    void CollectParticles(List<IParticleSource> sources, Vector3 camPos, in Matrix4x4 billboard)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            var src = sources[i];
            bool additive = src.Additive;
            var group = additive ? _additive : _alphaParticles;
            var span = src.LiveParticles;
            for (int p = 0; p < span.Length; p++)
            {
                ref readonly var q = ref span[p];
                if (q.Size <= 0 || q.Color.A <= 0.001f) continue;
                var m = billboard;
                // Only the X and Y axes are scaled, since the quad is flat and its Z axis adds
                // nothing.
                m.M11 *= q.Size; m.M12 *= q.Size; m.M13 *= q.Size;
                m.M21 *= q.Size; m.M22 *= q.Size; m.M23 *= q.Size;
                m.Translation = q.Position;
                group.Add(new InstanceData
                {
                    Model = m,
                    Color = Rgba(q.Color),
                    Emission = new Vector4(0, 0, 0, 1),
                    Params = new Vector4(additive ? ShapeMode.SoftDisc : ShapeMode.Disc, 0, 0, 0),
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
            if (!t.Exists() || string.IsNullOrEmpty(t.Text) || t.Color.A <= 0.001f) continue;
            if (!ViewMath.WorldToScreenTopLeft(viewProj, t.Transform.Position, screen, out var px, out float depth)) continue;
            // Turns a height in world units into pixels. Size 0.5 at depth 10, with a 60 degree
            // view (focal 1.732) and 720 pixels of height, gives about 31 pixels.
            float h = t.Size * focal * 0.5f * screen.Y / depth;
            // Drops text too small to read. The position may lie up to one screen outside the
            // edge, because a wide text centered there can still reach into view.
            if (h < 2f || px.X < -screen.X || px.X > 2 * screen.X || px.Y < -screen.Y || px.Y > 2 * screen.Y) continue;
            if (_textCount == _texts.Length) Array.Resize(ref _texts, _texts.Length * 2);
            _texts[_textCount++] = new TextItem { Depth = depth, Order = t.SortingOrder, Text = t, Pixel = px, Height = MathF.Min(h, screen.Y) };
        }
        _texts.AsSpan(0, _textCount).Sort(FarToNear);
        for (int i = 0; i < _textCount; i++)
        {
            ref var it = ref _texts[i];
            var t = it.Text;
            // Forty times the height leaves room for a long line, and the text is centered in the
            // box, so the spare width does not shift it.
            float w = it.Height * 40f;
            var box = new Rectangle(it.Pixel.X - w / 2, it.Pixel.Y - it.Height / 2, w, it.Height);
            _text.DrawBox(t.Text, box, it.Height, 0.5f, 0.5f, Colors.ToRaylib(t.Color), MathF.Max(1f, it.Height * 0.07f), Colors.ToRaylib(t.OutlineColor));
        }
        // The array outlives the frame, so the references are cleared to avoid keeping texts of a
        // removed scene alive.
        for (int i = 0; i < _textCount; i++) _texts[i].Text = null!;
    }

    // Forget generated meshes not drawn for a while, so replaced ones do not pile up.
    void Prune()
    {
        // Walks backwards because a removed entry is replaced by the last one, which has then
        // already been checked.
        for (int i = _custom.Count - 1; i >= 0; i--)
        {
            var g = _custom[i];
            // Called on every 256th frame, so an unused mesh is freed between 256 and 511 drawn
            // frames after its last use.
            if (_frame - g.LastUsed <= 255) continue;
            g.Mesh.Dispose();
            // The mesh may have been given a newer cache by another renderer, which must stay in
            // place.
            if (g.Source!.DrawCache == g) g.Source.DrawCache = null;
            _custom[i] = _custom[^1];
            _custom.RemoveAt(_custom.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var p in _primitives) p.Dispose();
        foreach (var g in _smallGroups) g?.Mesh.Dispose();
        foreach (var g in _custom) g.Mesh.Dispose();
        _quad.Dispose(); _arrow.Dispose();
        foreach (var m in _artMeshes) m.Dispose();
        _instances.Dispose();
        _shader.Dispose();
    }
}
