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
    /// Sketches the arc from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> round the
    /// ring of <paramref name="radius"/>, dug on the side of <paramref name="dugSide"/> (−1 inwards,
    /// 1 outwards), relative to <paramref name="origin"/>, in steps of about <paramref name="step"/> units along the ring.
    /// </summary>
    public static void Sketch(MeshSketch s, float radius, float fromDegrees, float toDegrees, float dugSide, Vector3 origin, float step = 1.2f)
    {
        float from = fromDegrees * MathUtil.Deg2Rad, to = toDegrees * MathUtil.Deg2Rad;
        float length = MathF.Abs(to - from) * radius;
        int segments = Math.Max(1, (int)MathF.Ceiling(length / step));
        for (int k = 0; k < segments; k++)
        {
            float a0 = from + (to - from) * k / segments, a1 = from + (to - from) * (k + 1) / segments;
            for (int band = 0; band + 1 < Profile.Length; band++)
            {
                var (o0, h0, colour) = Profile[band];
                var (o1, h1, _) = Profile[band + 1];
                // Patches of lighter and darker earth, the same wherever the trench is rebuilt.
                float shade = 0.92f + 0.14f * MeshSketch.Noise(band * 7919 + 17, (int)(a0 * radius));
                var c = new Color(colour.R * shade, colour.G * shade, colour.B * shade);
                Vector3 P(float a, float offset, float h) =>
                    new Vector3(MathF.Sin(a) * (radius + dugSide * offset), h, MathF.Cos(a) * (radius + dugSide * offset)) - origin;
                var p00 = P(a0, o0, h0);
                var p01 = P(a0, o1, h1);
                var p11 = P(a1, o1, h1);
                var p10 = P(a1, o0, h0);
                // Facing up whichever way the offsets run round the ring.
                if (Vector3.Cross(p01 - p00, p11 - p00).Y >= 0) s.Face(c, p00, p01, p11, p10);
                else s.Face(c, p10, p11, p01, p00);
            }
        }
    }
}
