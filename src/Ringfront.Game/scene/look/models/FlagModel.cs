using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// A flag on a pole: a white mast on a little concrete foot with a gilt ball on top, and a cloth
/// that ripples out from it in stripes of two shades. The pole is one mesh for every flag;
/// each cloth colour gets its own mesh, made once.
/// </summary>
public static class FlagModel
{
    public const float PoleHeight = 4.2f;
    const float ClothWidth = 1.15f, ClothHeight = 0.7f, ClothTop = PoleHeight - 0.15f;

    public static readonly Mesh Pole = BuildPole();
    static readonly Dictionary<Color, Mesh> s_cloths = new();

    static Mesh BuildPole()
    {
        var s = new MeshSketch();
        s.Block(Vector3.Zero, new Vector3(0.4f, 0.16f, 0.4f), new Color(0.66f, 0.65f, 0.6f));
        s.Column(new Vector3(0, 0.16f, 0), 0.06f, 0.04f, PoleHeight - 0.16f, 6, new Color(0.92f, 0.92f, 0.94f));
        s.Lump(new Vector3(0, PoleHeight + 0.05f, 0), new Vector3(0.09f), new Color(0.95f, 0.78f, 0.3f), seed: 1, roughness: 0f, detail: 0);
        return s.ToMesh("Flag pole");
    }

    /// <summary>The cloth in <paramref name="colour"/>, flying towards +x from the pole.</summary>
    public static Mesh Cloth(Color colour)
    {
        lock (s_cloths)
        {
            if (s_cloths.TryGetValue(colour, out var mesh)) return mesh;
            mesh = BuildCloth(colour);
            s_cloths[colour] = mesh;
            return mesh;
        }
    }

    static Mesh BuildCloth(Color colour)
    {
        var s = new MeshSketch();
        const int strips = 5;
        float Wave(int i) => MathF.Sin(i * 1.7f) * 0.08f * i / strips;
        float y0 = ClothTop - ClothHeight, y1 = ClothTop;
        var darker = new Color(colour.R * 0.82f, colour.G * 0.82f, colour.B * 0.82f);
        for (int i = 0; i < strips; i++)
        {
            float x0 = 0.05f + i * ClothWidth / strips, x1 = x0 + ClothWidth / strips;
            // The cloth droops a little towards its free end.
            float d0 = i * 0.025f, d1 = (i + 1) * 0.025f;
            s.Face(i % 2 == 0 ? colour : darker,
                new Vector3(x0, y0 - d0, Wave(i)), new Vector3(x0, y1 - d0 * 0.4f, Wave(i)),
                new Vector3(x1, y1 - d1 * 0.4f, Wave(i + 1)), new Vector3(x1, y0 - d1, Wave(i + 1)));
        }
        return s.ToMesh("Flag cloth");
    }
}
