using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>
/// Builds one generated mesh out of many flat-shaded pieces (boxes, columns, extruded outlines,
/// lumps), each with its own colour, so a whole model draws as one instance. Every piece is placed
/// by <see cref="Placement"/> (keep it free of mirroring). Faces are given clockwise as seen from
/// outside, the order the built-in shapes use, and each face's normal is worked out from its corners.
/// </summary>
public sealed class MeshSketch
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color> _colors = new();
    readonly List<int> _indices = new();

    /// <summary>Where the pieces added next go: applied to every corner.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>
    /// Height over which colours darken towards the ground (by <see cref="GroundShadeDepth"/> at 0),
    /// measured after placement; 0 turns it off. A cheap stand-in for the shade where walls meet the ground.
    /// </summary>
    public float GroundShadeHeight { get; set; }
    public float GroundShadeDepth { get; set; } = 0.22f;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>One flat face of three or more corners, clockwise from outside; convex, fanned from the first.</summary>
    public MeshSketch Face(Color color, params ReadOnlySpan<Vector3> corners)
    {
        if (corners.Length < 3) throw new ArgumentException("a face needs three corners or more", nameof(corners));
        var m = Placement;
        Span<Vector3> placed = corners.Length <= 16 ? stackalloc Vector3[corners.Length] : new Vector3[corners.Length];
        for (int i = 0; i < corners.Length; i++) placed[i] = Vector3.Transform(corners[i], m);
        // Summed over the fan, so a slightly uneven face or a first corner on a straight edge still has one.
        var normal = Vector3.Zero;
        for (int i = 1; i + 1 < placed.Length; i++) normal += Vector3.Cross(placed[i] - placed[0], placed[i + 1] - placed[0]);
        normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
        int first = _positions.Count;
        for (int i = 0; i < placed.Length; i++)
        {
            _positions.Add(placed[i]);
            _normals.Add(normal);
            _colors.Add(Shade(color, placed[i].Y));
        }
        for (int i = 1; i + 1 < placed.Length; i++)
        {
            _indices.Add(first);
            _indices.Add(first + i);
            _indices.Add(first + i + 1);
        }
        return this;
    }

    Color Shade(Color c, float y)
    {
        if (GroundShadeHeight <= 0f) return c;
        float t = Math.Clamp(y / GroundShadeHeight, 0f, 1f);
        float k = 1f - GroundShadeDepth * (1f - t);
        return new Color(c.R * k, c.G * k, c.B * k, c.A);
    }

    /// <summary>A box of <paramref name="size"/> round <paramref name="centre"/>, turned by <paramref name="turn"/> about its centre.</summary>
    public MeshSketch Box(Vector3 centre, Vector3 size, Color color, Quaternion turn, bool bottom = true)
    {
        var h = size / 2f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = centre + Vector3.Transform(local, turn);
        }
        // Corner i: bit 0 = +x, bit 1 = +y, bit 2 = +z.
        Face(color, c[0], c[2], c[3], c[1]); // front (−z)
        Face(color, c[5], c[7], c[6], c[4]); // back (+z)
        Face(color, c[4], c[6], c[2], c[0]); // left (−x)
        Face(color, c[1], c[3], c[7], c[5]); // right (+x)
        Face(color, c[2], c[6], c[7], c[3]); // top
        if (bottom) Face(color, c[4], c[0], c[1], c[5]);
        return this;
    }

    public MeshSketch Box(Vector3 centre, Vector3 size, Color color, bool bottom = true) => Box(centre, size, color, Quaternion.Identity, bottom);

    /// <summary>A box standing on <paramref name="foot"/> (the middle of its underside), with no underside.</summary>
    public MeshSketch Block(Vector3 foot, Vector3 size, Color color) => Box(foot + new Vector3(0, size.Y / 2f, 0), size, color, bottom: false);

    /// <summary>
    /// An upright column of <paramref name="sides"/> sides from <paramref name="foot"/> up <paramref name="height"/>,
    /// <paramref name="bottomRadius"/> wide at the foot and <paramref name="topRadius"/> at the top (0 for a cone).
    /// </summary>
    public MeshSketch Column(Vector3 foot, float bottomRadius, float topRadius, float height, int sides, Color color, bool top = true, bool bottom = false, float startAngle = 0f)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), sides, "a column needs three sides or more");
        Span<Vector3> low = sides <= 64 ? stackalloc Vector3[sides] : new Vector3[sides];
        Span<Vector3> high = sides <= 64 ? stackalloc Vector3[sides] : new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = startAngle + 2f * MathF.PI * i / sides;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            low[i] = foot + dir * bottomRadius;
            high[i] = foot + dir * topRadius + new Vector3(0, height, 0);
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            if (topRadius <= 0f) Face(color, low[i], low[j], high[i]);
            else if (bottomRadius <= 0f) Face(color, low[i], high[j], high[i]);
            else Face(color, low[i], low[j], high[j], high[i]);
        }
        if (top && topRadius > 0f) Face(color, high);
        if (bottom && bottomRadius > 0f) Face(color, Reversed(low));
        return this;
    }

    static ReadOnlySpan<Vector3> Reversed(Span<Vector3> ring)
    {
        var copy = ring.ToArray();
        Array.Reverse(copy);
        return copy;
    }

    /// <summary>
    /// An outline in the x-y plane (convex, clockwise as seen from −z) pushed along z from
    /// <paramref name="front"/> to <paramref name="back"/>: roofs, huts, wedges.
    /// </summary>
    public MeshSketch Extrude(ReadOnlySpan<Vector2> outline, float front, float back, Color color, bool caps = true)
    {
        int n = outline.Length;
        if (n < 3) throw new ArgumentException("an outline needs three corners or more", nameof(outline));
        var near = new Vector3[n];
        var far = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            near[i] = new Vector3(outline[i].X, outline[i].Y, front);
            far[i] = new Vector3(outline[i].X, outline[i].Y, back);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Face(color, near[i], far[i], far[j], near[j]);
        }
        if (caps)
        {
            Face(color, near);
            Array.Reverse(far);
            Face(color, far);
        }
        return this;
    }

    /// <summary>
    /// A lump: an icosahedron (subdivided <paramref name="detail"/> times) of <paramref name="radii"/>,
    /// each corner pushed in or out by up to <paramref name="roughness"/> of its radius with the seeded
    /// noise, so no two lumps look alike. Crowns of trees, bushes, rocks.
    /// </summary>
    public MeshSketch Lump(Vector3 centre, Vector3 radii, Color color, int seed, float roughness = 0.15f, int detail = 1, float flatBottom = -1f)
    {
        var (corners, faces) = Icosphere(detail);
        var placed = new Vector3[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            float k = 1f + roughness * (Noise(seed, i) * 2f - 1f);
            var p = corners[i] * k;
            // Flattened below a height (in unit terms) so it sits on the ground instead of on a point.
            if (flatBottom > -1f && p.Y < flatBottom) p.Y = flatBottom;
            placed[i] = centre + p * radii;
        }
        for (int f = 0; f < faces.Length; f += 3)
            Face(color, placed[faces[f]], placed[faces[f + 1]], placed[faces[f + 2]]);
        return this;
    }

    /// <summary>A seeded hash in [0, 1], the same for the same pair on every machine.</summary>
    public static float Noise(int seed, int index)
    {
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777215f;
    }

    static readonly Dictionary<int, (Vector3[] Corners, int[] Faces)> s_spheres = new();

    // Unit icospheres by detail, built once: corners on the unit sphere, faces clockwise from outside.
    static (Vector3[] Corners, int[] Faces) Icosphere(int detail)
    {
        detail = Math.Clamp(detail, 0, 2);
        lock (s_spheres)
        {
            if (s_spheres.TryGetValue(detail, out var cached)) return cached;
            float t = (1f + MathF.Sqrt(5f)) / 2f;
            var corners = new List<Vector3>
            {
                new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
                new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
                new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
            };
            for (int i = 0; i < corners.Count; i++) corners[i] = Vector3.Normalize(corners[i]);
            var faces = new List<int>
            {
                0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
                1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
                3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
                4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
            };
            for (int d = 0; d < detail; d++)
            {
                var mids = new Dictionary<long, int>();
                int Mid(int a, int b)
                {
                    long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                    if (mids.TryGetValue(key, out int m)) return m;
                    corners.Add(Vector3.Normalize(corners[a] + corners[b]));
                    mids[key] = corners.Count - 1;
                    return corners.Count - 1;
                }
                var next = new List<int>();
                for (int f = 0; f < faces.Count; f += 3)
                {
                    int a = faces[f], b = faces[f + 1], c = faces[f + 2];
                    int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                    next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
                }
                faces = next;
            }
            var result = (corners.ToArray(), faces.ToArray());
            s_spheres[detail] = result;
            return result;
        }
    }

    /// <summary>Adds another mesh's triangles, placed by <see cref="Placement"/> and tinted by <paramref name="tint"/>.</summary>
    public MeshSketch Add(Mesh mesh, Color tint)
    {
        var m = Placement;
        int first = _positions.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var p = Vector3.Transform(mesh.Vertices[i], m);
            _positions.Add(p);
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], m)));
            var c = mesh.Colors != null && i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
            _colors.Add(Shade(c * tint, p.Y));
        }
        foreach (int index in mesh.Indices) _indices.Add(first + index);
        return this;
    }

    /// <summary>Multiplies the colours of the corners added since <paramref name="fromVertex"/> by <paramref name="tint"/>: pieces sketched in greys take a colour.</summary>
    public MeshSketch Tint(int fromVertex, Color tint)
    {
        for (int i = Math.Max(0, fromVertex); i < _colors.Count; i++) _colors[i] *= tint;
        return this;
    }

    /// <summary>The pieces so far as one mesh; the sketch can go on growing for another.</summary>
    public Mesh ToMesh(string name) => new()
    {
        Name = name,
        Vertices = _positions.ToArray(),
        Normals = _normals.ToArray(),
        Colors = _colors.ToArray(),
        Indices = _indices.ToArray(),
    };

    /// <summary>
    /// The smallest upright box round the corners added since <paramref name="fromVertex"/> (a
    /// <see cref="VertexCount"/> taken earlier) that lie higher than <paramref name="above"/>, in the
    /// sketch's own space, from the ground up; zero when there are none.
    /// </summary>
    public (Vector3 Min, Vector3 Max) Extent(int fromVertex = 0, float above = float.MinValue)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = Math.Max(0, fromVertex); i < _positions.Count; i++)
        {
            if (_positions[i].Y <= above) continue;
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
