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

    /// <summary>
    /// The friction of everything that stands in the way. Walkers are driven by velocity, and a
    /// contact takes the larger friction of its two sides: a wall with any of its own grips a
    /// character pushed against it, which then sticks on the wall or its corner instead of sliding along.
    /// </summary>
    public const float WallFriction = 0f;

    /// <summary>A box standing on the ground at <paramref name="at"/> (x, z); a solid one blocks the way.</summary>
    public static SceneObject Box(Transform parent, string name, Vector3 at, Vector3 size, Color color, float yaw = 0f, bool solid = false)
    {
        var o = Shape(parent, name, MeshKind.Cube, at + new Vector3(0, size.Y / 2f, 0), size, color, yaw);
        if (solid) o.AddComponent(new BoxCollider { StaticFriction = WallFriction });
        return o;
    }

    /// <summary>
    /// A boulder of width <paramref name="size"/> lying at <paramref name="at"/> (x, z). It blocks as an
    /// upright post as wide as the rock, so a walker stops at its drawn rim instead of riding up its curve.
    /// </summary>
    public static SceneObject Rock(Transform parent, Vector3 at, float size, Color color)
    {
        // A kind picked by the place, turned by it too, and a little flatter or taller than the next.
        float yaw = MeshSketch.Noise((int)(at.X * 10f), (int)(at.Z * 10f)) * 360f;
        float height = 0.85f + 0.3f * MeshSketch.Noise((int)(at.Z * 10f), (int)(at.X * 10f));
        var rock = Model(parent, "Rock", RockModels.Pick(at), color, at, new Vector3(size, size * height, size), yaw).SceneObject;
        var post = new SceneObject("Rock Post", parent);
        post.Transform.LocalPosition = at;
        // Straight sides from the ground to well above a character's head; the caps lie outside that.
        float r = size / 2f;
        post.AddComponent(new CapsuleCollider(r, 2f * r + 2.5f, center: new Vector3(0, 1.25f, 0)) { StaticFriction = WallFriction });
        return rock;
    }

    /// <summary>
    /// A building from its model at <paramref name="at"/>: the body, the paint in <paramref name="paint"/>,
    /// and a box collider for each of its solids, so it blocks the way out to the outline drawn.
    /// </summary>
    public static SceneObject Building(Transform parent, string name, Vector3 at, BuildingModel model, Color paint, float yaw = 0f)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = at;
        if (yaw != 0f) root.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        Model(root.Transform, "Body", model.Body, Color.White);
        Model(root.Transform, "Paint", model.Paint, paint);
        foreach (var (centre, size) in model.Solids) root.AddComponent(new BoxCollider(size, centre) { StaticFriction = WallFriction });
        return root;
    }

    /// <summary>A generated mesh drawn at the parent's origin, tinted by <paramref name="tint"/> (white keeps its own colours).</summary>
    public static MeshRenderer Model(Transform parent, string name, Mesh mesh, Color tint, Vector3 at = default, Vector3? scale = null, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        if (scale is { } s) o.Transform.LocalScale = s;
        if (yaw != 0f) o.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        return o.AddComponent(new MeshRenderer(MeshKind.Custom, new Material(tint, name)) { Mesh = mesh });
    }

    /// <summary>A unit gable roof: a triangular prism 1 wide and 1 deep with its ridge 1 up, along z.</summary>
    public static readonly Mesh GableRoof = BuildGableRoof();

    static Mesh BuildGableRoof()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        void Face(Vector3 normal, params Vector3[] corners)
        {
            int b = v.Count;
            foreach (var c in corners) { v.Add(c); n.Add(normal); }
            for (int i = 1; i + 1 < corners.Length; i++) { idx.Add(b); idx.Add(b + i); idx.Add(b + i + 1); }
        }
        Vector3 l0 = new(-0.5f, 0, -0.5f), l1 = new(-0.5f, 0, 0.5f), r0 = new(0.5f, 0, -0.5f), r1 = new(0.5f, 0, 0.5f);
        Vector3 t0 = new(0, 1, -0.5f), t1 = new(0, 1, 0.5f);
        Face(Vector3.Normalize(new Vector3(-1, 0.5f, 0)), l0, l1, t1, t0);
        Face(Vector3.Normalize(new Vector3(1, 0.5f, 0)), r0, t0, t1, r1);
        Face(-Vector3.UnitZ, l0, t0, r0);
        Face(Vector3.UnitZ, l1, r1, t1);
        return new Mesh { Name = "Gable roof", Vertices = v.ToArray(), Normals = n.ToArray(), Indices = idx.ToArray() };
    }
}
