using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;

/// <summary>Small builders for placeholder scenery made of primitives.</summary>
public static class Props
{
    public static SceneObject Shape(Transform parent, string name, MeshKind kind, Vector3 localPosition, Vector3 scale, Color color, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = scale;
        if (yaw != 0f) o.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        o.AddComponent(new MeshRenderer(kind, new Material(color, name)));
        return o;
    }

    /// <summary>A box standing on the ground at <paramref name="at"/> (x, z); a solid one blocks the way.</summary>
    public static SceneObject Box(Transform parent, string name, Vector3 at, Vector3 size, Color color, float yaw = 0f, bool solid = false)
    {
        var o = Shape(parent, name, MeshKind.Cube, at + new Vector3(0, size.Y / 2f, 0), size, color, yaw);
        if (solid) o.AddComponent(new BoxCollider());
        return o;
    }

    /// <summary>A little house: walls, a gable roof, a door.</summary>
    public static SceneObject House(Transform parent, string name, Vector3 at, Vector3 size, Color walls, Color roof, float yaw = 0f)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        var t = root.Transform;
        Box(t, "Walls", Vector3.Zero, size, walls, solid: true);
        // A cube turned 45° about the ridge and half sunk into the walls reads as a gable roof.
        float ridge = size.X * 0.5f;
        var r = Shape(t, "Roof", MeshKind.Cube, new Vector3(0, size.Y, 0), new Vector3(ridge * 1.414f, ridge * 1.414f, size.Z * 1.08f), roof);
        r.Transform.LocalRotation = MathUtil.Euler(0, 0, 45);
        Box(t, "Door", new Vector3(0, 0, -size.Z / 2f - 0.02f), new Vector3(size.X * 0.25f, size.Y * 0.55f, 0.1f), new Color(0.35f, 0.22f, 0.12f));
        return root;
    }
}
