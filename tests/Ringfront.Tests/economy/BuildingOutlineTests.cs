using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

namespace Ringfront.Tests.Economy;

/// <summary>
/// Every building of every stage, and every mine's entrance, is solid exactly where it is drawn:
/// nothing drawn above a step's height lies outside its solid boxes (the character would walk into
/// it), and every open side of a box has something drawn on it (the character would stop short).
/// </summary>
public class BuildingOutlineTests
{
    const float Step = 0.3f;
    const float Tolerance = 0.03f;

    [Fact]
    public void Every_building_is_solid_out_to_what_it_draws_and_no_further()
    {
        using var host = Ringfront.Tests.Game.GameScene.Boot();
        var problems = new List<string>();
        var kinds = new HashSet<string>();
        var colliders = new List<BoxCollider>();
        foreach (var o in host.World.FindAll<BoxCollider>(includeInactive: true).Select(c => c.SceneObject).Distinct())
        {
            bool model = o.Transform.Find("Body")?.SceneObject.GetComponent<Ringfront.Engine.Rendering.MeshRenderer>() is { Kind: Ringfront.Engine.Rendering.MeshKind.Custom };
            if (!model && o.Name != "Entrance") continue;
            kinds.Add(o.Name);
            colliders.Clear();
            o.GetComponents(colliders);
            Check(Path(o.Transform), o.Transform, colliders.Where(c => !c.IsTrigger).ToList(), problems);
        }
        Assert.Superset(new HashSet<string> { "House", "Building", "Shop", "Barracks", "Entrance" }, kinds);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    static string Path(Transform t) => t.Parent == null ? t.Name : Path(t.Parent) + "/" + t.Name;

    // Seen from above: a thin mast over the top of a box is still over the box.
    static bool Inside((Vector3 Min, Vector3 Max) b, Vector3 p, float grow) =>
        p.X >= b.Min.X - grow && p.X <= b.Max.X + grow && p.Z >= b.Min.Z - grow && p.Z <= b.Max.Z + grow;

    static void Check(string name, Transform root, List<BoxCollider> solids, List<string> problems)
    {
        var boxes = solids.Select(c => (Min: c.Center - c.Size / 2f, Max: c.Center + c.Size / 2f)).ToList();
        var drawn = DrawnShape.Corners(root, above: Step);
        if (boxes.Count == 0 || drawn.Count == 0) { problems.Add($"{name}: {boxes.Count} solids, {drawn.Count} corners drawn"); return; }

        foreach (var p in drawn)
            if (!boxes.Any(b => Inside(b, p, Tolerance))) { problems.Add($"{name}: drawn at {p}, outside every solid box"); break; }

        foreach (var b in boxes)
        {
            var mid = (b.Min + b.Max) / 2f;
            var sides = new (Vector3 Point, Func<Vector3, float> Distance)[]
            {
                (mid with { X = b.Min.X }, p => MathF.Abs(p.X - b.Min.X)),
                (mid with { X = b.Max.X }, p => MathF.Abs(p.X - b.Max.X)),
                (mid with { Z = b.Min.Z }, p => MathF.Abs(p.Z - b.Min.Z)),
                (mid with { Z = b.Max.Z }, p => MathF.Abs(p.Z - b.Max.Z)),
            };
            foreach (var (point, distance) in sides)
            {
                // A side inside another box is no wall: nothing needs drawing on it.
                if (boxes.Any(o => o != b && Inside(o, point, -0.01f))) continue;
                float nearest = drawn.Where(p => Inside(b, p, Tolerance)).Select(distance).DefaultIfEmpty(float.MaxValue).Min();
                if (nearest > Tolerance) problems.Add($"{name}: its side through {point} is {nearest} from anything drawn");
            }
        }
    }
}
