using Ringfront.Engine.Rendering;
using Mesh = Ringfront.Engine.Rendering.Mesh;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// The GPU meshes the scene is drawn with and their groups in every layer: the primitives, their
/// stand-ins for parts a few pixels across and in the shadow map, and the generated meshes, each
/// group kept on its mesh, with spare groups for meshes first shown in play.
/// </summary>
sealed class MeshGroups : IDisposable
{
    const int Kinds = (int)MeshKind.Custom;
    readonly GpuMesh[] _primitives = new GpuMesh[Kinds];
    readonly DrawGroup[][] _primitiveGroups = new DrawGroup[DrawLayer.Count][];
    // The stand-ins of the round shapes for parts a few pixels across (in every layer), and the size below which each is drawn.
    readonly DrawGroup?[][] _smallGroups = new DrawGroup?[DrawLayer.Count][];
    readonly GpuMesh?[] _smallMeshes = new GpuMesh?[Kinds];
    readonly float[] _smallBelow = new float[Kinds];
    readonly GpuMesh[] _standIns;
    readonly List<DrawGroup> _custom = new();
    // Groups of generated meshes the game let go of, with their GPU buffers, for the next new mesh;
    // a few are made at each load, so a mesh first shown in play takes one: a won area shows both
    // trenches' arcs baked ahead, four meshes each.
    readonly List<DrawGroup> _spare = new();
    const int SparesMade = 8, SparesKept = 16;
    // Where every generated mesh is copied on its way to the GPU, which keeps no hold on it.
    readonly MeshData _bake = new();
    static readonly MeshData Nothing = new();

    public MeshGroups()
    {
        for (int layer = 0; layer < DrawLayer.Count; layer++) { _primitiveGroups[layer] = new DrawGroup[Kinds]; _smallGroups[layer] = new DrawGroup?[Kinds]; }
        for (int k = 0; k < Kinds; k++)
        {
            _primitives[k] = new GpuMesh(MeshBuilder.Primitive((MeshKind)k));
            for (int layer = 0; layer < DrawLayer.Count; layer++) _primitiveGroups[layer][k] = new DrawGroup { Mesh = _primitives[k] };
            if (MeshBuilder.LowerDetail((MeshKind)k, out _smallBelow[k]) is { } small)
            {
                var mesh = _smallMeshes[k] = new GpuMesh(small);
                for (int layer = 0; layer < DrawLayer.Count; layer++) _smallGroups[layer][k] = new DrawGroup { Mesh = mesh };
            }
        }
        // A shadow shows an outline only, a few centimetres to a texel: round shapes cast with coarser
        // versions of themselves (hexagonal prisms for the low capsules and cylinders of the figures).
        var prism = new GpuMesh(MeshBuilder.LowCylinder(6));
        var longPrism = new GpuMesh(MeshBuilder.Stretched(MeshBuilder.LowCylinder(6), 2f));
        _standIns = [prism, longPrism];
        _primitives[(int)MeshKind.Sphere].ShadowStandIn = _primitives[(int)MeshKind.LowSphere];
        _primitives[(int)MeshKind.Cylinder].ShadowStandIn = _primitives[(int)MeshKind.LowCylinder];
        _primitives[(int)MeshKind.Capsule].ShadowStandIn = _primitives[(int)MeshKind.LowCapsule];
        _primitives[(int)MeshKind.LowSphere].ShadowStandIn = _primitives[(int)MeshKind.CoarseSphere];
        _primitives[(int)MeshKind.LowCapsule].ShadowStandIn = longPrism;
        _primitives[(int)MeshKind.LowCylinder].ShadowStandIn = prism;
        Quad = new GpuMesh(MeshBuilder.Quad());
        Arrow = new GpuMesh(MeshBuilder.Arrow());
    }

    /// <summary>A hexagonal prism: what a whole figure far off casts as.</summary>
    public GpuMesh Prism => _standIns[0];
    public GpuMesh Quad { get; }
    public GpuMesh Arrow { get; }

    public DrawGroup Primitive(int layer, MeshKind kind) => _primitiveGroups[layer][(int)kind];

    /// <summary>The fewer-faced stand-in of a round primitive and how few pixels across a part must be to take it; null for the others.</summary>
    public DrawGroup? Small(int layer, MeshKind kind, out float below)
    {
        below = _smallBelow[(int)kind];
        return _smallGroups[layer][(int)kind];
    }

    /// <summary>Room in a primitive's groups (and its stand-in's, which may draw every one of its kind when the view is full of small figures).</summary>
    public void MakeRoom(int layer, MeshKind kind, int items, int casters)
    {
        _primitiveGroups[layer][(int)kind].MakeRoom(items, casters, layer == DrawLayer.Scenery);
        _smallGroups[layer][(int)kind]?.MakeRoom(items, casters, layer == DrawLayer.Scenery);
    }

    // A generated mesh's group is kept on the mesh, so drawing it needs no lookup.
    public DrawGroup Custom(Mesh mesh, int layer)
    {
        var g = Custom(mesh);
        if (layer == DrawLayer.Scenery) return g;
        ref var sibling = ref layer == DrawLayer.Figures ? ref g.FigureLayer : ref layer == DrawLayer.Shown ? ref g.ShownLayer : ref g.DetailedLayer;
        sibling ??= new DrawGroup { Mesh = g.Mesh, Cull = g.Cull, Owner = this };
        return sibling;
    }

    DrawGroup Custom(Mesh mesh)
    {
        var g = mesh.DrawCache as DrawGroup;
        if (g != null && g.Owner != this) g = null;
        if (g == null || g.Mesh.Version != mesh.Version)
        {
            var data = Bake(mesh);
            if (g == null)
            {
                if (_spare.Count > 0)
                {
                    g = _spare[^1];
                    _spare.RemoveAt(_spare.Count - 1);
                    g.Source!.SetTarget(mesh);
                    g.Mesh.Upload(data);
                }
                else g = new DrawGroup { Mesh = new GpuMesh(data), Cull = false, Owner = this, Source = new WeakReference<Mesh>(mesh) };
                _custom.Add(g);
                mesh.DrawCache = g;
            }
            else g.Mesh.Upload(data);
            g.Mesh.Version = mesh.Version;
        }
        return g;
    }

    MeshData Bake(Mesh mesh)
    {
        try
        {
            var data = MeshBuilder.FromMesh(mesh, out var wide, _bake);
            return wide != null ? MeshBuilder.Unroll(data, wide) : data;
        }
        catch (ArgumentException e)
        {
            // A broken mesh is reported once per version and drawn as nothing.
            Console.Error.WriteLine($"[warn] {e.Message}");
            return Nothing;
        }
    }

    // Let go of the groups of generated meshes the game no longer holds: a few are kept, buffers and
    // all, for the next new mesh. One the game keeps but hides (a pooled figure's part) keeps its
    // group, so showing it again uploads nothing.
    public void Prune()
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

    /// <summary>Spare groups up to the few a load makes.</summary>
    public void MakeSpares()
    {
        while (_spare.Count < SparesMade) _spare.Add(new DrawGroup { Mesh = new GpuMesh(Nothing), Cull = false, Owner = this, Source = new WeakReference<Mesh>(null!) });
    }

    public void Dispose()
    {
        foreach (var p in _primitives) p.Dispose();
        foreach (var m in _standIns) m.Dispose();
        foreach (var m in _smallMeshes) m?.Dispose();
        foreach (var g in _custom) g.Mesh.Dispose();
        foreach (var g in _spare) g.Mesh.Dispose();
        Quad.Dispose();
        Arrow.Dispose();
    }
}
