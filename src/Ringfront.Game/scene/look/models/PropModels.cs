using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// Small pieces of the base's scenery baked into shared meshes: a stack of crates with a barrel,
/// the gun shop's crates of stock, and walls of sandbags, each bag a little different.
/// </summary>
public static class PropModels
{
    static readonly Color Wood = new(0.6f, 0.45f, 0.26f);
    static readonly Color WoodDark = new(0.5f, 0.37f, 0.21f);
    static readonly Color Slat = new(0.42f, 0.3f, 0.17f);
    static readonly Color Olive = new(0.38f, 0.43f, 0.25f);
    static readonly Color Hoop = new(0.26f, 0.28f, 0.2f);
    static readonly Color[] Bags = [new(0.76f, 0.67f, 0.48f), new(0.7f, 0.62f, 0.44f), new(0.8f, 0.71f, 0.52f)];

    /// <summary>Three crates, one on the others, and a barrel beside them; 2.4 by 1 at the foot.</summary>
    public static readonly Mesh Crates = BuildCrates();
    /// <summary>The gun shop's two crates of stock, the top one turned.</summary>
    public static readonly Mesh ShopCrates = BuildShopCrates();

    static Mesh BuildCrates()
    {
        var s = new MeshSketch { GroundShadeHeight = 0.8f };
        Crate(s, new Vector3(-0.45f, 0, 0), new Vector3(0.8f, 0.7f, 0.8f), 0f, Wood);
        Crate(s, new Vector3(0.45f, 0, 0.1f), new Vector3(0.8f, 0.7f, 0.8f), 12f, WoodDark);
        Crate(s, new Vector3(0, 0.7f, 0.05f), new Vector3(0.7f, 0.6f, 0.7f), -8f, Wood);
        Barrel(s, new Vector3(1.3f, 0, -0.2f), 0.28f, 0.9f);
        return s.ToMesh("Crates");
    }

    static Mesh BuildShopCrates()
    {
        var s = new MeshSketch { GroundShadeHeight = 0.6f };
        Crate(s, Vector3.Zero, new Vector3(0.7f, 0.6f, 0.7f), 0f, Wood);
        Crate(s, new Vector3(0.1f, 0.6f, 0.05f), new Vector3(0.55f, 0.5f, 0.55f), 20f, WoodDark);
        // An ammunition box on the ground beside them.
        s.Block(new Vector3(0.05f, 0, -0.62f), new Vector3(0.5f, 0.26f, 0.3f), Olive);
        s.Box(new Vector3(0.05f, 0.27f, -0.62f), new Vector3(0.2f, 0.03f, 0.05f), Hoop);
        return s.ToMesh("Shop crates");
    }

    /// <summary>A crate standing at <paramref name="foot"/>: a box with slats round its edges and a cross on its faces.</summary>
    static void Crate(MeshSketch s, Vector3 foot, Vector3 size, float yaw, Color wood)
    {
        var keep = s.Placement;
        s.Placement = Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(foot) * keep;
        var h = size / 2f;
        s.Block(Vector3.Zero, size, wood);
        const float t = 0.06f, d = 0.02f;
        // Slats along the top and bottom edges of the front and back, and up the corners.
        foreach (float z in new[] { -h.Z - d / 2f, h.Z + d / 2f })
        {
            s.Box(new Vector3(0, t / 2f, z), new Vector3(size.X, t, d), Slat, bottom: false);
            s.Box(new Vector3(0, size.Y - t / 2f, z), new Vector3(size.X, t, d), Slat, bottom: false);
            foreach (float x in new[] { -h.X + t / 2f, h.X - t / 2f })
                s.Box(new Vector3(x, h.Y, z), new Vector3(t, size.Y, d), Slat, bottom: false);
            // A diagonal brace across the face.
            float len = MathF.Sqrt(size.X * size.X + size.Y * size.Y) - t;
            s.Box(new Vector3(0, h.Y, z), new Vector3(len, t, d), Slat, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(size.Y, size.X)), bottom: false);
        }
        s.Placement = keep;
    }

    static void Barrel(MeshSketch s, Vector3 foot, float radius, float height)
    {
        s.Column(foot, radius * 0.92f, radius, height * 0.5f, 10, Olive, top: false);
        s.Column(foot + new Vector3(0, height * 0.5f, 0), radius, radius * 0.92f, height * 0.5f, 10, Olive);
        foreach (float y in new[] { 0.18f, 0.82f })
            s.Column(foot + new Vector3(0, height * y - 0.025f, 0), radius * 1.03f, radius * 1.03f, 0.05f, 10, Hoop, top: false);
    }

    static readonly Dictionary<(float, float), Mesh> s_walls = new();

    /// <summary>A wall of sandbags <paramref name="length"/> long across x and three layers high, bags staggered; one mesh a length.</summary>
    public static Mesh SandbagWall(float length)
    {
        lock (s_walls)
        {
            if (s_walls.TryGetValue((length, 3), out var mesh)) return mesh;
            mesh = BuildWall(length, 3);
            s_walls[(length, 3)] = mesh;
            return mesh;
        }
    }

    static Mesh BuildWall(float length, int layers)
    {
        var s = new MeshSketch();
        SandbagShape.Build(0.74f, 0.24f, 0.45f, out var shape, out var normals, out var indices);
        var bag = new Mesh { Vertices = shape, Normals = normals, Indices = indices };
        int n = Math.Max(1, (int)(length / 0.8f));
        int key = (int)(length * 100f);
        for (int layer = 0; layer < layers; layer++)
            for (int i = 0; i < n - (layer % 2); i++)
            {
                float U(int k) => MeshSketch.Noise(key + layer * 97 + i, k) * 2f - 1f;
                float x = -length / 2f + 0.4f + i * 0.8f + (layer % 2) * 0.4f;
                var scale = new Vector3(1f + 0.06f * U(1), 1f + 0.08f * U(2), 1f + 0.05f * U(3));
                var turn = Quaternion.CreateFromYawPitchRoll(5f * U(4) * MathUtil.Deg2Rad, 0, 4f * U(5) * MathUtil.Deg2Rad);
                s.Placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(x, 0.13f + layer * 0.26f, 0);
                var c = Bags[(int)(MeshSketch.Noise(key + layer * 97 + i, 6) * Bags.Length) % Bags.Length];
                float shade = 0.9f + 0.14f * MeshSketch.Noise(key + layer * 97 + i, 7);
                s.Add(bag, new Color(c.R * shade, c.G * shade, c.B * shade));
            }
        return s.ToMesh("Sandbag wall");
    }
}
