using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// The surroundings that turn green as the base takes the land: bushes and young trees over the
/// ground of the front, west of the base where the fighting is, and round its far edge. Outside the
/// player's trench they stand bare, dry twigs and stumps; inside it they are in leaf.
/// </summary>
public static class GreeneryContent
{
    static readonly Color Leaf = new(0.3f, 0.58f, 0.28f);
    static readonly Color LeafLight = new(0.42f, 0.68f, 0.32f);
    static readonly Color Twig = new(0.5f, 0.4f, 0.28f);
    static readonly Color Stump = new(0.42f, 0.32f, 0.22f);

    public static EnvElementViewController[] Build(Transform parent)
    {
        var root = new SceneObject("Greenery", parent).Transform;
        var random = new GameRandom(29);
        var elements = new List<EnvElementViewController>();
        // The west, across every step of the front.
        for (float r = 15f; r <= 58f; r += 4.5f)
            for (int i = 0; i < 4; i++)
            {
                float angle = 238f + i * 21f + random.Range(-6f, 6f);
                elements.Add(Plant(root, Polar(angle, r + random.Range(-1.2f, 1.2f)), random));
            }
        // Round the far edge of the grown base.
        for (int i = 0; i < 36; i++)
        {
            float angle = i * 10f + random.Range(-3f, 3f);
            if (angle > 230f && angle < 310f) continue;
            elements.Add(Plant(root, Polar(angle, random.Range(51f, 62f)), random));
        }
        return elements.ToArray();
    }

    /// <summary>A point at <paramref name="compass"/> degrees (0 north, 90 east) and <paramref name="radius"/> from the centre.</summary>
    static Vector3 Polar(float compass, float radius)
    {
        float a = compass * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
    }

    // A turn for a plant's part from its place, so the seeded layout stays as it is.
    static float Turn(Vector3 at, int part) => MeshSketch.Noise((int)(at.X * 10f) * 31 + part, (int)(at.Z * 10f)) * 360f;

    static EnvElementViewController Plant(Transform parent, Vector3 at, GameRandom random)
    {
        var o = new SceneObject("Plant", parent);
        o.Transform.LocalPosition = at;
        var t = o.Transform;
        bool tree = random.Value < 0.35f;
        float size = random.Range(0.8f, 1.3f);

        var bare = new SceneObject("Bare", t);
        if (tree)
        {
            Props.Shape(bare.Transform, "Stump", MeshKind.Cylinder, new Vector3(0, 0.5f * size, 0), new Vector3(0.3f, size, 0.3f), Stump);
            Props.Box(bare.Transform, "Branch", new Vector3(0.2f, 0.8f * size, 0), new Vector3(0.5f, 0.07f, 0.07f), Stump, 30f);
        }
        else
            for (int i = 0; i < 3; i++)
                Props.Box(bare.Transform, "Twig", new Vector3(0, 0, 0), new Vector3(0.06f, 0.6f * size, 0.06f), Twig, i * 60f)
                    .Transform.LocalRotation = MathUtil.Euler(18f, i * 120f, 0);

        var green = new List<SceneObject>();
        if (tree)
        {
            var crown = new SceneObject("Crown", t);
            float yaw = Turn(at, 0);
            var tint = TreeModels.Tint(at);
            Props.Model(crown.Transform, "Tree", TreeModels.YoungTree, tint, scale: new Vector3(size), yaw: yaw);
            green.Add(crown);
            var top = new SceneObject("Top", t);
            Props.Model(top.Transform, "Leaves", TreeModels.YoungTop, tint, scale: new Vector3(size), yaw: yaw);
            green.Add(top);
        }
        else
        {
            for (int i = 0; i < 2; i++)
            {
                var clump = new SceneObject("Leaves", t);
                var offset = new Vector3(i == 0 ? -0.2f : 0.25f, 0, i == 0 ? 0.1f : -0.15f);
                Props.Model(clump.Transform, "Leaves", TreeModels.Bushes[i], i == 0 ? Leaf : LeafLight, offset, new Vector3(size, size * (0.8f + 0.3f * MeshSketch.Noise(i, (int)(at.X * 10f))), size), Turn(at, i + 1));
                green.Add(clump);
            }
        }
        return o.AddComponent(new EnvElementViewController { GreenParts = green, OldParts = bare });
    }
}
