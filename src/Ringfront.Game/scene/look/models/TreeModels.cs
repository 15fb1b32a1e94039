using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// Trees and bushes of a few kinds, one unit high (scaled to their height where they stand), each
/// kind one mesh shared by all its copies: a round leafy tree, a pine of stacked cones, a slim
/// poplar, a leafy crown on its own for the greenery that grows in, and two kinds of bush.
/// </summary>
public static class TreeModels
{
    static readonly Color Bark = new(0.45f, 0.31f, 0.19f);
    static readonly Color Leaf = new(0.27f, 0.53f, 0.26f);
    static readonly Color LeafLight = new(0.38f, 0.63f, 0.3f);
    static readonly Color Needles = new(0.18f, 0.42f, 0.26f);
    static readonly Color NeedlesLight = new(0.24f, 0.5f, 0.3f);
    static readonly Color Poplar = new(0.34f, 0.56f, 0.24f);

    public static readonly Mesh Round = BuildRound(), Pine = BuildPine(), Slim = BuildSlim();
    /// <summary>The kinds a standing tree is picked from.</summary>
    public static readonly Mesh[] Kinds = [Round, Pine, Slim, Round];

    /// <summary>A trunk and a leafy crown (the greenery's young tree), and a crown's top on its own.</summary>
    public static readonly Mesh YoungTree = BuildYoung(), YoungTop = BuildYoungTop();
    public static readonly Mesh[] Bushes = [BuildBush(11), BuildBush(12)];

    static Mesh BuildRound()
    {
        var s = new MeshSketch();
        s.Column(Vector3.Zero, 0.07f, 0.045f, 0.55f, 6, Bark);
        s.Lump(new Vector3(0, 0.6f, 0), new Vector3(0.3f, 0.26f, 0.3f), Leaf, seed: 21);
        s.Lump(new Vector3(0.12f, 0.8f, -0.06f), new Vector3(0.2f, 0.18f, 0.2f), LeafLight, seed: 22);
        s.Lump(new Vector3(-0.15f, 0.72f, 0.08f), new Vector3(0.17f, 0.15f, 0.17f), LeafLight, seed: 23, detail: 0);
        return s.ToMesh("Round tree");
    }

    static Mesh BuildPine()
    {
        var s = new MeshSketch();
        s.Column(Vector3.Zero, 0.06f, 0.04f, 0.3f, 6, Bark);
        s.Column(new Vector3(0, 0.18f, 0), 0.3f, 0f, 0.42f, 8, Needles, startAngle: 0.2f);
        s.Column(new Vector3(0, 0.4f, 0), 0.24f, 0f, 0.38f, 8, NeedlesLight, startAngle: 0.6f);
        s.Column(new Vector3(0, 0.6f, 0), 0.17f, 0f, 0.4f, 7, Needles, startAngle: 1f);
        return s.ToMesh("Pine");
    }

    static Mesh BuildSlim()
    {
        var s = new MeshSketch();
        s.Column(Vector3.Zero, 0.06f, 0.04f, 0.35f, 6, Bark);
        s.Lump(new Vector3(0, 0.6f, 0), new Vector3(0.17f, 0.38f, 0.17f), Poplar, seed: 31);
        s.Lump(new Vector3(0.04f, 0.86f, 0), new Vector3(0.1f, 0.14f, 0.1f), LeafLight, seed: 32, detail: 0);
        return s.ToMesh("Poplar");
    }

    static Mesh BuildYoung()
    {
        var s = new MeshSketch();
        s.Column(Vector3.Zero, 0.14f, 0.1f, 1.6f, 6, Bark);
        s.Lump(new Vector3(0, 1.9f, 0), new Vector3(0.8f, 0.75f, 0.8f), Leaf, seed: 41);
        return s.ToMesh("Young tree");
    }

    static Mesh BuildYoungTop()
    {
        var s = new MeshSketch();
        s.Lump(new Vector3(0.2f, 2.6f, -0.1f), new Vector3(0.5f, 0.45f, 0.5f), LeafLight, seed: 42);
        return s.ToMesh("Young tree top");
    }

    static Mesh BuildBush(int seed)
    {
        var s = new MeshSketch();
        s.Lump(new Vector3(0, 0.3f, 0), new Vector3(0.45f, 0.36f, 0.45f), Color.White, seed, roughness: 0.2f, flatBottom: -0.7f);
        return s.ToMesh("Bush");
    }

    /// <summary>A slight change of green for one copy, from its place, so a row of the same kind is not printed.</summary>
    public static Color Tint(Vector3 at)
    {
        int key = (int)(at.X * 13f) * 7349 ^ (int)(at.Z * 13f);
        float n = MeshSketch.Noise(key, 1), m = MeshSketch.Noise(key, 2);
        return new Color(0.9f + 0.16f * n, 0.92f + 0.12f * m, 0.9f + 0.1f * n);
    }

    /// <summary>Picks a kind from a place: the same place always gets the same tree.</summary>
    public static int Pick(Vector3 at, int count) => (int)(MeshSketch.Noise((int)(at.X * 7f) * 92821 ^ (int)(at.Z * 7f), 0) * count) % count;
}
