using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;

/// <summary>
/// A mine and the road to it: a rocky hill with a timbered entrance facing the camera, rails and a
/// cart of stones, and the worn road from an office's door to the entrance that its workers walk.
/// </summary>
public static class MineSite
{
    static readonly Color Rock = new(0.52f, 0.5f, 0.47f);
    static readonly Color DarkRock = new(0.42f, 0.4f, 0.38f);
    static readonly Color RoadColor = new(0.7f, 0.58f, 0.4f);
    static readonly Color Verge = new(0.6f, 0.5f, 0.36f);

    /// <summary>
    /// A mine whose entrance is at <paramref name="mouth"/> (x, z), facing −z; the hill rises behind it.
    /// Returns the mine's root, for a stage to show and hide.
    /// </summary>
    public static Transform Mine(Transform parent, string name, Vector3 mouth, int seed)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = mouth;
        var t = root.Transform;
        var random = new GameRandom(seed);

        // The hill: a big rock behind the entrance and smaller ones round it.
        var heap = new SceneObject("Heap", t).Transform;
        Props.Rock(heap, new Vector3(0, 0, 1.9f), 3.4f, Rock);
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float s = random.Range(1.1f, 1.8f);
            var at = new Vector3(side * random.Range(1.6f, 2.4f), 0, random.Range(0.6f, 2.6f));
            Props.Rock(heap, at, s, i < 2 ? DarkRock : Rock);
        }

        // The timbered entrance with rails out of it and a cart of stones; solid as one block.
        var entrance = new SceneObject("Entrance", t);
        Props.Model(entrance.Transform, "Frame", MineModel.Entrance, Color.White);
        entrance.AddComponent(new BoxCollider(MineModel.Solid.Size, MineModel.Solid.Centre) { StaticFriction = Props.WallFriction });
        return t;
    }

    /// <summary>
    /// The road through <paramref name="line"/> (x, z), drawn under <paramref name="parent"/>, and the
    /// route source of its workers: each inner point is a leg with two candidates either side of the
    /// line, and the last a leg of three mining spots round the end.
    /// </summary>
    public static MinerPositionProvider Road(Transform parent, string name, Vector3[] line)
    {
        var root = new SceneObject(name, parent);
        var t = root.Transform;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var d = b - a;
            d.Y = 0;
            float length = d.Length();
            float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            var mid = (a + b) / 2f;
            Props.Shape(t, "Verge", MeshKind.Plane, new Vector3(mid.X, 0.04f, mid.Z), new Vector3(2.1f, 1, length), Verge, yaw);
            Props.Shape(t, "Road", MeshKind.Plane, new Vector3(mid.X, 0.045f, mid.Z), new Vector3(1.5f, 1, length), RoadColor, yaw);
        }
        for (int i = 1; i + 1 < line.Length; i++)
            Props.Shape(t, "Bend", MeshKind.Cylinder, new Vector3(line[i].X, 0.0225f, line[i].Z), new Vector3(1.5f, 0.045f, 1.5f), RoadColor);

        var stages = new List<WaypointStage>();
        for (int i = 1; i < line.Length; i++)
        {
            var across = Across(line, i);
            var stage = new WaypointStage();
            if (i + 1 < line.Length)
            {
                stage.stagePoints.Add(Point(t, line[i] + across * 0.35f));
                stage.stagePoints.Add(Point(t, line[i] - across * 0.35f));
            }
            else
            {
                stage.stagePoints.Add(Point(t, line[i]));
                stage.stagePoints.Add(Point(t, line[i] + across * 0.5f));
                stage.stagePoints.Add(Point(t, line[i] - across * 0.5f));
            }
            stages.Add(stage);
        }
        return root.AddComponent(new MinerPositionProvider { Stages = stages });
    }

    static Vector3 Across(Vector3[] line, int i)
    {
        var d = line[i] - line[i - 1];
        d.Y = 0;
        if (d.LengthSquared() < 1e-6f) return Vector3.UnitX;
        d = Vector3.Normalize(d);
        return new Vector3(d.Z, 0, -d.X);
    }

    static Transform Point(Transform parent, Vector3 at)
    {
        var o = new SceneObject("Waypoint", parent);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }
}
