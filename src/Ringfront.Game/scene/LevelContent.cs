using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>The level templates shipped with the game.</summary>
public static class LevelContent
{
    static readonly Color Grass = new(0.47f, 0.66f, 0.33f);
    static readonly Color Path = new(0.78f, 0.68f, 0.5f);
    static readonly Color Concrete = new(0.72f, 0.72f, 0.7f);

    /// <summary>The shipped levels; every one shares <paramref name="ground"/> so the look can recolour it.</summary>
    /// <summary>Side of the square ground.</summary>
    public const float GroundSize = 140f;

    /// <summary>How far from the centre a walker's centre may go: a body's width inside the ground's edge.</summary>
    public const float WalkableRadius = GroundSize / 2f - 1f;

    public static List<LevelData> All(Material ground) => [new LevelData(Base("Level 1", ground))];

    public static Material NewGroundMaterial() => new(Grass, "Ground");

    /// <summary>The level's own look, over the base: the paths across the yard and the ring front around them.</summary>
    public static Template Base(string name, Material groundMaterial) => new(name, root =>
    {
        var t = root.Transform;
        Props.Shape(t, "PathNS", MeshKind.Plane, new Vector3(0, 0.03f, 0), new Vector3(3, 1, 28), Path);
        Props.Shape(t, "PathEW", MeshKind.Plane, new Vector3(0, 0.03f, 0), new Vector3(28, 1, 3), Path);

        // The front: the player's inner ring and the enemy's outer ring of sandbags.
        Ring(t, "Player Trench", 19f, Concrete * 0.95f);
        Ring(t, "Enemy Trench", 27f, new Color(0.6f, 0.52f, 0.42f));
    });

    static void Ring(Transform parent, string name, float radius, Color bag)
    {
        var ring = new SceneObject(name, parent).Transform;
        int n = (int)(radius * MathF.PI * 2f / 0.9f);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2f / n;
            var at = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
            float yaw = -a * MathUtil.Rad2Deg + 90f;
            var c = i % 2 == 0 ? bag : bag * 0.92f;
            Props.Shape(ring, "SandBag", MeshKind.Cube, at + new Vector3(0, 0.25f, 0), new Vector3(0.85f, 0.45f, 0.5f), c.WithAlpha(1), yaw);
            Props.Shape(ring, "SandBag", MeshKind.Cube, at + new Vector3(0, 0.68f, 0), new Vector3(0.8f, 0.4f, 0.45f), (c * 1.04f).WithAlpha(1), yaw + 8f);
        }
    }
}
