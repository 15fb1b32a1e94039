using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// Rocks of three kinds, each a faceted heap one unit across at its foot (scaled to its width where
/// it lies) and standing on the ground at its origin: a round boulder, a flat slab and a tall crag.
/// Only the rings above the foot are roughened, so every rock is exactly as wide at the ground as
/// the post that makes it solid.
/// </summary>
public static class RockModels
{
    const int Sides = 14;

    public static readonly Mesh[] Kinds =
    [
        Build("Boulder", 51, [(0f, 0.5f), (0.22f, 0.49f), (0.42f, 0.38f), (0.56f, 0.18f)], 0.62f),
        Build("Slab", 52, [(0f, 0.5f), (0.13f, 0.48f), (0.24f, 0.34f)], 0.29f),
        Build("Crag", 53, [(0f, 0.5f), (0.3f, 0.41f), (0.58f, 0.29f), (0.82f, 0.12f)], 0.92f),
    ];

    /// <summary>Rings from the foot up as (height, radius), then the peak's height.</summary>
    static Mesh Build(string name, int seed, (float Height, float Radius)[] rings, float peak)
    {
        var s = new MeshSketch();
        var corners = new Vector3[rings.Length, Sides];
        for (int r = 0; r < rings.Length; r++)
        {
            float twist = r == 0 ? 0f : MeshSketch.Noise(seed, r) * 0.4f;
            for (int i = 0; i < Sides; i++)
            {
                float rough = r == 0 ? 1f : 1f + 0.36f * (MeshSketch.Noise(seed, r * 100 + i) - 0.5f);
                float lift = r == 0 ? 0f : 0.06f * (MeshSketch.Noise(seed + 1, r * 100 + i) - 0.5f);
                float a = 2f * MathF.PI * (i + twist) / Sides;
                corners[r, i] = new Vector3(MathF.Sin(a) * rings[r].Radius * rough, rings[r].Height + lift, MathF.Cos(a) * rings[r].Radius * rough);
            }
        }
        var top = new Vector3(0.06f * (MeshSketch.Noise(seed, 7) - 0.5f), peak, 0.06f * (MeshSketch.Noise(seed, 8) - 0.5f));
        // Light and dark facets, as a rock's faces catch the light unevenly.
        for (int r = 0; r + 1 < rings.Length; r++)
            for (int i = 0; i < Sides; i++)
            {
                int j = (i + 1) % Sides;
                s.Face(Facet(seed, r, i), corners[r, i], corners[r, j], corners[r + 1, j], corners[r + 1, i]);
            }
        int last = rings.Length - 1;
        for (int i = 0; i < Sides; i++)
            s.Face(Facet(seed, last, i), corners[last, i], corners[last, (i + 1) % Sides], top);
        return s.ToMesh(name);
    }

    static Color Facet(int seed, int ring, int side)
    {
        float k = 0.88f + 0.2f * MeshSketch.Noise(seed + 2, ring * 100 + side);
        return new Color(k, k, k);
    }

    /// <summary>Picks a kind from a place: the same place always gets the same rock.</summary>
    public static Mesh Pick(Vector3 at) => Kinds[TreeModels.Pick(at + new Vector3(3.1f, 0, 1.7f), Kinds.Length)];
}
