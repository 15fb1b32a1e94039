using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>The level templates shipped with the game.</summary>
public static class LevelContent
{
    static readonly Color Grass = new(0.47f, 0.66f, 0.33f);
    static readonly Color Path = new(0.78f, 0.68f, 0.5f);

    /// <summary>The shipped levels; every one shares <paramref name="ground"/> so the look can recolour it.</summary>
    /// <summary>Side of the square ground.</summary>
    public const float GroundSize = 140f;

    /// <summary>How far from the centre a walker's centre may go: a body's width inside the ground's edge.</summary>
    public const float WalkableRadius = GroundSize / 2f - 1f;

    public static List<LevelData> All(Material ground) => [new LevelData(Base("Level 1", ground))];

    public static Material NewGroundMaterial() => new(Grass, "Ground");

    /// <summary>The level's own look over the base, which lives in the scene: the paths across the yard.</summary>
    public static Template Base(string name, Material groundMaterial) => new(name, root =>
    {
        var t = root.Transform;
        Props.Shape(t, "PathNS", MeshKind.Plane, new Vector3(0, 0.03f, 0), new Vector3(3, 1, 28), Path);
        Props.Shape(t, "PathEW", MeshKind.Plane, new Vector3(0, 0.03f, 0), new Vector3(28, 1, 3), Path);
    });
}
