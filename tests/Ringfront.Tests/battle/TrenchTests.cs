/*
 * Checks the ring trenches from three sides: where the soldiers' slots fall around the line, what
 * the generator builds there (sandbag meshes, dug floor, cover colliders), and how both rings move
 * when an area is won or lost. Slot tests set a radius and ask for positions directly. Building
 * tests set a radius, call Resize, then read back the generator's counts, children and baked
 * vertices. Fight tests trigger an outcome and run time forward until the rings have followed.
 * Every test makes and disposes its own host or Front, so no world is carried from one to the
 * next.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Battle;

/// <summary>
/// SetRadius alone is enough to move the slots; a test that changes the radius by hand and then
/// looks at bags or colliders has to call Resize after it.
/// </summary>
public class TrenchTests
{
    /// <summary>
    /// A lone provider with a 90° arc and 100 slots, so its angles run from −45 to 45. One frame
    /// runs before it is handed back, which gives the component its start before a test reads the
    /// angles.
    /// </summary>
    static TrenchPositionProvider Provider(HeadlessHost host, int initialRow = 1)
    {
        TrenchPositionProvider? p = null;
        host.Load("Slots", _ => p = new SceneObject("Centre").AddComponent(new TrenchPositionProvider { Angle = 90, MaxAngleCount = 100, InitialRowCount = initialRow }));
        host.Frame();
        return p!;
    }

    /// <summary>
    /// The two ends come first, then the middle, then the middles of the gaps left: 0, then ±22.5,
    /// then the four odd multiples of 11.25, and the next round opens at −39.375. However few
    /// soldiers come, they are thus spread over the arc.
    /// </summary>
    [Fact]
    public void Slots_spread_over_the_arc_by_halving_and_wrap_round()
    {
        using var host = new HeadlessHost();
        var p = Provider(host);
        Assert.Equal(new[] { -45f, 45, 0, -22.5f, 22.5f, -33.75f, -11.25f, 11.25f, 33.75f, -39.375f, -28.125f }, p.PlaceholderAngles.Take(11));
        // With 100 angles, slot 100 is slot 0 again.
        Assert.Equal(p.GetPosition(0, 10), p.GetPosition(100, 10));
        // Slot 2 is straight ahead along the provider's forward (+Z).
        var ahead = p.GetPosition(2, 10);
        Assert.Equal(0, ahead.X, 4);
        Assert.Equal(10, ahead.Z, 4);

        // With an initial row of five the first slots run in order from one end to the other, 90 /
        // 4 = 22.5 apart, instead of ends first.
        using var sortedHost = new HeadlessHost();
        Assert.Equal(new[] { -45f, -22.5f, 0, 22.5f, 45 }, Provider(sortedHost, initialRow: 5).PlaceholderAngles.Take(5));
    }

    /// <summary>
    /// The start is a vector of length from, since 0.6² + 0.8² = 1. The answer must keep its
    /// direction, so X over the length is still 0.6, and only the distance changes. With a line at
    /// 25, a start at 20 goes out to 24 and a start at 30 comes in to 26: the start's distance
    /// decides the side and nothing else.
    /// </summary>
    [Theory]
    [InlineData(25, 20, 24)] // inside the line: one trench width inside
    [InlineData(25, 30, 26)] // outside: one width outside
    [InlineData(15, 14.5, 14)]
    public void The_nearest_standing_point_lies_on_the_near_side_of_the_line(float radius, float from, float expected)
    {
        using var front = new Front();
        front.Outer.SetRadius(radius);
        var p = front.Outer.GetNearestPosition(new Vector3(from * 0.6f, 0, from * 0.8f));
        Assert.Equal(expected, new Vector2(p.X, p.Z).Length(), 3);
        Assert.Equal(0.6f, p.X / expected, 3);
    }

    /// <summary>
    /// The flag given to GetPosition picks the side: false gives 15 − 1 = 14 on the inner ring,
    /// true gives 25 + 1 = 26 on the outer. The first ten slots all stand in the front row, none in
    /// a row behind.
    /// </summary>
    [Fact]
    public void Slots_stand_one_width_inside_the_players_line_and_outside_the_enemys()
    {
        using var front = new Front();
        front.Inner.SetRadius(15);
        front.Outer.SetRadius(25);
        for (int slot = 0; slot < 10; slot++)
        {
            Assert.Equal(14, Flat(front.Inner.GetPosition(slot, false)), 3);
            Assert.Equal(26, Flat(front.Outer.GetPosition(slot, true)), 3);
        }
    }

    /// <summary>
    /// Distance from the centre over the ground; height is dropped, so a raised bag or a sunken
    /// floor measures the same as a point at ground level.
    /// </summary>
    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// The level sets the inner radius, outerDistance more for each one, and the outer ring lies
    /// one outerDistance beyond it. Which row a slot lands in is left open; only its spacing and
    /// its side of the line are held to.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]   // a newcomer's cramped front: rows behind the first
    [InlineData(20, 300)] // a late front: three hundred a side
    public void However_many_come_every_slot_is_a_place_of_its_own_on_its_sides_side_of_the_line(int level, int soldiers)
    {
        using var front = new Front();
        var tc = GameConfig.Instance.trenchConfig;
        float inner = tc.baseRadius + tc.outerDistance * level;
        front.Inner.SetRadius(inner);
        front.Outer.SetRadius(inner + tc.outerDistance);
        foreach (var (trench, enemy) in new[] { (front.Inner, false), (front.Outer, true) })
        {
            var at = Enumerable.Range(PlayerTrenchSquad.FirstSlot, soldiers).Select(i => trench.GetPosition(i, enemy)).ToList();
            float closest = float.MaxValue;
            // Compares each pair once, 44,850 pairs a ring for 300 soldiers, because two slots in
            // different rows can be the closest ones.
            for (int i = 0; i < at.Count; i++)
                for (int j = i + 1; j < at.Count; j++) closest = MathF.Min(closest, Vector3.Distance(at[i], at[j]));
            Assert.True(closest >= Trench.SlotSpacing * 0.95f, $"two slots {closest:F2} apart at level {level}");
            // The comparison is strict, so a slot on the line itself fails too.
            Assert.All(at, p => Assert.True(enemy ? Flat(p) > trench.Radius : Flat(p) < trench.Radius, $"{Flat(p)} on the wrong side of {trench.Radius}"));
        }
    }

    [Fact]
    public void A_generated_trench_has_colliders_and_sandbags_and_a_new_radius_replaces_them()
    {
        using var front = new Front();
        var generator = front.Inner.TrenchGenerator!;
        // The cover parked for the next ring waits beside them.
        var children = generator.Transform.Children.Select(c => c.Name).Where(n => n != TrenchGenerator.SpareCoverName).ToList();
        Assert.Equal(new[] { TrenchGenerator.CollidersName, TrenchGenerator.SandBagsName }, children);

        front.Inner.SetRadius(20);
        front.Inner.Resize();
        // Only children that still exist are counted, so two means the old colliders and bags did
        // not stay beside the new ones.
        Assert.Equal(2, generator.Transform.Children.Count(c => c.SceneObject.Exists() && c.Name != TrenchGenerator.SpareCoverName));
        // The circumference, 2π × 20 ≈ 125.7, over a bag's width, rounded up: a remainder gets a
        // whole bag, so the ring closes. Each column is VerticalBagCount bags high.
        int columns = (int)MathF.Ceiling(2 * MathF.PI * 20 / generator.BagSize.X);
        Assert.Equal(columns * generator.VerticalBagCount, generator.BagCount);
        // 4πr is twice the circumference, so there are two colliders for each collider width of
        // the line and neighbours overlap.
        Assert.Equal((int)MathF.Ceiling(4 * MathF.PI * 20 / generator.ColliderSizeX), generator.ColliderCount);
        Assert.Equal(generator.ColliderCount, generator.CollidersParent!.ChildCount);
        // Every bag sits on the ring: the baked vertices stay within half a bag of the radius.
        foreach (var chunk in generator.SandBagsParent!.Children)
        {
            var mesh = chunk.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            // Vertices are local to their arc, so each is turned and then shifted into the
            // generator's space before its distance is measured.
            foreach (var v in mesh.Vertices)
                Assert.InRange(Flat(chunk.LocalPosition + Vector3.Transform(v, chunk.LocalRotation)), 20 - generator.BagDepth, 20 + generator.BagDepth);
        }

        // A radius of zero is an empty ring: the counts drop to 0 instead of keeping those of the
        // last ring.
        front.Inner.SetRadius(0);
        front.Inner.Resize();
        Assert.Equal(0, generator.BagCount + generator.ColliderCount);
    }

    /// <summary>
    /// Each trench is dug on its soldiers' side: a low floor under their slots, and on that side
    /// nothing higher than a pad, so the pads and paths that reach the inner trench stay in sight.
    /// </summary>
    [Fact]
    public void The_dug_ground_lies_under_each_sides_slots_and_keeps_low_on_their_side()
    {
        using var front = new Front();
        foreach (var (trench, enemy) in new[] { (front.Inner, false), (front.Outer, true) })
        {
            // The sign makes offsets grow towards the soldiers on both rings: a slot one inside
            // the inner line gives −1 × −1 = 1, one outside the outer line gives 1 × 1 = 1.
            float r = trench.Radius, slot = Flat(trench.GetPosition(0, enemy)), side = enemy ? 1f : -1f;
            var floors = trench.TrenchGenerator!.SandBagsParent!.Children.Select(c => c.Find("Floor")!).ToList();
            Assert.NotEmpty(floors);
            var points = floors.SelectMany(f => f.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Select(v => f.LocalToWorldPoint(v) - trench.Transform.Position)).ToList();
            // Offsets across the line, towards the soldiers.
            var across = points.Select(p => (Offset: (Flat(p) - r) * side, p.Y)).ToList();
            // The floor has to reach at least 0.3 past the slots, so that soldiers do not stand on
            // its edge.
            Assert.Contains(across, a => a.Offset > (slot - r) * side + 0.3f);
            Assert.All(across, a => Assert.InRange(a.Offset, -1f, 1.85f));
            // Height is limited only from 0.45 towards the soldiers; nearer the line the ground
            // may rise higher.
            Assert.All(across.Where(a => a.Offset > 0.45f), a => Assert.True(a.Y < 0.07f, $"{a.Y} high at {a.Offset} on the dug side"));
            // The floor under the slots lies between the sandy yard and the pads.
            Assert.Contains(across, a => MathF.Abs(a.Offset - (slot - r) * side) < 0.7f && a.Y > 0.02f && a.Y < 0.05f);
        }
    }

    /// <summary>
    /// Works out each bag's place afresh from the ring's geometry and compares it with the centre
    /// of that bag's vertices in the baked mesh, going arc by arc round the ring.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(49.3f, false)] // a last arc shorter than the others
    [InlineData(49.3f, true)] // the ring baked ahead, then swapped in
    public void Every_baked_bag_stands_where_a_bag_of_its_own_would(float radius, bool bakedAhead)
    {
        using var front = new Front();
        var generator = front.Inner.TrenchGenerator!;
        if (bakedAhead)
        {
            generator.BakeAhead(radius, radius);
            front.Host.Frames(3);
        }
        front.Inner.SetRadius(radius);
        front.Inner.Resize();
        // A reference bag in the proportions the baked ones must have. Its vertex average stands
        // for the whole bag, so one point is compared per bag.
        SandbagShape.Build(generator.BagSize.X * 0.93f, generator.BagSize.Y * 0.9f, generator.BagDepth, out var shape, out _, out _);
        var shapeCentre = shape.Aggregate(Vector3.Zero, (a, b) => a + b) / shape.Length;
        // n keeps its fraction, so a step is exactly one bag width along the line. If n were 100.4
        // there would be 101 columns, the last overlapping the first by 0.6 of a width.
        float n = 2 * MathF.PI * radius / generator.BagSize.X, step = 360f / n;
        int column = 0, meshes = 0;
        var seen = new HashSet<Ringfront.Engine.Rendering.Mesh>();
        foreach (var chunk in generator.SandBagsParent!.Children)
        {
            var mesh = chunk.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            if (seen.Add(mesh)) meshes++;
            // A last arc keeps room for a full one; what it does not fill draws nothing.
            int bags = Math.Min(mesh.Vertices.Length / shape.Length, ((int)MathF.Ceiling(n) - column) * generator.VerticalBagCount);
            int used = bags * shape.Length;
            var idx = mesh.Indices;
            // A triangle with its three corners on one point has no area and draws nothing, so any
            // triangle touching the unused room must be collapsed like that.
            for (int t = 0; t < idx.Length; t += 3)
                if (idx[t] >= used || idx[t + 1] >= used || idx[t + 2] >= used)
                    Assert.True(mesh.Vertices[idx[t]] == mesh.Vertices[idx[t + 1]] && mesh.Vertices[idx[t]] == mesh.Vertices[idx[t + 2]], $"triangle {t / 3} of the room drawn");
            for (int b = 0; b < bags; b++)
            {
                // Bags are stored column by column, lowest layer first: with three layers, bag 7
                // is column 2, layer 1. Each layer is turned half a column further than the one
                // below, as in brickwork.
                int c = column + b / generator.VerticalBagCount, layer = b % generator.VerticalBagCount;
                float a = (step * c + step * layer / 2f) * MathF.PI / 180f;
                // Jitter goes by the column within the arc, not round the ring. Looking it up by
                // ring column would make each arc different, and full arcs could no longer share a
                // mesh.
                var (scale, lean) = TrenchGenerator.BagJitter(b / generator.VerticalBagCount, layer);
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * lean;
                var expected = new Vector3(MathF.Sin(a) * radius, generator.BagOffsetY + generator.BagSize.Y * layer, MathF.Cos(a) * radius) + Vector3.Transform(shapeCentre * scale, turn);
                var centre = Vector3.Zero;
                for (int v = 0; v < shape.Length; v++) centre += mesh.Vertices[b * shape.Length + v];
                centre = chunk.LocalPosition + Vector3.Transform(centre / shape.Length, chunk.LocalRotation);
                Assert.True(Vector3.Distance(expected, centre) < 1e-3f, $"column {c} layer {layer}: {centre}, not {expected}");
            }
            // Carries the ring-wide column on to the next arc; after the last one it must equal
            // the column count, which shows that no arc is missing or doubled.
            column += bags / generator.VerticalBagCount;
        }
        Assert.Equal((int)MathF.Ceiling(n), column);
        Assert.InRange(meshes, 1, 2); // every full arc shares one mesh
    }

    [Fact]
    public void A_resized_trench_keeps_its_cover_pieces_and_walks_them_to_the_new_ring_within_a_few_frames()
    {
        using var front = new Front();
        var generator = front.Inner.TrenchGenerator!;
        front.Inner.SetRadius(30);
        front.Inner.Resize();
        // Time for the move to 30 to finish, so that the frames counted below belong to the move
        // to 37 alone.
        front.Seconds(0.5f);
        var before = generator.CollidersParent!.Children.ToList();

        front.Inner.SetRadius(37);
        front.Inner.Resize();
        Assert.Equal(generator.ColliderCount, generator.CollidersParent.ChildCount);
        Assert.Equal(before, generator.CollidersParent.Children.Take(before.Count)); // the same pieces, moved
        Assert.True(generator.CoverStillMoving > 0);
        int frames = 0;
        // The count of pieces is right at once, but their places are not. The cap of 60 ends the
        // loop if a piece never arrives.
        while (generator.CoverStillMoving > 0 && frames < 60) { front.Host.Frame(); frames++; }
        // The division rounds down and the added frame takes the remainder: 100 pieces at 30 a
        // frame would be allowed 1 + 3 = 4 frames.
        Assert.InRange(frames, 1, 1 + generator.ColliderCount / TrenchGenerator.CoverMovesPerFrame);
        var centre = generator.Transform.Position;
        foreach (var piece in generator.CollidersParent.Children)
            Assert.Equal(37f, Flat(piece.Position - centre), 3);

        // And a ring that shrinks gives up the pieces it no longer needs at once.
        front.Inner.SetRadius(12);
        front.Inner.Resize();
        Assert.Equal(generator.ColliderCount, generator.CollidersParent.ChildCount);
        Assert.True(generator.ColliderCount < before.Count);
    }

    /// <summary>
    /// The bag and floor meshes of a ring, each listed once although full arcs share theirs; a
    /// chunk without a floor adds only its bags.
    /// </summary>
    static List<Ringfront.Engine.Rendering.Mesh> BakedMeshes(TrenchGenerator generator) =>
        generator.SandBagsParent!.Children
            .SelectMany(c => new[] { c.SceneObject.GetComponent<MeshRenderer>()!.Mesh!, c.Find("Floor")?.SceneObject.GetComponent<MeshRenderer>()?.Mesh })
            .OfType<Ringfront.Engine.Rendering.Mesh>().Distinct().ToList();

    /// <summary>A new ring is baked into the meshes of the last one, and baking a ring again gives the same bags and ground.</summary>
    [Fact]
    public void A_ring_is_baked_again_into_the_same_meshes_and_a_radius_seen_before_comes_back_as_it_was()
    {
        using var front = new Front();
        var generator = front.Inner.TrenchGenerator!;
        front.Inner.SetRadius(30); // a last arc of 10 columns
        front.Inner.Resize();
        var first = BakedMeshes(generator);
        // The arrays are copied because the next bake writes into these same mesh objects; holding
        // the meshes alone would compare the new ring with itself.
        var copies = first.ToDictionary(m => m, m => (m.Vertices.ToArray(), m.Normals.ToArray(), m.Colors!.ToArray(), m.Indices.ToArray()));
        var versions = first.ToDictionary(m => m, m => m.Version);

        front.Inner.SetRadius(37); // a last arc of 19
        front.Inner.Resize();
        var second = BakedMeshes(generator);
        Assert.Equal(first.Count, second.Count);
        Assert.All(second, m => Assert.Contains(m, first));
        // The objects are the same as before, so a higher version is what tells a fresh bake from
        // a mesh left alone.
        Assert.All(second, m => Assert.True(m.Version > versions[m], $"{m.Name} was not baked again"));
        Assert.All(second.Where(m => m.Name == "Sandbags"), m => Assert.NotEqual(copies[m].Item1, m.Vertices));

        front.Inner.SetRadius(30);
        front.Inner.Resize();
        foreach (var m in BakedMeshes(generator))
        {
            var (vertices, normals, colors, indices) = copies[m];
            Assert.Equal(vertices, m.Vertices);
            Assert.Equal(normals, m.Normals);
            Assert.Equal(colors, m.Colors!);
            Assert.Equal(indices, m.Indices);
        }
    }

    /// <summary>
    /// A won area in play: a second later both trenches stand whole at their new radii, every cover
    /// piece on its ring, and the moved cover leaves the physics no pairs among its pieces.
    /// </summary>
    [Fact]
    public void A_second_after_a_won_area_both_trenches_stand_whole_on_their_new_rings()
    {
        using var front = new Front();
        front.StartPlay();
        for (int slot = 0; slot < 6; slot++) front.AtSlot(true, slot);
        front.Seconds(1f);
        var resizer = front.World.FindFirst<TrenchResizer>()!;
        // Read before the win, which changes both radii.
        float inner = front.Inner.Radius + resizer.TrenchDistance, outer = front.Outer.Radius + resizer.TrenchDistance;

        front.Fight.OnPlayerTrenchWon();
        front.Seconds(1f);
        foreach (var (trench, radius) in new[] { (front.Inner, inner), (front.Outer, outer) })
        {
            var generator = trench.TrenchGenerator!;
            Assert.Equal(radius, trench.Radius);
            Assert.Equal((int)MathF.Ceiling(2 * MathF.PI * radius / generator.BagSize.X) * generator.VerticalBagCount, generator.BagCount);
            Assert.Equal(0, generator.CoverStillMoving);
            Assert.Equal(generator.ColliderCount, generator.CollidersParent!.ChildCount);
            foreach (var piece in generator.CollidersParent.Children)
                Assert.Equal(radius, Flat(piece.Position - generator.Transform.Position), 3);
        }
        int pieces = front.Inner.TrenchGenerator!.ColliderCount + front.Outer.TrenchGenerator!.ColliderCount;
        // Neighbouring pieces overlap, so if cover were paired with cover there would be roughly a
        // pair for each piece, far above a tenth. The count is for the whole physics world, so it
        // need not be zero.
        Assert.InRange(front.World.Physics.PotentialPairCount, 0, pieces / 10);
    }

    [Fact]
    public void At_player_level_20_the_rings_hold_over_8000_bags_in_a_few_dozen_meshes()
    {
        using var front = new Front();
        // The resizer's radii depend on the level, so the level is raised before they are asked
        // for.
        for (int i = 0; i < 20; i++) front.Level.Increment();
        var resizer = front.World.FindFirst<TrenchResizer>()!;
        front.Inner.SetRadius(resizer.InnerTrenchRadius());
        front.Outer.SetRadius(resizer.OuterTrenchRadius());
        front.Inner.Resize();
        front.Outer.Resize();
        int bags = front.Inner.TrenchGenerator!.BagCount + front.Outer.TrenchGenerator!.BagCount;
        // Counts arcs, including those that share a mesh. At most 60 for over 8000 bags means more
        // than 130 bags to an arc on average.
        int meshes = front.Inner.TrenchGenerator.SandBagsParent!.ChildCount + front.Outer.TrenchGenerator.SandBagsParent!.ChildCount;
        Assert.True(bags > 8000, $"{bags} bags");
        Assert.InRange(meshes, 1, 60);
    }

    /// <summary>
    /// The order keeps the inner ring from ever passing the outer one: either way the rings meet at
    /// b + d for a moment, then part again.
    /// </summary>
    [Fact]
    public void A_won_area_moves_the_inner_trench_out_first_and_a_lost_one_the_outer_trench_in_first()
    {
        using var front = new Front();
        front.StartPlay();
        var resizer = front.World.FindFirst<TrenchResizer>()!;
        float b = resizer.TrenchBaseRadius, d = resizer.TrenchDistance;
        Assert.Equal((b, b + d), (front.Inner.Radius, front.Outer.Radius));

        front.Fight.OnPlayerTrenchWon();
        front.Seconds(0.1f);
        // After a win nothing has moved at 0.1 s, the inner ring is out by 0.3 s and the outer one
        // by 0.8 s.
        Assert.Equal((b, b + d), (front.Inner.Radius, front.Outer.Radius));
        front.Seconds(0.2f);
        Assert.Equal((b + d, b + d), (front.Inner.Radius, front.Outer.Radius));
        front.Seconds(0.5f);
        Assert.Equal((b + d, b + 2 * d), (front.Inner.Radius, front.Outer.Radius));
        front.Seconds(1f);

        front.Fight.OnEnemyTrenchWon(); // the redraw follows the lost area's text, 2 s later
        front.Seconds(EntireFightController.LostFollowUpSeconds + 0.3f);
        // The outer ring has come in to meet the inner one, which follows within the next half
        // second.
        Assert.Equal((b + d, b + d), (front.Inner.Radius, front.Outer.Radius));
        front.Seconds(0.5f);
        Assert.Equal((b, b + d), (front.Inner.Radius, front.Outer.Radius));
    }
}
