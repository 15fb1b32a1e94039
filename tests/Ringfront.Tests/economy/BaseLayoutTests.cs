using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Tests.Game;

namespace Ringfront.Tests.Economy;

/// <summary>Where the shipped base puts its pads and buildings, stage by stage.</summary>
public class BaseLayoutTests
{
    static float DistanceToWalk(Vector2 p, Vector2 from, Vector2 to)
    {
        var d = to - from;
        float t = d.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - from, d) / d.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, from + d * t);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // A pad that takes back (DISMISS, SELL) keeps out of the straight walks a player makes from the
    // middle of the base to the pads that give and to the office's money, and between the two: a
    // character walking them never sets a foot on it.
    [Fact]
    public void No_pad_that_takes_back_lies_on_the_way_to_a_pad_that_gives_or_to_the_money()
    {
        using var host = GameScene.Boot(seed: 2, frames: 2);
        var world = host.World;
        var middle = Vector2.Zero;
        // The pad's plate, the feet's reach round it and the body's half width.
        float clear = PadProps.PadSize / 2f + PadProps.FeetReach + 0.35f;
        var walks = new List<(string Name, Vector2 From, Vector2 To, GroundButton TakeBack)>();
        foreach (var generator in world.FindAll<MoneyGenerator>(includeInactive: true))
        {
            var office = generator.Office!;
            var plus = Flat(office.PlusButton.Transform.Position);
            var pallet = Flat(generator.Transform.Position);
            string name = office.Transform.Parent!.Name;
            walks.Add((name + ": to HIRE", middle, plus, office.MinusButton));
            walks.Add((name + ": HIRE to the money", plus, pallet, office.MinusButton));
            walks.Add((name + ": to the money", middle, pallet, office.MinusButton));
        }
        foreach (var army in world.FindAll<ArmyBase>(includeInactive: true))
            walks.Add((army.Transform.Parent!.Name + ": to ENLIST", middle, Flat(army.PlusButton.Transform.Position), army.MinusButton));
        foreach (var shop in world.FindAll<GunShop>(includeInactive: true))
            walks.Add((shop.Transform.Parent!.Name + ": to BUY", middle, Flat(shop.TakeGunButton.Transform.Position), shop.GiveBackGunButton));
        Assert.True(walks.Count >= 5 * 3 + 3 + 2, $"{walks.Count} walks");

        var wrong = walks
            .Select(w => (w.Name, Gap: DistanceToWalk(Flat(w.TakeBack.Transform.Position), w.From, w.To)))
            .Where(w => w.Gap < clear)
            .Select(w => $"{w.Name} passes {w.Gap:F2} from the pad that takes back")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>What a piece of the base takes of the ground: its colliders' outlines (solids, pads, zones, piles) seen from above.</summary>
    static List<(string Part, Vector2[] Outline)> Outlines(Transform piece)
    {
        var outlines = new List<(string, Vector2[])>();
        var colliders = new List<Collider>();
        piece.SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders)
        {
            // Recruits, workers and soldiers come and go; the cover of a trench is not the base's.
            if (c.SceneObject.GetComponentInParent<Rigidbody>() != null) continue;
            var t = c.Transform;
            switch (c)
            {
                case BoxCollider box:
                    var h = box.Size / 2f;
                    outlines.Add((c.SceneObject.Name, [.. new[] { new Vector3(-h.X, 0, -h.Z), new Vector3(h.X, 0, -h.Z), new Vector3(h.X, 0, h.Z), new Vector3(-h.X, 0, h.Z) }
                        .Select(k => Flat(t.LocalToWorldPoint(box.Center + k)))]));
                    break;
                case CapsuleCollider cap when cap.Direction == CapsuleAxis.Y:
                    var at = Flat(t.LocalToWorldPoint(cap.Center));
                    float r = cap.Radius * t.LossyScale.X;
                    outlines.Add((c.SceneObject.Name, [at + new Vector2(-r, -r), at + new Vector2(r, -r), at + new Vector2(r, r), at + new Vector2(-r, r)]));
                    break;
            }
        }
        return outlines;
    }

    static (Vector2 Min, Vector2 Max) Box(Vector2[] outline) =>
        (outline.Aggregate(new Vector2(float.MaxValue), Vector2.Min), outline.Aggregate(new Vector2(float.MinValue), Vector2.Max));

    // Every stage's pieces (its buildings with their pads and signs, its piles and its scenery)
    // stand inside the player's trench of the level at which the stage shows: the rings that come
    // later clear of its dug floor, the first base (drawn for the first trench) off its sandbags;
    // and no piece stands on another.
    [Fact]
    public void Every_stage_stands_inside_its_trench_and_no_piece_of_the_base_stands_on_another()
    {
        using var host = GameScene.Boot(seed: 2, frames: 2);
        var world = host.World;
        var stages = world.ActiveScene.FindRoot("Base")!.Transform.Find("Stages")!;
        var trench = GameConfig.Instance.trenchConfig;
        var centre = Flat(world.ActiveScene.FindRoot("Battle")!.Transform.Find("Trench Centre")!.Position);
        // The dug floor starts this far inside the line of bags; the bags and the heap under them reach this far in.
        const float Floor = 1.45f, Bags = 0.42f;
        var pieces = new List<(string Name, int Stage, (Vector2 Min, Vector2 Max) Box)>();
        var wrong = new List<string>();
        for (int i = 0; i < stages.ChildCount; i++)
        {
            float inner = trench.baseRadius + trench.outerDistance * i - (i == 0 ? Bags : Floor);
            var stage = stages.GetChild(i);
            for (int k = 0; k < stage.ChildCount; k++)
            {
                var piece = stage.GetChild(k);
                foreach (var (part, outline) in Outlines(piece))
                {
                    float far = outline.Max(p => Vector2.Distance(p, centre));
                    if (far > inner) wrong.Add($"stage {i}: {piece.Name}'s {part} reaches {far:F1} from the centre, into the trench (keep within {inner:F1})");
                    pieces.Add((piece.Name + "'s " + part, i, Box(outline)));
                }
            }
        }
        for (int a = 0; a < pieces.Count; a++)
            for (int b = a + 1; b < pieces.Count; b++)
            {
                if (pieces[a].Name.Split("'s ")[0] == pieces[b].Name.Split("'s ")[0]) continue;
                var (p, q) = (pieces[a].Box, pieces[b].Box);
                if (p.Min.X < q.Max.X && q.Min.X < p.Max.X && p.Min.Y < q.Max.Y && q.Min.Y < p.Max.Y)
                    wrong.Add($"{pieces[a].Name} (stage {pieces[a].Stage}) stands on {pieces[b].Name} (stage {pieces[b].Stage})");
            }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Distinct()));
    }

    // The ground between the buildings: a worn path reaches every building's door from every other
    // building's (a network in one piece, each path rising with its stage), no path runs through a
    // building that is not one of its ends, and the ground's patches lie clear of every solid.
    [Fact]
    public void Paths_join_every_building_to_every_other_around_the_rest_and_patches_keep_off_the_solids()
    {
        using var host = GameScene.Boot(seed: 2, frames: 2);
        var world = host.World;
        var stages = world.ActiveScene.FindRoot("Base")!.Transform.Find("Stages")!;
        var doors = new List<(Vector2 At, string Piece)>();
        var solids = new List<(string Piece, (Vector2 Min, Vector2 Max) Box)>();
        var paths = new List<(Vector2 A, Vector2 B)>();
        var patches = new List<(Vector2 At, float Radius)>();
        for (int i = 0; i < stages.ChildCount; i++)
        {
            var stage = stages.GetChild(i);
            for (int k = 0; k < stage.ChildCount; k++)
            {
                var piece = stage.GetChild(k);
                if (piece.SceneObject.GetComponent<BuildingPlaceholder>() is { } b)
                    doors.Add((Flat(b.BuildingPrice?.Transform.Position ?? b.Transform.Position - new Vector3(0, 0, 3.4f)), piece.Name));
                var colliders = new List<Collider>();
                piece.SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
                foreach (var (part, outline) in Outlines(piece))
                    if (colliders.Any(c => c.SceneObject.Name == part && !c.IsTrigger)) solids.Add((piece.Name, Box(outline)));
            }
            var ground = stage.Find("Ground")!;
            for (int k = 0; k < ground.ChildCount; k++)
            {
                var part = ground.GetChild(k);
                if (part.Name == "Path")
                {
                    var strip = part.GetChild(0);
                    float half = (strip.LocalScale.Z - 1.5f * 0.6f) / 2f;
                    paths.Add((Flat(part.LocalToWorldPoint(new Vector3(0, 0, -half))), Flat(part.LocalToWorldPoint(new Vector3(0, 0, half)))));
                }
                else if (part.SceneObject.GetComponent<Ringfront.Engine.Rendering.SpriteRenderer>() is { } patch)
                    patches.Add((Flat(part.Position), patch.Size.X / 2f));
            }
        }
        Assert.True(doors.Count >= 18 && paths.Count >= doors.Count - 1, $"{doors.Count} buildings, {paths.Count} paths");

        // Every path ends at two doors; the doors joined by them are all in one piece.
        int DoorAt(Vector2 p) => doors.FindIndex(d => Vector2.Distance(d.At, p) < 0.05f);
        var group = Enumerable.Range(0, doors.Count).ToArray();
        int Root(int n) { while (group[n] != n) n = group[n]; return n; }
        var wrong = new List<string>();
        foreach (var (a, b) in paths)
        {
            int da = DoorAt(a), db = DoorAt(b);
            if (da < 0 || db < 0) { wrong.Add($"a path from {a} to {b} ends at no door"); continue; }
            group[Root(da)] = Root(db);
            for (float t = 0.05f; t < 0.95f; t += 0.02f)
            {
                var p = Vector2.Lerp(a, b, t);
                foreach (var (piece, (min, max)) in solids)
                    if (piece != doors[da].Piece && piece != doors[db].Piece && p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y)
                        wrong.Add($"the path from {doors[da].Piece} to {doors[db].Piece} runs through {piece}");
            }
        }
        wrong.AddRange(doors.Where((d, i) => Root(i) != Root(0)).Select(d => $"no path leads to {d.Piece}"));
        foreach (var (at, r) in patches)
            foreach (var (piece, (min, max)) in solids)
                if (at.X + r > min.X && at.X - r < max.X && at.Y + r > min.Y && at.Y - r < max.Y)
                    wrong.Add($"a patch at {at} lies on {piece}");
        Assert.True(patches.Count > 40, $"{patches.Count} patches");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Distinct()));
    }
}
