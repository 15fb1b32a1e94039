using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// Builds one trench: a ring of stacked sandbags under "SandBags" and a ring of cover colliders
/// under "Colliders". Thousands of bags would be thousands of draws, so each arc of bags is baked
/// into one mesh; the bags themselves stand exactly where a bag per clone would.
/// </summary>
public sealed class TrenchGenerator : Component
{
    public const string CollidersName = "Colliders";
    public const string SandBagsName = "SandBags";

    Template? _playerColliderTemplate;
    float _radius = 10f;
    int _verticalBagCount = 4;
    Vector2 _bagSize = new(0.9f, 0.26f);
    float _bagDepth = 0.55f;
    float _bagOffsetY = 0.2f;
    float _colliderSizeX = 2f;
    float _colliderOffsetY = -0.2f;
    bool _isAutoGenerate;
    int _columnsPerChunk = 40;
    Color[] _bagColors = [new Color(0.72f, 0.63f, 0.45f)];
    Material _bagMaterial = new(Color.White, "SandBags");
    Transform? _sandBagsParent, _collidersParent;

    /// <summary>One cover collider, laid along the ring (its own x axis).</summary>
    public Template? PlayerColliderTemplate { get => _playerColliderTemplate; set => _playerColliderTemplate = value; }
    public float Radius => _radius;
    public int VerticalBagCount { get => _verticalBagCount; set => _verticalBagCount = value; }
    /// <summary>x: length of a bag along the ring; y: its height. Both positive.</summary>
    public Vector2 BagSize { get => _bagSize; set => _bagSize = value; }
    public float BagDepth { get => _bagDepth; set => _bagDepth = value; }
    public float BagOffsetY { get => _bagOffsetY; set => _bagOffsetY = value; }
    public float ColliderSizeX { get => _colliderSizeX; set => _colliderSizeX = value; }
    public float ColliderOffsetY { get => _colliderOffsetY; set => _colliderOffsetY = value; }
    public bool IsAutoGenerate { get => _isAutoGenerate; set => _isAutoGenerate = value; }
    /// <summary>Columns of bags baked into one mesh.</summary>
    public int ColumnsPerChunk { get => _columnsPerChunk; set => _columnsPerChunk = Math.Max(1, value); }
    /// <summary>Bags take these colours in turn, a little mixed, so the wall does not look printed.</summary>
    public Color[] BagColors { get => _bagColors; set => _bagColors = value is { Length: > 0 } ? value : _bagColors; }
    public Material BagMaterial { get => _bagMaterial; set => _bagMaterial = value; }

    public Transform? SandBagsParent => _sandBagsParent;
    public Transform? CollidersParent => _collidersParent;
    /// <summary>Bags in the last generated ring.</summary>
    public int BagCount { get; private set; }
    public int ColliderCount { get; private set; }

    public void SetRadius(float radius) => _radius = radius;

    protected override void Start()
    {
        if (_isAutoGenerate) Generate();
    }

    public void Generate()
    {
        Transform.DestroyAllChildren();
        _collidersParent = new SceneObject(World, CollidersName, Transform).Transform;
        _sandBagsParent = new SceneObject(World, SandBagsName, Transform).Transform;
        BuildBags();
        BuildColliders();
    }

    // Column c, layer i: angle step·c + step·i/2 at the radius, height offset + size.y·i, turned by the angle.
    void BuildBags()
    {
        BagCount = 0;
        float n = 2f * MathF.PI * _radius / _bagSize.X;
        if (!(n > 0) || _verticalBagCount <= 0) return;
        int columns = (int)MathF.Ceiling(n);
        float step = 360f / n;
        // A little smaller than their spacing, so the seams between bags show.
        SandbagShape.Build(_bagSize.X * 0.93f, _bagSize.Y * 0.9f, _bagDepth, out var shape, out var shapeNormals, out var shapeIndices);
        for (int first = 0; first < columns; first += _columnsPerChunk)
        {
            int last = Math.Min(columns, first + _columnsPerChunk);
            // The chunk sits at the middle of its arc, so its mesh is small around its own origin.
            float mid = step * (first + last - 1) * 0.5f * MathUtil.Deg2Rad;
            var centre = new Vector3(MathF.Sin(mid) * _radius, 0, MathF.Cos(mid) * _radius);
            int bags = (last - first) * _verticalBagCount;
            var vertices = new Vector3[bags * shape.Length];
            var normals = new Vector3[vertices.Length];
            var colors = new Color[vertices.Length];
            var indices = new int[bags * shapeIndices.Length];
            int v = 0, k = 0;
            for (int c = first; c < last; c++)
            {
                for (int i = 0; i < _verticalBagCount; i++)
                {
                    float a = step * c + step * i / 2f;
                    float r = a * MathUtil.Deg2Rad;
                    var at = new Vector3(MathF.Sin(r) * _radius, _bagOffsetY + _bagSize.Y * i, MathF.Cos(r) * _radius) - centre;
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, r);
                    var color = BagColor(c, i);
                    for (int j = 0; j < shapeIndices.Length; j++) indices[k++] = v + shapeIndices[j];
                    for (int j = 0; j < shape.Length; j++, v++)
                    {
                        vertices[v] = at + Vector3.Transform(shape[j], turn);
                        normals[v] = Vector3.Transform(shapeNormals[j], turn);
                        colors[v] = color;
                    }
                    BagCount++;
                }
            }
            var chunk = new SceneObject(World, "Chunk " + (first / _columnsPerChunk), _sandBagsParent);
            chunk.Transform.LocalPosition = centre;
            var mesh = new Mesh { Name = "Sandbags", Vertices = vertices, Normals = normals, Colors = colors, Indices = indices };
            chunk.AddComponent(new MeshRenderer(MeshKind.Custom, _bagMaterial) { Mesh = mesh });
        }
    }

    Color BagColor(int column, int layer)
    {
        uint h = (uint)(column * 73856093) ^ (uint)(layer * 19349663);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        var baseColor = _bagColors[(int)(h % (uint)_bagColors.Length)];
        float shade = 0.84f + 0.22f * ((h >> 8) & 0xff) / 255f;
        return new Color(baseColor.R * shade, baseColor.G * shade, baseColor.B * shade, 1f);
    }

    void BuildColliders()
    {
        ColliderCount = 0;
        if (_playerColliderTemplate == null) return;
        float m = 2f * 2f * MathF.PI * _radius / _colliderSizeX;
        if (!(m > 0)) return;
        float step = 360f / m;
        for (int c = 0; c < m; c++)
        {
            float a = step * c * MathUtil.Deg2Rad;
            var local = new Vector3(MathF.Sin(a) * _radius, _colliderOffsetY, MathF.Cos(a) * _radius);
            _playerColliderTemplate.Clone(_collidersParent, Transform.TransformPoint(local),
                Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
            ColliderCount++;
        }
    }
}
