using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// Builds one trench: a ring of stacked sandbags under "SandBags" and a ring of cover colliders
/// under "Colliders". Thousands of bags would be thousands of draws, so each arc of bags is baked
/// into one mesh, shared by every full arc of the ring, and the dug ground along it (its floor, walls
/// and banks) into a second one under it; the bags stand where a bag per clone would, each a little
/// larger or smaller, turned and tilted by its own small amount, so the wall looks stacked by hand.
/// </summary>
public sealed class TrenchGenerator : Component
{
    public const string CollidersName = "Colliders";
    public const string SandBagsName = "SandBags";
    public const string SpareCoverName = "Spare cover";

    float _radius = 10f;
    int _verticalBagCount = 4;
    Vector2 _bagSize = new(0.9f, 0.26f);
    float _bagDepth = 0.55f;
    float _bagOffsetY = 0.2f;
    int _columnsPerChunk = 40;
    Color[] _bagColors = [new Color(0.72f, 0.63f, 0.45f)];
    Material _floorMaterial = new(Color.White, "Trench floor");
    float _dugSide;
    Transform? _sandBagsParent, _collidersParent;
    // The baked arcs of the ring shown, and a second set baked ahead for the ring one area further
    // out: a won area swaps them, so its frame neither bakes nor makes the arrays of a longer last arc.
    RingMeshes _shown = new(), _ahead = new();
    // One bag, as the arcs copy it; made again when the bags' size changes.
    Vector3[]? _bagShape, _bagShapeNormals;
    int[]? _bagShapeIndices;
    // The cover of the current ring: the angle between pieces, and how many kept pieces are still to move.
    float _coverStep;
    int _coverToMove, _coverMoved;

    /// <summary>One cover collider, laid along the ring (its own x axis).</summary>
    public Template? PlayerColliderTemplate { get; set; }
    public float Radius => _radius;
    public int VerticalBagCount { get => _verticalBagCount; set { _verticalBagCount = value; Rebake(); } }
    /// <summary>x: length of a bag along the ring; y: its height. Both positive.</summary>
    public Vector2 BagSize { get => _bagSize; set { _bagSize = value; Rebake(); } }
    public float BagDepth { get => _bagDepth; set { _bagDepth = value; Rebake(); } }
    public float BagOffsetY { get => _bagOffsetY; set { _bagOffsetY = value; Rebake(); } }
    public float ColliderSizeX { get; set; } = 2f;
    public float ColliderOffsetY { get; set; } = -0.2f;
    public bool IsAutoGenerate { get; set; }
    /// <summary>Columns of bags baked into one mesh.</summary>
    public int ColumnsPerChunk { get => _columnsPerChunk; set { _columnsPerChunk = Math.Max(1, value); Rebake(); } }
    /// <summary>Bags take these colours in turn, a little mixed, so the wall does not look printed.</summary>
    public Color[] BagColors { get => _bagColors; set { _bagColors = value is { Length: > 0 } ? value : _bagColors; Rebake(); } }
    public Material BagMaterial { get; set; } = new(Color.White, "SandBags");
    /// <summary>The side of the line the trench is dug on, where its soldiers stand: −1 inside the ring, 1 outside, 0 for bags on the open ground.</summary>
    public float DugSide { get => _dugSide; set { _dugSide = Math.Sign(value); Rebake(); } }

    public Transform? SandBagsParent => _sandBagsParent;
    public Transform? CollidersParent => _collidersParent;
    /// <summary>Bags in the last generated ring.</summary>
    public int BagCount { get; private set; }
    public int ColliderCount { get; private set; }

    public void SetRadius(float radius) => _radius = radius;

    // The baked arcs no longer fit: the next generation bakes them anew.
    void Rebake()
    {
        _shown.Forget();
        _ahead.Forget();
        _bagShape = null;
    }

    /// <summary>
    /// The arcs of one ring (bags and dug ground): a full one that every full chunk shares and the
    /// shorter last one, with the radius and the step between columns they were baked for.
    /// </summary>
    sealed class RingMeshes
    {
        public readonly Mesh FullArc = new() { Name = "Sandbags" }, OwnTailArc = new() { Name = "Sandbags" };
        public readonly Mesh FullFloor = new() { Name = "Trench floor" }, OwnTailFloor = new() { Name = "Trench floor" };
        public Mesh? TailArc, ShownFullFloor, TailFloor;
        public float Step = float.NaN, Radius = float.NaN;

        public bool BakedFor(float radius, float step) => Step == step && Radius == radius;
        public void Forget() => Step = Radius = float.NaN;
    }

    /// <summary>
    /// Bakes, ahead of need, the arcs of a ring of <paramref name="radius"/>, so laying that ring
    /// out (<see cref="Generate"/>) only swaps them in. Meant for the ring one area further out; the
    /// baking waits for a frame after the one that asks, once the cover has walked to its places.
    /// </summary>
    /// <remarks>
    /// Cover pieces for the ring are parked ahead too; when there are too few for it, enough are made
    /// for a ring of <paramref name="coverUpTo"/>, further out still, so they are made at every other
    /// won area, not at each.
    /// </remarks>
    public void BakeAhead(float radius, float coverUpTo)
    {
        _aheadWanted = radius;
        _coverUpTo = Math.Max(radius, coverUpTo);
    }

    // The ring asked for ahead, baked in a later frame than the move that asked, once the cover stands.
    float _aheadWanted = float.NaN, _coverUpTo;

    void BakeWantedAhead()
    {
        float radius = _aheadWanted;
        _aheadWanted = float.NaN;
        Layout(radius, out int columns, out int chunks, out float step);
        if (chunks > 0 && !_ahead.BakedFor(radius, step) && !_shown.BakedFor(radius, step)) Bake(_ahead, radius, columns, chunks, step);
        // And the cover pieces that ring has more than this one, parked until it is laid out.
        if (_collidersParent == null || PlayerColliderTemplate == null) return;
        _spareCover ??= new SceneObject(World, SpareCoverName, Transform).Transform;
        if (CoverCount(radius) <= _collidersParent.ChildCount + _spareCover.ChildCount) return;
        int more = CoverCount(_coverUpTo) - _collidersParent.ChildCount - _spareCover.ChildCount;
        for (int i = 0; i < more; i++) PlayerColliderTemplate.Clone(_spareCover, Parking, Quaternion.Identity);
    }

    // Spare cover waits far below the ground and away from the parked bullets, where nothing meets it.
    static readonly Vector3 Parking = new(0, -3000, 0);
    Transform? _spareCover;

    int CoverCount(float radius)
    {
        float m = PlayerColliderTemplate == null ? 0f : 2f * 2f * MathF.PI * radius / ColliderSizeX;
        return m > 0 ? (int)MathF.Ceiling(m) : 0;
    }

    // How a ring of this radius is cut: columns of bags, chunks of columns, degrees between columns.
    void Layout(float radius, out int columns, out int chunks, out float step)
    {
        float n = 2f * MathF.PI * radius / _bagSize.X;
        columns = n > 0 && _verticalBagCount > 0 ? (int)MathF.Ceiling(n) : 0;
        chunks = (columns + _columnsPerChunk - 1) / _columnsPerChunk;
        step = columns > 0 ? 360f / n : 0f;
    }

    void Bake(RingMeshes ring, float radius, int columns, int chunks, float step)
    {
        ring.Step = step;
        ring.Radius = radius;
        if (columns >= _columnsPerChunk) BakeArc(ring.FullArc, _columnsPerChunk, step, radius);
        int tail = columns - (chunks - 1) * _columnsPerChunk;
        if (tail == _columnsPerChunk) ring.TailArc = ring.FullArc;
        else BakeArc(ring.TailArc = ring.OwnTailArc, tail, step, radius, room: _columnsPerChunk);
        if (_dugSide != 0f)
        {
            int floorRoom = (int)MathF.Ceiling(_columnsPerChunk * _bagSize.X / FloorStep) + 2;
            ring.ShownFullFloor = columns >= _columnsPerChunk ? BakeFloor(ring.FullFloor, _columnsPerChunk * step * 0.5f, _columnsPerChunk * step * 0.5f, radius, floorRoom) : null;
            // The last arc stops where the first begins, so no strip of ground lies on another.
            float tailMid = step * ((chunks - 1) * _columnsPerChunk + (tail - 1) * 0.5f);
            ring.TailFloor = BakeFloor(ring.OwnTailFloor, tail * step * 0.5f, MathF.Min(tail * step * 0.5f, 360f - step * 0.5f - tailMid), radius, floorRoom);
        }
        else ring.ShownFullFloor = ring.TailFloor = null;
    }

    protected override void Start()
    {
        if (IsAutoGenerate) Generate();
    }

    /// <summary>
    /// Lays the ring out at the current radius under "Colliders" and "SandBags". A trench at a late
    /// level holds thousands of bags and cover pieces, so what is there already is reused: the pieces
    /// are moved round the new ring, only the difference is made or removed, all full arcs of bags
    /// share one baked mesh (an arc is the same shape wherever it lies on the ring), and the arcs are
    /// baked again into the meshes and arrays of the last ring.
    /// </summary>
    public void Generate()
    {
        if (!ContainersStand())
        {
            Transform.DestroyAllChildren();
            _spareCover = null;
            _collidersParent = new SceneObject(World, CollidersName, Transform).Transform;
            _sandBagsParent = new SceneObject(World, SandBagsName, Transform).Transform;
        }
        BuildBags();
        BuildColliders();
    }

    // The two containers of the last generation (and the spare cover made since), and nothing else, under the generator.
    bool ContainersStand() =>
        _collidersParent != null && _sandBagsParent != null && _collidersParent.SceneObject.Exists() && _sandBagsParent.SceneObject.Exists()
        && Transform.ChildCount == (_spareCover != null ? 3 : 2) && Transform.GetChild(0) == _collidersParent && Transform.GetChild(1) == _sandBagsParent
        && (_spareCover == null || Transform.GetChild(2) == _spareCover);

    // Column c, layer i: angle step·c + step·i/2 at the radius, height offset + size.y·i, turned by the angle.
    void BuildBags()
    {
        BagCount = 0;
        var parent = _sandBagsParent!;
        Layout(_radius, out int columns, out int chunks, out float step);
        if (chunks > 0 && !_shown.BakedFor(_radius, step))
        {
            // The ring baked ahead becomes the one shown; the old one's meshes wait to be baked ahead in turn.
            if (_ahead.BakedFor(_radius, step)) (_shown, _ahead) = (_ahead, _shown);
            else Bake(_shown, _radius, columns, chunks, step);
        }
        for (int k = 0; k < chunks; k++)
        {
            int first = k * _columnsPerChunk, count = Math.Min(_columnsPerChunk, columns - first);
            // The chunk sits at the middle of its arc, turned to face out along it, so one mesh serves every full arc.
            float mid = step * (first + (count - 1) * 0.5f) * MathUtil.Deg2Rad;
            Transform chunk;
            if (k < parent.ChildCount) chunk = parent.GetChild(k);
            else
            {
                var o = new SceneObject(World, "Chunk " + k, parent);
                o.AddComponent(new MeshRenderer(MeshKind.Custom, BagMaterial));
                chunk = o.Transform;
            }
            chunk.SetLocalPositionAndRotation(new Vector3(MathF.Sin(mid) * _radius, 0, MathF.Cos(mid) * _radius), Quaternion.CreateFromAxisAngle(Vector3.UnitY, mid));
            var renderer = chunk.SceneObject.GetComponent<MeshRenderer>()!;
            bool tail = k == chunks - 1;
            renderer.Mesh = tail ? _shown.TailArc : _shown.FullArc;
            renderer.Material = BagMaterial;
            PlaceFloor(chunk, tail ? _shown.TailFloor : _shown.ShownFullFloor);
            BagCount += count * _verticalBagCount;
        }
        RemoveFrom(parent, chunks);
    }

    /// <summary>Bakes into <paramref name="mesh"/> one arc of <paramref name="columns"/> columns of bags, in the frame of a chunk at the arc's middle.</summary>
    // The last arc of a ring is baked with room for a full one, its arrays made once for every ring.
    void BakeArc(Mesh mesh, int columns, float step, float radius, int room = 0)
    {
        // A little smaller than their spacing, so the seams between bags show.
        if (_bagShape == null)
            SandbagShape.Build(_bagSize.X * 0.93f, _bagSize.Y * 0.9f, _bagDepth, out _bagShape, out _bagShapeNormals, out _bagShapeIndices);
        var shape = _bagShape;
        var shapeNormals = _bagShapeNormals!;
        var shapeIndices = _bagShapeIndices!;
        int bags = columns * _verticalBagCount, roomBags = Math.Max(columns, room) * _verticalBagCount;
        if (room > 0) BakedMesh.FitRoom(mesh, roomBags * shape.Length, roomBags * shapeIndices.Length);
        else BakedMesh.FitArrays(mesh, bags * shape.Length, bags * shapeIndices.Length);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors!;
        var indices = mesh.Indices;
        var outwards = new Vector3(0, 0, radius);
        int v = 0, k = 0;
        for (int c = 0; c < columns; c++)
        {
            for (int i = 0; i < _verticalBagCount; i++)
            {
                float delta = (step * (c - (columns - 1) * 0.5f) + step * i / 2f) * MathUtil.Deg2Rad;
                var place = Quaternion.CreateFromAxisAngle(Vector3.UnitY, delta);
                var at = Vector3.Transform(outwards with { Y = _bagOffsetY + _bagSize.Y * i }, place) - outwards;
                var (scale, lean) = BagJitter(c, i);
                var turn = place * lean; // the bag's own lean, then its place round the ring
                var color = BagColor(c, i);
                for (int j = 0; j < shapeIndices.Length; j++) indices[k++] = v + shapeIndices[j];
                for (int j = 0; j < shape.Length; j++, v++)
                {
                    vertices[v] = at + Vector3.Transform(shape[j] * scale, turn);
                    normals[v] = Vector3.Transform(shapeNormals[j], turn);
                    colors[v] = color;
                }
            }
        }
        if (room > 0) BakedMesh.Pad(mesh, v, k);
    }

    // The chunk's dug ground, made the first time it has any and put away when it has none.
    void PlaceFloor(Transform chunk, Mesh? floor)
    {
        var renderer = chunk.ChildCount > 0 ? chunk.GetChild(0).SceneObject.GetComponent<MeshRenderer>() : null;
        if (floor == null) { if (renderer != null) World.DestroyImmediate(renderer.SceneObject); return; }
        if (renderer == null)
        {
            var o = new SceneObject(World, "Floor", chunk);
            renderer = o.AddComponent(new MeshRenderer(MeshKind.Custom, _floorMaterial) { CastShadow = false });
        }
        renderer.Mesh = floor;
    }

    // The dug ground from <back> degrees before a chunk's middle to <ahead> after it, in the chunk's frame.
    /// <summary>Units along the ring of a step of the dug ground.</summary>
    const float FloorStep = 1.2f;

    Mesh BakeFloor(Mesh mesh, float back, float ahead, float radius, int room = 0)
    {
        TrenchFloorShape.Bake(mesh, radius, -back, ahead, _dugSide, new Vector3(0, 0, radius), FloorStep, room);
        return mesh;
    }

    /// <summary>Removes the children of <paramref name="parent"/> from index <paramref name="keep"/> on, now.</summary>
    void RemoveFrom(Transform parent, int keep)
    {
        while (parent.ChildCount > keep)
        {
            int before = parent.ChildCount;
            World.DestroyImmediate(parent.GetChild(parent.ChildCount - 1).SceneObject);
            if (parent.ChildCount >= before) break;
        }
    }

    // Each bag its own: up to 6% longer or shorter, 8% higher or lower, turned by up to 5° and tilted
    // by up to 4°, the same for the same place in its arc every time the ring is built.
    internal static (Vector3 Scale, Quaternion Lean) BagJitter(int column, int layer)
    {
        int key = column * 31 + layer;
        float U(int n) => MeshSketch.Noise(key, n) * 2f - 1f;
        var scale = new Vector3(1f + 0.06f * U(1), 1f + 0.08f * U(2), 1f + 0.05f * U(3));
        var lean = Quaternion.CreateFromYawPitchRoll(5f * U(4) * MathUtil.Deg2Rad, 3f * U(5) * MathUtil.Deg2Rad, 4f * U(6) * MathUtil.Deg2Rad);
        return (scale, lean);
    }

    Color BagColor(int column, int layer)
    {
        uint h = (uint)(column * 73856093) ^ (uint)(layer * 19349663);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        var baseColor = _bagColors[(int)(h % (uint)_bagColors.Length)];
        float shade = 0.84f + 0.22f * ((h >> 8) & 0xff) / 255f;
        return new Color(baseColor.R * shade, baseColor.G * shade, baseColor.B * shade, 1f);
    }

    /// <summary>
    /// Cover pieces moved in one frame. Moving one in the physics engine costs some tens of
    /// microseconds and a late ring has nearly a thousand, so a new ring's pieces are made or removed
    /// at once but the ones that stay walk to their new places over a few frames, those in front of
    /// the soldiers first.
    /// </summary>
    public const int CoverMovesPerFrame = 96;

    void BuildColliders()
    {
        var parent = _collidersParent!;
        float m = PlayerColliderTemplate == null ? 0f : 2f * 2f * MathF.PI * _radius / ColliderSizeX;
        int count = CoverCount(_radius);
        _coverStep = count > 0 ? 360f / m : 0f;
        _coverMoved = 0;
        int kept = Math.Min(count, parent.ChildCount);
        RemoveFrom(parent, count);
        for (int c = kept; c < count; c++)
        {
            CoverPlacement(c, out var position, out var rotation);
            if (_spareCover != null && _spareCover.ChildCount > 0)
            {
                var piece = _spareCover.GetChild(_spareCover.ChildCount - 1);
                piece.SetParent(parent);
                piece.SetPositionAndRotation(position, rotation);
            }
            else PlayerColliderTemplate!.Clone(parent, position, rotation);
        }
        ColliderCount = count;
        _coverToMove = kept;
    }

    /// <summary>Cover pieces that still stand where the last ring had them.</summary>
    public int CoverStillMoving => _coverToMove - _coverMoved;

    protected override void Update()
    {
        if (_coverMoved < _coverToMove) MoveCover(CoverMovesPerFrame);
        else if (!float.IsNaN(_aheadWanted)) BakeWantedAhead();
    }

    // The i-th piece to move: 0, n-1, 1, n-2, ... from the middle of the slots' arc (angle 0) outwards both ways.
    void MoveCover(int budget)
    {
        var parent = _collidersParent!;
        int n = _coverToMove;
        for (; budget > 0 && _coverMoved < n; budget--, _coverMoved++)
        {
            int i = _coverMoved, c = (i & 1) == 0 ? i / 2 : n - 1 - i / 2;
            CoverPlacement(c, out var position, out var rotation);
            parent.GetChild(c).SetPositionAndRotation(position, rotation);
        }
    }

    void CoverPlacement(int c, out Vector3 position, out Quaternion rotation)
    {
        float a = _coverStep * c * MathUtil.Deg2Rad;
        position = Transform.LocalToWorldPoint(new Vector3(MathF.Sin(a) * _radius, ColliderOffsetY, MathF.Cos(a) * _radius));
        rotation = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
    }
}
