using System.Numerics;
using Ringfront.Engine.Rendering;
using EColor = Ringfront.Engine.Color;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// Builds the unit primitives with the sizes documented on <see cref="MeshRenderer"/>, and the
/// flat shapes sprites use. Every triangle is wound so that (b-a)×(c-a) points out of the surface.
/// </summary>
public static class MeshBuilder
{
    sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector4> C = new();
        public readonly List<int> I = new();

        public int Add(Vector3 p, Vector3 n, float shade = 1f) => Add(p, n, new Vector4(shade, shade, shade, 1));

        public int Add(Vector3 p, Vector3 n, Vector4 color)
        {
            P.Add(p); N.Add(n); C.Add(color);
            return P.Count - 1;
        }

        public void Tri(int a, int b, int c) { I.Add(a); I.Add(b); I.Add(c); }

        public MeshData Build()
        {
            // Orient each triangle by its vertex normals, so winding mistakes in the generators cannot show.
            for (int t = 0; t < I.Count; t += 3)
            {
                int a = I[t], b = I[t + 1], c = I[t + 2];
                var cross = Vector3.Cross(P[b] - P[a], P[c] - P[a]);
                if (Vector3.Dot(cross, N[a] + N[b] + N[c]) < 0) { I[t + 1] = c; I[t + 2] = b; }
            }
            var ind = new ushort[I.Count];
            for (int i = 0; i < ind.Length; i++) ind[i] = checked((ushort)I[i]);
            return new MeshData { Positions = P.ToArray(), Normals = N.ToArray(), Colors = C.ToArray(), Indices = ind };
        }
    }

    public static MeshData Primitive(MeshKind kind) => kind switch
    {
        MeshKind.Cube => Cube(),
        MeshKind.Sphere => Sphere(24, 16),
        MeshKind.Cylinder => Cylinder(28),
        MeshKind.Capsule => Capsule(24, 8),
        MeshKind.Plane => Plane(),
        MeshKind.Cone => Cone(28),
        MeshKind.LowSphere => LowSphere(8, 6),
        MeshKind.LowCapsule => LowCapsule(6),
        MeshKind.LowCylinder => LowCylinder(10),
        MeshKind.CoarseSphere => Icosahedron(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a built-in primitive"),
    };

    /// <summary>The same mesh <paramref name="factor"/> times as tall (a copy; normals of slanted faces are not redone).</summary>
    public static MeshData Stretched(MeshData m, float factor)
    {
        var p = new Vector3[m.Positions.Length];
        for (int i = 0; i < p.Length; i++) p[i] = m.Positions[i] with { Y = m.Positions[i].Y * factor };
        return new MeshData { Positions = p, Normals = m.Normals, Colors = m.Colors, Indices = m.Indices };
    }

    /// <summary>
    /// The stand-in drawn for a built-in shape that covers fewer than <paramref name="belowPixels"/>
    /// pixels across the screen: the same size in fewer faces, which at that size look the same.
    /// Null for shapes with nothing simpler (cubes, planes, cones).
    /// </summary>
    public static MeshData? LowerDetail(MeshKind kind, out float belowPixels)
    {
        (MeshData? mesh, belowPixels) = kind switch
        {
            MeshKind.Sphere => (LowSphere(8, 6), 48f),
            MeshKind.Capsule => (LowCapsule(6), 48f),
            MeshKind.Cylinder => (LowCylinder(10), 48f),
            MeshKind.LowSphere => (LowSphere(6, 4), 28f),
            MeshKind.LowCapsule => (LowCapsule(4), 24f),
            MeshKind.LowCylinder => (LowCylinder(6), 28f),
            MeshKind.CoarseSphere => (Octahedron(), 10f),
            _ => ((MeshData?)null, 0f),
        };
        return mesh;
    }

    /// <summary>Diameter about 1 in eight faces, smoothly shaded: a fist or an eye a few pixels across.</summary>
    public static MeshData Octahedron()
    {
        var b = new Builder();
        // Corners further out than the sphere's surface, so the eight faces hold about its size.
        const float r = 0.62f;
        Span<Vector3> v = [new(r, 0, 0), new(-r, 0, 0), new(0, r, 0), new(0, -r, 0), new(0, 0, r), new(0, 0, -r)];
        foreach (var p in v) b.Add(p, Vector3.Normalize(p));
        ReadOnlySpan<int> f = [2, 0, 4, 2, 4, 1, 2, 1, 5, 2, 5, 0, 3, 4, 0, 3, 1, 4, 3, 5, 1, 3, 0, 5];
        for (int i = 0; i < f.Length; i += 3) b.Tri(f[i], f[i + 1], f[i + 2]);
        return b.Build();
    }

    /// <summary>1×1×1, centred.</summary>
    public static MeshData Cube()
    {
        var b = new Builder();
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n);
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n);
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n);
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n);
            b.Tri(i0, i1, i2); b.Tri(i0, i2, i3);
        }
        return b.Build();
    }

    /// <summary>1×1 in the XZ plane, facing +Y.</summary>
    public static MeshData Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        int i0 = b.Add(new(-0.5f, 0, -0.5f), n), i1 = b.Add(new(0.5f, 0, -0.5f), n);
        int i2 = b.Add(new(0.5f, 0, 0.5f), n), i3 = b.Add(new(-0.5f, 0, 0.5f), n);
        b.Tri(i0, i1, i2); b.Tri(i0, i2, i3);
        return b.Build();
    }

    /// <summary>Diameter 1.</summary>
    public static MeshData Sphere(int segments, int rings)
    {
        var b = new Builder();
        SphereBand(b, segments, rings, 0, rings, Vector3.Zero);
        return b.Build();
    }

    // Rings r0..r1 of a UV sphere of radius 0.5 around center; returns the index of the first vertex.
    static int SphereBand(Builder b, int segments, int rings, int r0, int r1, Vector3 center)
    {
        int start = b.P.Count;
        for (int r = r0; r <= r1; r++)
        {
            float theta = MathF.PI * r / rings;
            float y = MathF.Cos(theta), s = MathF.Sin(theta);
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2 * MathF.PI * j / segments;
                var n = new Vector3(s * MathF.Cos(phi), y, s * MathF.Sin(phi));
                b.Add(center + n * 0.5f, n);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < r1 - r0; r++)
            for (int j = 0; j < segments; j++)
            {
                int a = start + r * row + j, c = a + row;
                b.Tri(a, c, a + 1); b.Tri(a + 1, c, c + 1);
            }
        return start;
    }

    /// <summary>Diameter 1, height 2: a unit cylinder between two half spheres.</summary>
    public static MeshData Capsule(int segments, int halfRings)
    {
        var b = new Builder();
        int rings = halfRings * 2, row = segments + 1;
        int top = SphereBand(b, segments, rings, 0, halfRings, new Vector3(0, 0.5f, 0));
        int bottom = SphereBand(b, segments, rings, halfRings, rings, new Vector3(0, -0.5f, 0));
        // The straight side joins the two equators.
        int topEquator = top + halfRings * row;
        for (int j = 0; j < segments; j++)
        {
            int a = topEquator + j, c = bottom + j;
            b.Tri(a, c, a + 1); b.Tri(a + 1, c, c + 1);
        }
        return b.Build();
    }

    // ---- low-detail shapes: the same sizes in a few dozen faces, with no slivers at the poles ----

    // A polygon of n corners on a circle covers less than the circle; this widens it to cover as much,
    // so a low part looks as big as the round one it stands for.
    static float EqualArea(int n) => MathF.Sqrt(2 * MathF.PI / (n * MathF.Sin(2 * MathF.PI / n)));

    /// <summary>Diameter 1: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole, fans at the poles.</summary>
    public static MeshData LowSphere(int segments, int rings)
    {
        var b = new Builder();
        var rows = new float[rings + 1];
        var radii = new float[rings + 1];
        float k = 0.5f * EqualArea(segments);
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            rows[r] = k * MathF.Cos(theta);
            radii[r] = k * MathF.Sin(theta);
        }
        Lathe(b, segments, rows, radii, Vector3.Zero, Vector3.Zero, rings);
        return b.Build();
    }

    /// <summary>
    /// Diameter 1, height 2: a straight side between two rounded ends, each end a ring at 45° and
    /// a point, so the silhouette stays round where limbs meet at joints.
    /// </summary>
    public static MeshData LowCapsule(int segments)
    {
        var b = new Builder();
        float c = MathF.Sqrt(0.5f) * 0.5f, w = EqualArea(segments);
        // Heights and radii from the top pole down; the first three rows are the upper end around y = +0.5.
        float[] rows = [1f, 0.5f + c, 0.5f, -0.5f, -0.5f - c, -1f];
        float[] radii = [0f, c * w, 0.5f * w, 0.5f * w, c * w, 0f];
        Lathe(b, segments, rows, radii, new Vector3(0, 0.5f, 0), new Vector3(0, -0.5f, 0), 3);
        return b.Build();
    }

    // A closed surface of revolution about Y: a point at each end, rings between. Normals are those of a
    // sphere about the upper centre for the first rows, about the lower centre after, and sideways between.
    static void Lathe(Builder b, int segments, float[] rows, float[] radii, Vector3 upper, Vector3 lower, int lowerFrom)
    {
        int last = rows.Length - 1;
        Vector3 Normal(int r, Vector3 dir)
        {
            var centre = r < lowerFrom ? upper : lower;
            var n = new Vector3(dir.X * radii[r], rows[r], dir.Z * radii[r]) - centre;
            if (r > 0 && r < last && MathF.Abs(rows[r] - centre.Y) < 1e-5f) n = dir; // on a straight side
            return Vector3.Normalize(n);
        }
        int top = b.Add(new Vector3(0, rows[0], 0), Vector3.UnitY);
        int first = b.P.Count;
        for (int r = 1; r < last; r++)
            for (int j = 0; j < segments; j++)
            {
                float phi = 2 * MathF.PI * j / segments;
                var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                b.Add(new Vector3(dir.X * radii[r], rows[r], dir.Z * radii[r]), Normal(r, dir));
            }
        int bottom = b.Add(new Vector3(0, rows[last], 0), -Vector3.UnitY);
        int Ring(int r, int j) => first + (r - 1) * segments + (j % segments);
        for (int j = 0; j < segments; j++)
        {
            b.Tri(top, Ring(1, j + 1), Ring(1, j));
            b.Tri(bottom, Ring(last - 1, j), Ring(last - 1, j + 1));
        }
        for (int r = 1; r < last - 1; r++)
            for (int j = 0; j < segments; j++)
            {
                int a = Ring(r, j), a1 = Ring(r, j + 1), c = Ring(r + 1, j), c1 = Ring(r + 1, j + 1);
                b.Tri(a, c, a1); b.Tri(a1, c, c1);
            }
    }

    /// <summary>Diameter 1, height 1, with flat caps drawn as fans from one rim point (no centre point).</summary>
    public static MeshData LowCylinder(int segments)
    {
        var b = new Builder();
        float radius = 0.5f * EqualArea(segments);
        int side = b.P.Count;
        for (int j = 0; j < segments; j++)
        {
            float a = 2 * MathF.PI * j / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Add(n * radius + new Vector3(0, 0.5f, 0), n);
            b.Add(n * radius - new Vector3(0, 0.5f, 0), n);
        }
        for (int j = 0; j < segments; j++)
        {
            int t0 = side + 2 * j, d0 = t0 + 1, t1 = side + 2 * ((j + 1) % segments), d1 = t1 + 1;
            b.Tri(t0, d0, t1); b.Tri(t1, d0, d1);
        }
        foreach (float y in new[] { 0.5f, -0.5f })
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            int cap = b.P.Count;
            for (int j = 0; j < segments; j++)
            {
                float a = 2 * MathF.PI * j / segments;
                b.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n);
            }
            for (int j = 1; j < segments - 1; j++) b.Tri(cap, cap + j, cap + j + 1);
        }
        return b.Build();
    }

    /// <summary>Diameter 1 in twenty faces, smoothly shaded: enough for eyes, noses and fists.</summary>
    public static MeshData Icosahedron()
    {
        var b = new Builder();
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Span<Vector3> v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        // Corners a little outside the sphere, so the twenty flat faces hold about its volume.
        foreach (var p in v) { var n = Vector3.Normalize(p); b.Add(n * 0.55f, n); }
        ReadOnlySpan<int> f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (int i = 0; i < f.Length; i += 3) b.Tri(f[i], f[i + 1], f[i + 2]);
        return b.Build();
    }

    /// <summary>Diameter 1, height 1.</summary>
    public static MeshData Cylinder(int segments)
    {
        var b = new Builder();
        for (int j = 0; j < segments; j++)
        {
            float a0 = 2 * MathF.PI * j / segments, a1 = 2 * MathF.PI * (j + 1) / segments;
            var n0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            int t0 = b.Add(n0 * 0.5f + new Vector3(0, 0.5f, 0), n0), t1 = b.Add(n1 * 0.5f + new Vector3(0, 0.5f, 0), n1);
            int d0 = b.Add(n0 * 0.5f - new Vector3(0, 0.5f, 0), n0), d1 = b.Add(n1 * 0.5f - new Vector3(0, 0.5f, 0), n1);
            b.Tri(t0, d0, t1); b.Tri(t1, d0, d1);
        }
        Disc(b, segments, 0.5f, Vector3.UnitY);
        Disc(b, segments, -0.5f, -Vector3.UnitY);
        return b.Build();
    }

    /// <summary>Base diameter 1 at y = -0.5, apex at y = +0.5.</summary>
    public static MeshData Cone(int segments)
    {
        var b = new Builder();
        float slope = 0.5f; // radius over height gives the side normal's lift
        for (int j = 0; j < segments; j++)
        {
            float a0 = 2 * MathF.PI * j / segments, a1 = 2 * MathF.PI * (j + 1) / segments, am = (a0 + a1) / 2;
            Vector3 N(float a) => Vector3.Normalize(new Vector3(MathF.Cos(a), slope, MathF.Sin(a)));
            int d0 = b.Add(new Vector3(MathF.Cos(a0), -1, MathF.Sin(a0)) * new Vector3(0.5f, 0.5f, 0.5f), N(a0));
            int d1 = b.Add(new Vector3(MathF.Cos(a1), -1, MathF.Sin(a1)) * new Vector3(0.5f, 0.5f, 0.5f), N(a1));
            int tip = b.Add(new Vector3(0, 0.5f, 0), N(am));
            b.Tri(d0, tip, d1);
        }
        Disc(b, segments, -0.5f, -Vector3.UnitY);
        return b.Build();
    }

    static void Disc(Builder b, int segments, float y, Vector3 n)
    {
        int c = b.Add(new Vector3(0, y, 0), n);
        int first = b.P.Count;
        for (int j = 0; j <= segments; j++)
        {
            float a = 2 * MathF.PI * j / segments;
            b.Add(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f), n);
        }
        for (int j = 0; j < segments; j++) b.Tri(c, first + j, first + j + 1);
    }

    // ---- flat shapes in the XY plane, facing -Z (towards a camera whose rotation they share) ----

    static readonly Vector3 Front = -Vector3.UnitZ;

    /// <summary>1×1 quad in the XY plane.</summary>
    public static MeshData Quad()
    {
        var b = new Builder();
        QuadXY(b, -0.5f, -0.5f, 0.5f, 0.5f, 1f);
        return b.Build();
    }

    static void QuadXY(Builder b, float x0, float y0, float x1, float y1, float shade)
    {
        int i0 = b.Add(new(x0, y0, 0), Front, shade), i1 = b.Add(new(x1, y0, 0), Front, shade);
        int i2 = b.Add(new(x1, y1, 0), Front, shade), i3 = b.Add(new(x0, y1, 0), Front, shade);
        b.Tri(i0, i1, i2); b.Tri(i0, i2, i3);
    }

    /// <summary>An arrow pointing +Y, filling the unit square.</summary>
    public static MeshData Arrow()
    {
        var b = new Builder();
        QuadXY(b, -0.16f, -0.5f, 0.16f, 0.06f, 1f);
        int l = b.Add(new(-0.48f, 0.04f, 0), Front), r = b.Add(new(0.48f, 0.04f, 0), Front), t = b.Add(new(0, 0.5f, 0), Front);
        b.Tri(l, r, t);
        return b.Build();
    }

    /// <summary>
    /// A picture the game supplies, as flat triangles filling the unit square in the XY plane (the
    /// picture's y runs down, so it is flipped), each shape in its own colour, later shapes on top.
    /// </summary>
    public static MeshData FromArt(VectorArt art)
    {
        var b = new Builder();
        var shapes = art.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var sh = shapes[i];
            var col = new Vector4(sh.Color.R, sh.Color.G, sh.Color.B, sh.Color.A);
            switch (sh.Kind)
            {
                case VectorShapeKind.Box: ArtBox(b, sh.A, sh.B, sh.Size, col); break;
                case VectorShapeKind.Ellipse: ArtArc(b, sh.A, Vector2.Zero, sh.B, 0, 360, col); break;
                case VectorShapeKind.Arc: ArtArc(b, sh.A, new Vector2(sh.B.X), new Vector2(sh.B.Y), sh.From, sh.To, col); break;
                case VectorShapeKind.Triangle:
                    b.Tri(b.Add(Flat(sh.A), Front, col), b.Add(Flat(sh.B), Front, col), b.Add(Flat(sh.C), Front, col));
                    break;
                case VectorShapeKind.Line:
                    {
                        var d = sh.B - sh.A;
                        if (d.LengthSquared() < 1e-12f) break;
                        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (sh.Size / 2);
                        int i0 = b.Add(Flat(sh.A - n), Front, col), i1 = b.Add(Flat(sh.B - n), Front, col);
                        int i2 = b.Add(Flat(sh.B + n), Front, col), i3 = b.Add(Flat(sh.A + n), Front, col);
                        b.Tri(i0, i1, i2); b.Tri(i0, i2, i3);
                        break;
                    }
            }
        }
        return b.Build();
    }

    static Vector3 Flat(Vector2 p) => new(p.X, -p.Y, 0);

    // A box with corners rounded by a share of its shorter half side, as a fan around its centre.
    static void ArtBox(Builder b, Vector2 min, Vector2 max, float roundness, Vector4 col)
    {
        float r = roundness * MathF.Min(max.X - min.X, max.Y - min.Y) / 2;
        if (r <= 1e-4f)
        {
            int i0 = b.Add(Flat(min), Front, col), i1 = b.Add(Flat(new(max.X, min.Y)), Front, col);
            int i2 = b.Add(Flat(max), Front, col), i3 = b.Add(Flat(new(min.X, max.Y)), Front, col);
            b.Tri(i0, i1, i2); b.Tri(i0, i2, i3);
            return;
        }
        const int PerCorner = 6;
        int c = b.Add(Flat((min + max) / 2), Front, col);
        int first = b.P.Count;
        Span<Vector2> corners = [new(max.X - r, min.Y + r), new(max.X - r, max.Y - r), new(min.X + r, max.Y - r), new(min.X + r, min.Y + r)];
        for (int k = 0; k < 4; k++)
            for (int j = 0; j <= PerCorner; j++)
            {
                float a = (-90f + 90f * k + 90f * j / PerCorner) * MathF.PI / 180f;
                b.Add(Flat(corners[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r), Front, col);
            }
        int count = b.P.Count - first;
        for (int j = 0; j < count; j++) b.Tri(c, first + j, first + (j + 1) % count);
    }

    // A band between two ellipses from one angle to another; an inner radius of zero makes a fan.
    static void ArtArc(Builder b, Vector2 centre, Vector2 inner, Vector2 outer, float fromDeg, float toDeg, Vector4 col)
    {
        float span = toDeg - fromDeg;
        int steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(span) / 10f), 3, 72);
        bool pie = inner.X <= 1e-5f && inner.Y <= 1e-5f;
        int c = pie ? b.Add(Flat(centre), Front, col) : -1;
        int prevIn = -1, prevOut = -1;
        for (int j = 0; j <= steps; j++)
        {
            float a = (fromDeg + span * j / steps) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            int o = b.Add(Flat(centre + dir * outer), Front, col);
            int n = pie ? c : b.Add(Flat(centre + dir * inner), Front, col);
            if (j > 0)
            {
                b.Tri(prevOut, o, n);
                if (!pie) b.Tri(prevOut, n, prevIn);
            }
            prevIn = n; prevOut = o;
        }
    }

    /// <summary>
    /// Copies a game mesh; vertex colours default to white, normals to face normals. A mesh baked
    /// again in place keeps its sizes, so <paramref name="reuse"/>, the copy of its last version, is
    /// written over when its arrays fit, rather than a new copy made at every bake.
    /// </summary>
    public static MeshData FromMesh(Mesh mesh, out int[]? wideIndices, MeshData? reuse = null)
    {
        int n = mesh.Vertices.Length;
        int count = mesh.Indices.Length - mesh.Indices.Length % 3;
        var idx = mesh.Indices;
        // Triangles of no area at the end, the room a mesh baked in place keeps for a longer shape, are not sent.
        while (count >= 3 && idx[count - 1] == idx[count - 2] && idx[count - 2] == idx[count - 3]) count -= 3;
        for (int i = 0; i < count; i++)
            if ((uint)idx[i] >= (uint)n) throw new ArgumentException($"mesh '{mesh.Name}' has index {idx[i]} but only {n} vertices");
        bool narrow = n <= ushort.MaxValue;
        // Written over the last copy while it has room; grown with a quarter to spare, so a ring
        // that widens a few bags at a time finds room in the copy it has.
        var data = reuse ?? new MeshData();
        if (data.Positions.Length < n || data.Normals.Length < n || data.Colors.Length < n)
        {
            int room = reuse == null ? n : n + n / 4;
            data.Positions = new Vector3[room];
            data.Normals = new Vector3[room];
            data.Colors = new Vector4[room];
        }
        data.VertexCount = n;
        mesh.Vertices.CopyTo(data.Positions, 0);
        if (mesh.Normals.Length == n) mesh.Normals.CopyTo(data.Normals, 0);
        else Array.Clear(data.Normals, 0, n);
        for (int i = 0; i < n; i++)
        {
            EColor c = mesh.Colors != null && i < mesh.Colors.Length ? mesh.Colors[i] : EColor.White;
            data.Colors[i] = new Vector4(c.R, c.G, c.B, c.A);
        }
        if (mesh.Normals.Length != n)
        {
            for (int t = 0; t + 2 < count; t += 3)
            {
                var fn = Vector3.Cross(data.Positions[idx[t + 1]] - data.Positions[idx[t]], data.Positions[idx[t + 2]] - data.Positions[idx[t]]);
                data.Normals[idx[t]] += fn; data.Normals[idx[t + 1]] += fn; data.Normals[idx[t + 2]] += fn;
            }
            for (int i = 0; i < n; i++) data.Normals[i] = data.Normals[i].LengthSquared() > 0 ? Vector3.Normalize(data.Normals[i]) : Vector3.UnitY;
        }
        wideIndices = null;
        if (narrow)
        {
            if (data.Indices.Length < count) data.Indices = new ushort[reuse == null ? count : count + count / 4];
            data.IndexCount = count;
            for (int i = 0; i < count; i++) data.Indices[i] = (ushort)idx[i];
        }
        else
        {
            data.IndexCount = 0;
            wideIndices = idx[..count];
        }
        return data;
    }

    /// <summary>Unrolls indexed triangles into a plain vertex list (for meshes beyond 16-bit indices).</summary>
    public static MeshData Unroll(MeshData d, int[] indices)
    {
        var r = new MeshData { Positions = new Vector3[indices.Length], Normals = new Vector3[indices.Length], Colors = new Vector4[indices.Length] };
        for (int i = 0; i < indices.Length; i++)
        {
            r.Positions[i] = d.Positions[indices[i]];
            r.Normals[i] = d.Normals[indices[i]];
            r.Colors[i] = d.Colors[indices[i]];
        }
        return r;
    }
}
