/*
 * Gathers a frame's see-through instances, orders them and draws them with as few calls as that
 * order allows. The calls must run in sequence: BeginFrame, then Add and CollectSprites, then
 * Upload, which sorts and hands the instances to the submitter, then Draw, which relies on that
 * sorted order and on the position Upload stored. Meshes built from vector art outlive the frame
 * and belong to this pass until Dispose; the quad and the arrow come from the caller and are not
 * disposed here.
 */
using System.Numerics;
using Raylib_cs;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using static Ringfront.Desktop.Rendering.DrawMath;

namespace Ringfront.Desktop.Rendering;

/// <summary>Transparent meshes and sprites, sorted back to front and drawn in runs of the same mesh.</summary>
sealed class TransparentPass : IDisposable
{
    struct SortedItem
    {
        public float Distance;
        public int Order;
        /// <summary>
        /// Place in the order of adding. The span sort is not stable, so without this, equal items
        /// could swap between frames and flicker.
        /// </summary>
        public int Sequence;
        public GpuMesh Mesh;
        public InstanceData Data;
        public bool Cull;
    }

    // A picture's triangles are kept on the picture itself, tagged with the pass that made them.
    sealed class ArtCache
    {
        public TransparentPass Owner = null!;
        public GpuMesh Mesh = null!;
        /// <summary>
        /// The art's version when Mesh was last built; a different one on the art makes ArtMesh
        /// upload again.
        /// </summary>
        public int Version;
    }

    /// <summary>
    /// Lower order first, then farther first. Items of order 0 at distances 5 and 9 and one of
    /// order 1 at 20 come out as 9, 5, 20: order outranks distance.
    /// </summary>
    static readonly Comparison<SortedItem> BackToFront = static (a, b) =>
    {
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        int d = b.Distance.CompareTo(a.Distance);
        return d != 0 ? d : a.Sequence.CompareTo(b.Sequence);
    };

    readonly GpuMesh _quad, _arrow;
    readonly List<GpuMesh> _artMeshes = new();
    SortedItem[] _sorted = new SortedItem[64];
    InstanceData[] _sortedData = new InstanceData[64];
    /// <summary>
    /// _first is where the submitter placed this frame's instances; it holds from Upload to Draw.
    /// </summary>
    int _count, _first;

    public TransparentPass(GpuMesh quad, GpuMesh arrow)
    {
        _quad = quad;
        _arrow = arrow;
    }

    public int Count => _count;

    public void BeginFrame() => _count = 0;

    public void Add(GpuMesh mesh, in InstanceData d, float distance, int order, bool cull)
    {
        if (_count == _sorted.Length)
        {
            Array.Resize(ref _sorted, _sorted.Length * 2);
            Array.Resize(ref _sortedData, _sorted.Length);
        }
        _sorted[_count] = new SortedItem { Distance = distance, Order = order, Sequence = _count, Mesh = mesh, Data = d, Cull = cull };
        _count++;
    }

    public void CollectSprites(List<SpriteRenderer> sprites, in FrameView v)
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
                // Row vectors apply the leftmost matrix first: size, then the turn towards the
                // camera, then the place. The sprite's own rotation plays no part.
                model = Matrix4x4.CreateScale(size.X * ls.X, size.Y * ls.Y, 1f) * v.Billboard * Matrix4x4.CreateTranslation(t.Position);
            }
            else model = Matrix4x4.CreateScale(size.X, size.Y, 1f) * t.LocalToWorldMatrix;
            var center = model.Translation;
            // A unit square's half diagonal is 0.707 of its side, so 0.75 of the largest scale
            // encloses it with a little to spare.
            if (!v.Frustum.Intersects(center, 0.75f * MaxScale(model))) continue;
            GpuMesh mesh = _quad;
            float mode = ShapeMode.None;
            // Art wins over the shape. Discs and rings stay on the plain quad and are cut out by
            // the shader through the mode.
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
            // Distance is depth along the view direction, not the straight line to the camera.
            // Culling is off, so a sprite shows from behind too.
            Add(mesh, d, Vector3.Dot(center - v.CamPos, v.CamForward), s.SortingOrder, false);
        }
    }

    public GpuMesh ArtMesh(VectorArt art)
    {
        if (art.DrawCache is ArtCache c && c.Owner == this)
        {
            // Changed art is uploaded into the same mesh object, so _artMeshes still lists it
            // once.
            if (c.Version != art.Version) { c.Mesh.Upload(MeshBuilder.FromArt(art)); c.Version = art.Version; }
            return c.Mesh;
        }
        var mesh = new GpuMesh(MeshBuilder.FromArt(art));
        _artMeshes.Add(mesh);
        art.DrawCache = new ArtCache { Owner = this, Mesh = mesh, Version = art.Version };
        return mesh;
    }

    /// <summary>Sorts the frame's items back to front and uploads them.</summary>
    public void Upload(DrawSubmitter s)
    {
        if (_sortedData.Length < _count) _sortedData = new InstanceData[_sorted.Length];
        // The data is copied after the sort, so instance _first + i belongs to _sorted[i], which
        // Draw counts on.
        _sorted.AsSpan(0, _count).Sort(BackToFront);
        for (int i = 0; i < _count; i++) _sortedData[i] = _sorted[i].Data;
        _first = s.Append(_sortedData, _count);
    }

    public void Draw(DrawSubmitter s, ShaderSet shaders, bool shadows)
    {
        s.Use(shaders.Detailed(shadows));
        Rlgl.EnableColorBlend();
        s.Blend(BlendMode.Alpha);
        // Without depth writes, a see-through surface cannot hide another one drawn after it.
        Rlgl.DisableDepthMask();
        // Only neighbours share a call, since joining items farther apart would break the
        // back-to-front order. Meshes A A B A make three calls, of two, one and one instances.
        for (int i = 0; i < _count;)
        {
            int j = i + 1;
            while (j < _count && _sorted[j].Mesh == _sorted[i].Mesh && _sorted[j].Cull == _sorted[i].Cull) j++;
            DrawSubmitter.SetCull(_sorted[i].Cull);
            s.DrawRun(_sorted[i].Mesh, _first + i, j - i);
            i = j;
        }
    }

    public void Dispose()
    {
        foreach (var m in _artMeshes) m.Dispose();
    }
}
