using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// The dug part of a trench along one arc of its ring: a dark floor where the soldiers stand, the
/// earth walls down to it, a bank of thrown-up spoil behind it, and a low heap of earth under the
/// sandbags on the other side. Offsets across the ring are measured from the line of bags towards
/// the dug side; heights stay a hand's breadth above the ground, so the floor reads as lying below
/// the ground line between two banks.
/// </summary>
public static class TrenchFloorShape
{
    static readonly Color Floor = new(0.3f, 0.24f, 0.18f);
    static readonly Color Wall = new(0.4f, 0.32f, 0.24f);
    static readonly Color Bank = new(0.56f, 0.46f, 0.34f);
    static readonly Color BankLit = new(0.62f, 0.52f, 0.39f);

    // Across the trench: (offset from the line towards the dug side, height, colour of the band that
    // starts here). On the dug side it stays narrow and low, under the pads and the paths that end at
    // the trench (pads lie 0.07 up, paths 0.03), so it hides none of them.
    static readonly (float Offset, float Height, Color Colour)[] Profile =
    [
        (-0.95f, 0.0f, BankLit),   // the heap under the bags, from the ground on the open side
        (-0.3f, 0.12f, Bank),
        (0.3f, 0.12f, Wall),       // the front wall of the dug part, under the bags
        (0.42f, FloorHeight, Floor),
        (1.45f, FloorHeight, Wall), // the back wall up to a low lip of spoil
        (1.6f, 0.06f, BankLit),
        (1.8f, 0.0f, Bank),
    ];

    /// <summary>Height of the floor: over the sandy yard (0.02) and the paths (0.03), under the pads.</summary>
    public const float FloorHeight = 0.036f;

    /// <summary>How far the shape reaches either side of the line, for a test or a cull.</summary>
    public static float Reach => 1.8f;

    /// <summary>
    /// Bakes into <paramref name="mesh"/> (keeping its arrays where they fit) the arc from
    /// <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> round the ring of
    /// <paramref name="radius"/>, dug on the side of <paramref name="dugSide"/> (−1 inwards, 1 outwards),
    /// relative to <paramref name="origin"/>, in steps of about <paramref name="step"/> units along the ring.
    /// With <paramref name="roomSegments"/> the arrays hold at least that many steps, the rest drawing nothing.
    /// </summary>
    public static void Bake(Mesh mesh, float radius, float fromDegrees, float toDegrees, float dugSide, Vector3 origin, float step = 1.2f, int roomSegments = 0)
    {
        float from = fromDegrees * MathUtil.Deg2Rad, to = toDegrees * MathUtil.Deg2Rad;
        float length = MathF.Abs(to - from) * radius;
        int segments = Math.Max(1, (int)MathF.Ceiling(length / step));
        int bands = Profile.Length - 1;
        if (roomSegments > 0) BakedMesh.FitRoom(mesh, Math.Max(segments, roomSegments) * bands * 4, Math.Max(segments, roomSegments) * bands * 6);
        else BakedMesh.FitArrays(mesh, segments * bands * 4, segments * bands * 6);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors!;
        var indices = mesh.Indices;
        int v = 0, i = 0;
        for (int k = 0; k < segments; k++)
        {
            float a0 = from + (to - from) * k / segments, a1 = from + (to - from) * (k + 1) / segments;
            for (int band = 0; band < bands; band++)
            {
                var (o0, h0, colour) = Profile[band];
                var (o1, h1, _) = Profile[band + 1];
                // Patches of lighter and darker earth, the same wherever the trench is rebuilt.
                float shade = 0.92f + 0.14f * MeshSketch.Noise(band * 7919 + 17, (int)(a0 * radius));
                var c = new Color(colour.R * shade, colour.G * shade, colour.B * shade);
                var p00 = Point(radius, a0, o0, h0, dugSide, origin);
                var p01 = Point(radius, a0, o1, h1, dugSide, origin);
                var p11 = Point(radius, a1, o1, h1, dugSide, origin);
                var p10 = Point(radius, a1, o0, h0, dugSide, origin);
                // Facing up whichever way the offsets run round the ring.
                if (Vector3.Cross(p01 - p00, p11 - p00).Y < 0) { (p00, p10) = (p10, p00); (p01, p11) = (p11, p01); }
                var sum = Vector3.Cross(p01 - p00, p11 - p00) + Vector3.Cross(p11 - p00, p10 - p00);
                var normal = sum.LengthSquared() > 1e-20f ? Vector3.Normalize(sum) : Vector3.UnitY;
                indices[i++] = v; indices[i++] = v + 1; indices[i++] = v + 2;
                indices[i++] = v; indices[i++] = v + 2; indices[i++] = v + 3;
                vertices[v] = p00; vertices[v + 1] = p01; vertices[v + 2] = p11; vertices[v + 3] = p10;
                for (int j = 0; j < 4; j++) { normals[v + j] = normal; colors[v + j] = c; }
                v += 4;
            }
        }
        if (roomSegments > 0) BakedMesh.Pad(mesh, v, i);
    }

    static Vector3 Point(float radius, float a, float offset, float h, float dugSide, Vector3 origin) =>
        new Vector3(MathF.Sin(a) * (radius + dugSide * offset), h, MathF.Cos(a) * (radius + dugSide * offset)) - origin;
}
