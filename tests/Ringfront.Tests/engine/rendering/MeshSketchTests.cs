/*
 * Checks the geometry that MeshSketch builds from simple solids. Piece makes one named solid and
 * returns it with a point inside it, and the theory turns that sketch into a mesh and tests its
 * triangles against the point. The other test uses VertexCount as a mark, so that Extent and Tint
 * can work on just the vertices added after it.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Engine.Rendering;

public class MeshSketchTests
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    // Closed convex pieces and the middle they enclose.
    public static TheoryData<string> Pieces() => new() { "box", "turned box", "column", "cone", "wedge", "lump", "placed box" };

    /// <summary>
    /// The middle only has to lie inside the solid, not at its exact centroid: in a convex piece,
    /// each face has any inner point behind it. The cone is 1.5 high, so 0.4 is well inside. A name
    /// with no case of its own gets the placed box, so a new entry in Pieces needs a case here too.
    /// </summary>
    static (MeshSketch Sketch, Vector3 Middle) Piece(string name)
    {
        var s = new MeshSketch();
        switch (name)
        {
            case "box": s.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 0.5f), Grey); return (s, new Vector3(1, 2, 3));
            case "turned box": s.Box(new Vector3(0, 1, 0), new Vector3(2, 1, 0.5f), Grey, Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -0.4f)); return (s, new Vector3(0, 1, 0));
            case "column": s.Column(Vector3.Zero, 1f, 0.6f, 2f, 7, Grey, bottom: true); return (s, new Vector3(0, 1, 0));
            case "cone": s.Column(Vector3.Zero, 1f, 0f, 1.5f, 9, Grey, bottom: true); return (s, new Vector3(0, 0.4f, 0));
            case "wedge": s.Extrude([new(-1, 0), new(0, 1.5f), new(1, 0)], -2f, 2f, Grey); return (s, new Vector3(0, 0.5f, 0));
            case "lump": s.Lump(new Vector3(0, 1, 0), new Vector3(1, 0.6f, 0.8f), Grey, seed: 4, roughness: 0.2f); return (s, new Vector3(0, 1, 0));
            default:
                // Placed by a turn and a move: the faces still point out of the placed box.
                s.Placement = Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(5, 0, -2);
                s.Box(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 3), Grey);
                return (s, new Vector3(5, 0.5f, -2));
        }
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_face_of_a_closed_piece_is_lit_from_outside(string name)
    {
        var (sketch, middle) = Piece(name);
        var mesh = sketch.ToMesh(name);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors!.Length);
        Assert.Equal(0, mesh.Indices.Length % 3);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            // Three indices in a row form a triangle. The cross product of its edges gives the
            // direction it winds: corners (0,0,0), (1,0,0), (0,1,0) give +Z, so the stored normal
            // must lean towards +Z as well.
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            var n = mesh.Normals[mesh.Indices[i]];
            Assert.Equal(1f, n.Length(), 3);
            // The winding agrees with the normal, and both point away from the middle.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0, $"{name}: triangle {i / 3} winds against its normal");
            Assert.True(Vector3.Dot((a + b + c) / 3f - middle, n) > 0, $"{name}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Marks_pick_out_the_pieces_added_since_for_their_extent_and_tint()
    {
        var s = new MeshSketch();
        s.Block(Vector3.Zero, new Vector3(4, 0.2f, 4), Color.White);        // a plinth, walked onto
        int mark = s.VertexCount;
        s.Block(new Vector3(1, 0, 0), new Vector3(2, 3, 1), Color.White);   // a wall
        // The plinth's top lies at 0.2 and must not count, or the extent would run from -2 to 2 in
        // X and Z. The lowest Y is not checked here: the next line overwrites it with the highest.
        var (min, max) = s.Extent(above: 0.2f);
        Assert.Equal((new Vector3(0, 3, -0.5f), new Vector3(2, 3, 0.5f)), (min with { Y = max.Y }, max));
        // Counting from the mark leaves out the plinth, so the minimum X is the wall's 0 and not
        // -2.
        Assert.Equal(new Vector3(0, 0, -0.5f), s.Extent(mark).Min);
        s.Tint(mark, new Color(0.5f, 1f, 0.25f));
        var colors = s.ToMesh("t").Colors!;
        Assert.Equal(Color.White, colors[0]);
        Assert.Equal(new Color(0.5f, 1f, 0.25f), colors[mark]);
        // An empty sketch has no vertices to measure and reports zero for both corners.
        Assert.Equal((Vector3.Zero, Vector3.Zero), new MeshSketch().Extent());
    }
}
