using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;

/// <summary>
/// What makes the base's ground read as ground: a grain on the grass, blotches on the sand of the
/// yard and the earth of the front and a darker rim round each, worn paths joining every building to
/// the rest (each path rising with the later of its two buildings' stages), and patches of trodden
/// sand and grass over each ring of the base, clear of what stands there.
/// </summary>
public static class GroundDetail
{
    static readonly Color PathColor = new(0.76f, 0.64f, 0.45f);
    public static readonly Color YardRim = new(0.74f, 0.63f, 0.43f);
    public static readonly Color FrontRim = new(0.5f, 0.45f, 0.33f);
    static readonly Color[] PatchColors =
    [
        new(0.74f, 0.62f, 0.42f, 0.45f), // trodden sand
        new(0.92f, 0.83f, 0.62f, 0.4f),  // pale sand
        new(0.52f, 0.63f, 0.34f, 0.42f), // a tuft of grass
        new(0.66f, 0.6f, 0.46f, 0.4f),   // gravel
    ];
    /// <summary>Paths lie on the yard (0.02) and under the pads (0.07), as the first base's do.</summary>
    public const float PathHeight = 0.03f;
    const float PathWidth = 1.5f, PatchHeight = 0.025f;
    /// <summary>Grain of the ground's pattern: about this many world units to a feature.</summary>
    const float GrainSize = 2f;

    /// <summary>A grain on the material of a disc or plane <paramref name="size"/> units across.</summary>
    public static void Grain(Material m, float size)
    {
        m.Texture = "grain";
        m.SetTextureScale(Material.TextureId, new Vector2(size / (8f * GrainSize)));
    }

    /// <summary>
    /// The top of a round ground, a disc one unit across lying at its object's height: <paramref name="color"/>
    /// shaded a little lighter and darker in broad blotches and fine grain, and darkening to
    /// <paramref name="rim"/> over its outermost <paramref name="rimWidth"/> (a fraction of the radius).
    /// </summary>
    public static Mesh Disc(string name, Color color, Color rim, float rimWidth, int seed, int segments, int rings)
    {
        int Segments = segments, Rings = rings;
        var vertices = new List<Vector3> { Vector3.Zero };
        var colors = new List<Color> { Shade(color, 0, 0, seed) };
        for (int ring = 1; ring <= Rings; ring++)
        {
            // The rings close in towards the rim, where the edge is drawn; each holds as much ground as the next.
            float f = ring / (float)Rings;
            float r = 0.5f * MathF.Sqrt(f);
            for (int k = 0; k < Segments; k++)
            {
                float a = k * MathF.PI * 2f / Segments;
                var p = new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
                vertices.Add(p);
                float edge = Math.Clamp((r / 0.5f - (1f - rimWidth)) / rimWidth, 0f, 1f);
                colors.Add(Color.Lerp(Shade(color, p.X, p.Z, seed), rim, edge * edge));
            }
        }
        var indices = new List<int>();
        for (int k = 0; k < Segments; k++) indices.AddRange([0, 1 + k, 1 + (k + 1) % Segments]);
        for (int ring = 1; ring < Rings; ring++)
        {
            int a = 1 + (ring - 1) * Segments, b = 1 + ring * Segments;
            for (int k = 0; k < Segments; k++)
            {
                int k1 = (k + 1) % Segments;
                indices.AddRange([a + k, b + k1, a + k1, a + k, b + k, b + k1]);
            }
        }
        return new Mesh
        {
            Name = name,
            Vertices = vertices.ToArray(),
            Normals = Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray(),
            Colors = colors.ToArray(),
            Indices = indices.ToArray(),
        };
    }

    // Broad blotches of a few tenths of the disc and a finer grain over them, smooth between the lattice's points.
    static Color Shade(Color c, float x, float z, int seed)
    {
        float n = 0.6f * Smooth(x * 7f, z * 7f, seed) + 0.4f * Smooth(x * 23f, z * 23f, seed + 1);
        float k = 0.93f + 0.12f * n;
        return new Color(c.R * k, c.G * k, c.B * k, c.A);
    }

    static float Smooth(float x, float z, int seed)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float N(int i, int j) => MeshSketch.Noise(seed, i * 7919 + j * 104729);
        float top = N(ix, iz) + (N(ix + 1, iz) - N(ix, iz)) * fx;
        float bottom = N(ix, iz + 1) + (N(ix + 1, iz + 1) - N(ix, iz + 1)) * fx;
        return top + (bottom - top) * fz;
    }

    /// <summary>
    /// Draws a cylinder of ground as a shaded disc (see <see cref="Disc"/>) on its top, which follows
    /// it as the ground grows; the cylinder itself, sunk but for a sliver, is no longer drawn.
    /// </summary>
    /// <param name="segments">Steps round the disc, and <paramref name="rings"/> out from its middle: a few thousand triangles at the most, the ground is drawn every frame.</param>
    public static void Cover(Transform cylinder, Color color, Color rim, float rimWidth, int seed, int segments, int rings)
    {
        cylinder.SceneObject.GetComponent<MeshRenderer>()!.Enabled = false;
        var o = new SceneObject("Surface", cylinder);
        o.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var renderer = o.AddComponent(new MeshRenderer(MeshKind.Custom, new Material(Color.White, cylinder.Name)) { Mesh = Disc(cylinder.Name, color, rim, rimWidth, seed, segments, rings) });
        renderer.CastShadow = false;
    }

    /// <summary>Paths and patches for every stage under <paramref name="stages"/>, whose pieces are all built.</summary>
    public static void Build(Transform stages, TrenchConfig trench)
    {
        var taken = new List<(Vector2 Min, Vector2 Max)>();
        var solids = new List<(Vector2 Min, Vector2 Max, Transform Piece)>();
        var nodes = new List<(Vector2 At, int Stage, Transform Piece)>();
        for (int i = 0; i < stages.ChildCount; i++)
        {
            var stage = stages.GetChild(i);
            for (int k = 0; k < stage.ChildCount; k++)
            {
                var piece = stage.GetChild(k);
                foreach (var (min, max, solid) in Outlines(piece))
                {
                    taken.Add((min, max));
                    if (solid) solids.Add((min, max, piece));
                }
                // A building is reached at its price sign, in front of its door.
                if (piece.SceneObject.GetComponent<BuildingPlaceholder>() is { } b)
                {
                    var door = b.BuildingPrice != null ? b.BuildingPrice.Transform.Position : b.Transform.Position - new Vector3(0, 0, 3.4f);
                    nodes.Add((new Vector2(door.X, door.Z), i, piece));
                }
            }
        }
        var paths = Paths(nodes, solids);
        // One look for every path, so they are drawn together.
        var look = new Material(PathColor, "Path");
        Grain(look, 6f);
        for (int i = 0; i < stages.ChildCount; i++)
        {
            var stage = stages.GetChild(i);
            float inner = i == 0 ? 2f : trench.baseRadius + trench.outerDistance * (i - 1) + 1.5f;
            float outer = trench.baseRadius + trench.outerDistance * i - 2f;
            var group = new SceneObject("Ground", stage);
            var parts = new List<Transform>();
            foreach (var (a, b, s) in paths)
                if (s == i) parts.Add(Path(group.Transform, a, b, look));
            parts.AddRange(Patches(group.Transform, inner, outer, taken, seed: 71 + i));
            group.AddComponent(new StageItemPlaceholder { Parts = parts.ToArray() });
        }
    }

    /// <summary>
    /// The paths: the shortest ways between buildings that pass no other building's solids, taken
    /// shortest first until every building is joined to every other (a tree spanning them all).
    /// </summary>
    static List<(Vector2 A, Vector2 B, int Stage)> Paths(List<(Vector2 At, int Stage, Transform Piece)> nodes, List<(Vector2 Min, Vector2 Max, Transform Piece)> solids)
    {
        var edges = new List<(float Length, int A, int B)>();
        for (int a = 0; a < nodes.Count; a++)
            for (int b = a + 1; b < nodes.Count; b++)
                if (Clear(nodes[a], nodes[b], solids))
                    edges.Add((Vector2.Distance(nodes[a].At, nodes[b].At), a, b));
        edges.Sort((x, y) => x.Length.CompareTo(y.Length));
        var group = Enumerable.Range(0, nodes.Count).ToArray();
        int Root(int n) { while (group[n] != n) n = group[n] = group[group[n]]; return n; }
        var paths = new List<(Vector2, Vector2, int)>();
        foreach (var (_, a, b) in edges)
        {
            int ra = Root(a), rb = Root(b);
            if (ra == rb) continue;
            group[ra] = rb;
            paths.Add((nodes[a].At, nodes[b].At, Math.Max(nodes[a].Stage, nodes[b].Stage)));
        }
        return paths;
    }

    /// <summary>Whether the straight way between two buildings passes no other piece's solid, a path's half width clear.</summary>
    static bool Clear((Vector2 At, int Stage, Transform Piece) a, (Vector2 At, int Stage, Transform Piece) b, List<(Vector2 Min, Vector2 Max, Transform Piece)> solids)
    {
        float len = Vector2.Distance(a.At, b.At);
        int steps = Math.Max(1, (int)(len / 0.4f));
        for (int s = 1; s < steps; s++)
        {
            var p = Vector2.Lerp(a.At, b.At, s / (float)steps);
            foreach (var (min, max, piece) in solids)
            {
                if (piece == a.Piece || piece == b.Piece) continue;
                float w = PathWidth / 2f;
                if (p.X > min.X - w && p.X < max.X + w && p.Y > min.Y - w && p.Y < max.Y + w) return false;
            }
        }
        return true;
    }

    /// <summary>A path from <paramref name="a"/> to <paramref name="b"/>: a part at its middle (a stage sets its parts' scale), the strip under it.</summary>
    static Transform Path(Transform parent, Vector2 a, Vector2 b, Material look)
    {
        var mid = (a + b) / 2f;
        var d = b - a;
        var part = new SceneObject("Path", parent);
        part.Transform.LocalPosition = new Vector3(mid.X, PathHeight, mid.Y);
        part.Transform.LocalRotation = MathUtil.Euler(0, MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg, 0);
        var strip = Props.Shape(part.Transform, "Strip", MeshKind.Plane, Vector3.Zero, new Vector3(PathWidth, 1, d.Length() + PathWidth * 0.6f), PathColor);
        var renderer = strip.GetComponent<MeshRenderer>()!;
        renderer.Material = look;
        renderer.CastShadow = false;
        return part.Transform;
    }

    /// <summary>Soft patches over the ring from <paramref name="inner"/> to <paramref name="outer"/> (from the centre), none on what stands there.</summary>
    static IEnumerable<Transform> Patches(Transform parent, float inner, float outer, List<(Vector2 Min, Vector2 Max)> blocked, int seed)
    {
        var random = new GameRandom(seed);
        float area = MathF.PI * (outer * outer - inner * inner);
        int wanted = Math.Clamp((int)(area / 40f), 6, 18);
        int made = 0;
        for (int tries = 0; tries < wanted * 8 && made < wanted; tries++)
        {
            float angle = random.Range(0f, MathF.PI * 2f), r = MathF.Sqrt(random.Range(inner * inner, outer * outer));
            var at = new Vector2(MathF.Sin(angle) * r, MathF.Cos(angle) * r);
            float size = random.Range(1.6f, 3.6f);
            bool free = true;
            foreach (var (min, max) in blocked)
                if (at.X > min.X - size && at.X < max.X + size && at.Y > min.Y - size && at.Y < max.Y + size) { free = false; break; }
            if (!free) continue;
            var o = new SceneObject("Patch", parent);
            o.Transform.LocalPosition = new Vector3(at.X, PatchHeight, at.Y);
            o.Transform.LocalRotation = MathUtil.Euler(90, random.Range(0f, 180f), 0);
            o.AddComponent(new SpriteRenderer
            {
                Shape = SpriteShape.Circle, Billboard = false, SortingOrder = -2,
                Size = new Vector2(size, size * random.Range(0.55f, 0.9f)),
                Color = PatchColors[random.Range(0, PatchColors.Length)],
            });
            made++;
            yield return o.Transform;
        }
    }

    /// <summary>What a piece of the base takes of the ground, seen from above: its colliders' boxes (solids, and pads and zones, which are not).</summary>
    static IEnumerable<(Vector2 Min, Vector2 Max, bool Solid)> Outlines(Transform piece)
    {
        var colliders = new List<Collider>();
        piece.SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders)
        {
            var t = c.Transform;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            switch (c)
            {
                case BoxCollider box:
                    var h = box.Size / 2f;
                    for (int k = 0; k < 4; k++)
                    {
                        var p = t.LocalToWorldPoint(box.Center + new Vector3((k & 1) == 0 ? -h.X : h.X, 0, (k & 2) == 0 ? -h.Z : h.Z));
                        min = Vector2.Min(min, new Vector2(p.X, p.Z));
                        max = Vector2.Max(max, new Vector2(p.X, p.Z));
                    }
                    break;
                case CapsuleCollider cap when cap.Direction == CapsuleAxis.Y:
                    var at = t.LocalToWorldPoint(cap.Center);
                    float r = cap.Radius * t.LossyScale.X;
                    min = new Vector2(at.X - r, at.Z - r);
                    max = new Vector2(at.X + r, at.Z + r);
                    break;
                default:
                    continue;
            }
            yield return (min, max, !c.IsTrigger);
        }
    }
}
