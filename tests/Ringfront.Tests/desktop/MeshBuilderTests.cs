using System.Numerics;
using Ringfront.Desktop.Rendering;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Desktop;

public class MeshBuilderTests
{
    /// <summary>
    /// Rows without the last two values allow no leeway beyond rounding and set no limit on
    /// triangles.
    /// </summary>
    [Theory]
    [InlineData(MeshKind.Cube, 1, 1, 1)]
    [InlineData(MeshKind.Sphere, 1, 1, 1)]
    [InlineData(MeshKind.Cylinder, 1, 1, 1)]
    [InlineData(MeshKind.Capsule, 1, 2, 1)]
    [InlineData(MeshKind.Cone, 1, 1, 1)]
    [InlineData(MeshKind.Plane, 1, 0, 1)]
    // The low kinds are polygons that cover about as much as the round shape: a little beyond it at
    // the corners, a little inside across the flats.
    [InlineData(MeshKind.LowSphere, 1, 1, 1, 0.1f, 80)]
    [InlineData(MeshKind.LowCapsule, 1, 2, 1, 0.1f, 48)]
    [InlineData(MeshKind.LowCylinder, 1, 1, 1, 0.05f, 36)]
    [InlineData(MeshKind.CoarseSphere, 1, 1, 1, 0.2f, 20)]
    public void Primitives_have_the_documented_size_centred_and_face_outwards(MeshKind kind, float sx, float sy, float sz, float leeway = 0f, int maxTriangles = int.MaxValue) =>
        HasSizeAndFacesOutwards(MeshBuilder.Primitive(kind), kind, sx, sy, sz, leeway, maxTriangles);

    // The stand-ins drawn small: the same size in fewer faces than the shape they stand for.
    [Theory]
    [InlineData(MeshKind.Sphere, 1, 1, 1, 0.1f, 80)]
    [InlineData(MeshKind.Capsule, 1, 2, 1, 0.1f, 48)]
    [InlineData(MeshKind.Cylinder, 1, 1, 1, 0.05f, 36)]
    [InlineData(MeshKind.LowSphere, 1, 1, 1, 0.2f, 36)]
    [InlineData(MeshKind.LowCapsule, 1, 2, 1, 0.3f, 32)]
    [InlineData(MeshKind.LowCylinder, 1, 1, 1, 0.2f, 20)]
    [InlineData(MeshKind.CoarseSphere, 1, 1, 1, 0.25f, 8)]
    public void Lower_detail_stand_ins_keep_the_size_in_fewer_faces(MeshKind kind, float sx, float sy, float sz, float leeway, int maxTriangles)
    {
        var low = MeshBuilder.LowerDetail(kind, out float below);
        Assert.NotNull(low);
        Assert.InRange(below, 4f, 64f);
        Assert.True(low.Indices.Length < MeshBuilder.Primitive(kind).Indices.Length);
        HasSizeAndFacesOutwards(low, kind, sx, sy, sz, leeway, maxTriangles);
        Assert.Null(MeshBuilder.LowerDetail(MeshKind.Cube, out _));
    }

    /// <summary>
    /// Measures the box round all positions and compares it with the expected size, then checks
    /// that it is centred, that normals have unit length and that faces point outwards. The facing
    /// test holds only for convex shapes centred on the origin.
    /// </summary>
    static void HasSizeAndFacesOutwards(MeshData m, MeshKind kind, float sx, float sy, float sz, float leeway, int maxTriangles)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in m.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var size = new Vector3(sx, sy, sz);
        var extent = max - min;
        // A leeway of 0.1 on a size of 1 accepts 0.9 to 1.1. The extra 1e-3 absorbs rounding, and
        // lets the plane's height of 0 pass, where a relative leeway is nothing.
        for (int axis = 0; axis < 3; axis++)
            Assert.InRange(extent[axis], size[axis] * (1 - leeway) - 1e-3f, size[axis] * (1 + leeway) + 1e-3f);
        // In a box centred on the origin the two corners are opposite, so their sum is zero.
        Assert.Equal(0f, (max + min).Length(), 3);
        Assert.InRange(m.Indices.Length / 3, 1, maxTriangles);

        // Whole triangles only; a remainder would make the loop below read past the end of the
        // indices.
        Assert.Equal(0, m.Indices.Length % 3);
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 3);
        // Convex shapes: every triangle's winding normal points away from the centre.
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // A triangle with no area has no direction to test, so it is passed over.
            if (cross.LengthSquared() < 1e-12f) continue;
            // From the centre, the mean of the corners points outwards. The plane passes through
            // the centre, where that direction says nothing about its facing, so up is used
            // instead.
            var outward = kind == MeshKind.Plane ? Vector3.UnitY : (a + b + c) / 3;
            Assert.True(Vector3.Dot(cross, outward) > 0, $"{kind}: triangle {t / 3} faces inwards");
        }
    }

    /// <summary>
    /// Pictures have y down and meshes y up, so the bounds in y swap and change sign: the box from
    /// y -0.25 to 0.5 covers -0.5 to 0.25 in the mesh. The ellipse is given by centre and radii, so
    /// 0.1 ± 0.2 covers x from -0.1 to 0.3. The line's 0.2 is its full width, half on each side.
    /// </summary>
    public static TheoryData<string, VectorArt, float, float, float, float> Pictures => new()
    {
        // name, picture, and the bounds its triangles cover: x from, x to, y from, y to (y up in the mesh)
        { "box", new VectorArt().Box(-0.5f, -0.25f, 0.5f, 0.5f, Color.White), -0.5f, 0.5f, -0.5f, 0.25f },
        { "rounded box", new VectorArt().Box(-0.4f, -0.4f, 0.4f, 0.2f, Color.White, 1f), -0.4f, 0.4f, -0.2f, 0.4f },
        { "ellipse", new VectorArt().Ellipse(0.1f, 0, 0.2f, 0.3f, Color.White), -0.1f, 0.3f, -0.3f, 0.3f },
        // 180..360 degrees clockwise on screen is the upper half: y up in the mesh
        { "upper half disc", new VectorArt().Arc(0, 0, 0, 0.5f, 180, 360, Color.White), -0.5f, 0.5f, 0f, 0.5f },
        { "ring band", new VectorArt().Arc(0, 0, 0.3f, 0.4f, -90, 0, Color.White), 0f, 0.4f, 0f, 0.4f },
        { "triangle low on screen", new VectorArt().Triangle(-0.2f, 0.1f, 0.2f, 0.1f, 0, 0.4f, Color.White), -0.2f, 0.2f, -0.4f, -0.1f },
        { "line", new VectorArt().Line(-0.4f, 0, 0.4f, 0, 0.2f, Color.White), -0.4f, 0.4f, -0.1f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Pictures_become_flat_triangles_facing_the_viewer_with_y_up(string name, VectorArt art, float x0, float x1, float y0, float y1)
    {
        var m = MeshBuilder.FromArt(art);
        Assert.True(m.Indices.Length >= 3, name);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in m.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        // Two decimals leave room for round edges built from straight pieces.
        Assert.Equal(x0, min.X, 2); Assert.Equal(x1, max.X, 2);
        Assert.Equal(y0, min.Y, 2); Assert.Equal(y1, max.Y, 2);
        // The picture must lie in one plane of constant z.
        Assert.Equal(0f, max.Z - min.Z, 5);
        // Flat shapes face -Z, towards a camera whose rotation they share.
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-12f) continue;
            Assert.True(cross.Z < 0, $"{name}: triangle {t / 3} faces away");
        }
    }

    [Fact]
    public void A_picture_keeps_each_shape_in_its_own_colour_in_order()
    {
        var art = new VectorArt().Box(-0.5f, -0.5f, 0.5f, 0.5f, new Color(1, 0, 0)).Circle(0, 0, 0.2f, new Color(0, 0, 1, 0.5f));
        var m = MeshBuilder.FromArt(art);
        // These are vertex numbers taken from the first and last index, not triangle numbers.
        // Index order is drawing order, so they belong to the box and the circle.
        int firstTri = m.Indices[0], lastTri = m.Indices[^1];
        Assert.Equal(new Vector4(1, 0, 0, 1), m.Colors[firstTri]);
        Assert.Equal(new Vector4(0, 0, 1, 0.5f), m.Colors[lastTri]); // drawn last, so on top
    }

    [Fact]
    public void Game_meshes_get_normals_and_colours_and_bad_indices_are_refused()
    {
        var mesh = new Mesh
        {
            Name = "tri",
            Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)],
            Indices = [0, 1, 2],
        };
        var d = MeshBuilder.FromMesh(mesh, out var wide);
        Assert.Null(wide);
        Assert.All(d.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(d.Colors, c => Assert.Equal(Vector4.One, c));
        Assert.Equal([0, 1, 2], d.Indices.Select(i => (int)i));

        mesh.Indices = [0, 1, 3];
        var e = Assert.Throws<ArgumentException>(() => MeshBuilder.FromMesh(mesh, out _));
        Assert.Contains("tri", e.Message);

        // The empty triangles a mesh keeps as room at its end are not sent; one in the middle is.
        mesh.Indices = [0, 0, 0, 0, 1, 2, 1, 1, 1, 0, 0, 0];
        Assert.Equal(6, MeshBuilder.FromMesh(mesh, out _).IndexCount);
    }

    [Fact]
    public void A_mesh_baked_again_is_copied_over_its_last_copy_with_fresh_normals_while_it_has_room()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)], Indices = [0, 1, 2] };
        var first = MeshBuilder.FromMesh(mesh, out _);

        // Turned to face down: the normals must be the new face's, not added to the old ones.
        mesh.Indices = [0, 2, 1];
        mesh.Colors = [Color.Red, Color.Red, Color.Red];
        var again = MeshBuilder.FromMesh(mesh, out _, first);
        Assert.Same(first, again);
        Assert.All(again.Normals, n => Assert.Equal(-Vector3.UnitY, n));
        Assert.All(again.Colors, c => Assert.Equal(new Vector4(1, 0, 0, 1), c));
        Assert.Equal([0, 2, 1], again.Indices.Select(i => (int)i));

        // Grown past its room: the copy takes new arrays with room to spare, and counts what it uses.
        mesh.Vertices = [.. mesh.Vertices, new(1, 0, 1)];
        mesh.Colors = null;
        mesh.Indices = [0, 2, 1, 1, 2, 3];
        var oldPositions = first.Positions;
        var grown = MeshBuilder.FromMesh(mesh, out _, first);
        Assert.Same(first, grown);
        Assert.NotSame(oldPositions, grown.Positions);
        Assert.Equal((4, 6), (grown.VertexCount, grown.IndexCount));
        Assert.True(grown.Positions.Length >= 4 && grown.Indices.Length >= 6);
        Assert.Equal(Vector4.One, grown.Colors[3]);

        // Shrunk again: written over the same arrays, and only the part in use counts (its radius too).
        var roomy = grown.Positions;
        mesh.Vertices = [new(0, 0, 0), new(0, 0, 0.5f), new(0.5f, 0, 0)];
        mesh.Indices = [0, 1, 2];
        var shrunk = MeshBuilder.FromMesh(mesh, out _, grown);
        Assert.Same(roomy, shrunk.Positions);
        Assert.Equal((3, 3), (shrunk.VertexCount, shrunk.IndexCount));
        Assert.Equal(0.5f, shrunk.Radius, 1e-6f);
        Assert.All(shrunk.Normals.Take(3), n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Meshes_beyond_16_bit_indices_are_unrolled()
    {
        // A 16-bit index reaches 65535, so vertex 69999 cannot be named by one and the indices
        // must come back in the wide list.
        int n = 70000;
        var mesh = new Mesh { Vertices = new Vector3[n], Normals = Enumerable.Repeat(Vector3.UnitY, n).ToArray(), Indices = [0, 69999, 1] };
        var d = MeshBuilder.FromMesh(mesh, out var wide);
        Assert.NotNull(wide);
        var flat = MeshBuilder.Unroll(d, wide);
        // Unrolling writes one vertex for each index, so three indices give three vertices out of
        // 70000 and no index list is needed.
        Assert.Equal(3, flat.Positions.Length);
        Assert.Empty(flat.Indices);
    }
}
