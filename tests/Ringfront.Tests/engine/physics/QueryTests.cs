/*
 * Casts rays, lines and spheres into scenes of static boxes and checks what they find and at what
 * distance. BuildRow lays out the shared row along +Z and syncs it, so its tests can query before
 * any frame has run. The other tests move, disable, reparent or scale colliders, running frames
 * after a move so that the queries see the new pose.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using static Ringfront.Tests.Engine.Physics.PhysicsFixture;

namespace Ringfront.Tests.Engine.Physics;

public class QueryTests
{
    // Along +Z: a default-layer box at 2, a trigger at 4, a soldier box at 6 (scaled to 2 units deep), a bullet box at 9.
    static void BuildRow()
    {
        StaticBox("Plain", new Vector3(0, 0, 2), Vector3.One);
        StaticBox("Zone", new Vector3(0, 0, 4), Vector3.One, trigger: true, layer: GameLayers.Soldier);
        var soldier = StaticBox("Soldier", new Vector3(0, 0, 6), Vector3.One, layer: GameLayers.Soldier);
        soldier.Transform.LocalScale = new Vector3(1, 1, 2);
        StaticBox("Bullet", new Vector3(0, 0, 9), Vector3.One, layer: GameLayers.Bullet);
        // The queries may come before the first step, so the poses and the soldier's later scale
        // have to be pushed to the physics here.
        World.Current.Physics.SyncTransforms();
    }

    /// <summary>
    /// Distances run to the near face: 2 - 0.5 = 1.5 for Plain, 4 - 0.5 = 3.5 for Zone and 9 - 0.5
    /// = 8.5 for Bullet. The soldier is 2 deep after scaling, so 6 - 1 = 5, or 3 when the ray
    /// starts at z = 2.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.AllLayers, false, 100f, "Plain", 1.5f)]
    [InlineData(~1, false, 100f, "Soldier", 5f)]              // everything but the default layer; scale applies
    [InlineData(~1, true, 100f, "Zone", 3.5f)]                // triggers only when asked for
    [InlineData(1 << GameLayers.Bullet, false, 100f, "Bullet", 8.5f)]
    [InlineData(1 << GameLayers.Bullet, false, 8f, null, 0f)] // out of reach
    [InlineData(0, false, 100f, null, 0f)]
    [InlineData(PhysicsLayers.AllLayers, false, 100f, "Soldier", 3f, 2f)] // starts inside "Plain", which it does not see
    public void A_ray_hits_the_nearest_collider_on_the_mask(int mask, bool triggers, float reach, string? expected, float distance, float startZ = 0)
    {
        using var host = Host();
        BuildRow();
        // The direction has length 2 on purpose of the check below: reach and distance must be in
        // world units, not in multiples of this vector.
        bool hit = host.World.Physics.Raycast(new Vector3(0, 0, startZ), new Vector3(0, 0, 2), reach, mask, out var h, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, startZ + distance), h.Point);
        Assert.True(h.Normal.Z < -0.99f);
    }

    [Fact]
    public void Rays_follow_colliders_that_move_and_skip_disabled_ones()
    {
        using var host = Host();
        BuildRow();
        var physics = host.World.Physics;
        var plain = host.World.FindAll<BoxCollider>().First(c => c.Name == "Plain");
        // No frame runs before the next query, so disabling has to take effect at once.
        plain.Enabled = false;
        Assert.True(physics.Linecast(Vector3.Zero, new Vector3(0, 0, 20), PhysicsLayers.AllLayers, out var h));
        Assert.Equal("Soldier", h.Collider.Name);

        plain.Enabled = true;
        plain.Transform.Position = new Vector3(0, 0, 12);
        host.Frames(1);
        // The box at z = 12 has its near face at 11.5, so a line ending at 11.4 falls short and
        // one ending at 11.6 touches it. Both start at 10, beyond the bullet box, which ends at
        // 9.5.
        Assert.False(physics.Linecast(new Vector3(0, 0, 10), new Vector3(0, 0, 11.4f)));
        Assert.True(physics.Linecast(new Vector3(0, 0, 10), new Vector3(0, 0, 11.6f)));
    }

    [Fact]
    public void A_static_collider_follows_its_parent_each_time_it_moves_and_stays_put_between()
    {
        using var host = Host();
        var holder = new SceneObject("Holder");
        var box = StaticBox("Child", new Vector3(0, 0, 5), Vector3.One);
        box.Transform.SetParent(holder.Transform);
        var physics = host.World.Physics;
        host.Frames(2);
        Assert.True(physics.Linecast(new Vector3(0, 0, 0), new Vector3(0, 0, 10)));
        for (int step = 1; step <= 3; step++)
        {
            // Each move of 3 units exceeds the box's width of 1, so the line through the old place
            // can only hit a collider that was left behind. Repeating it shows that a static
            // collider follows more than its first move.
            holder.Transform.Position = new Vector3(step * 3f, 0, 0);
            host.Frames(2);
            Assert.True(physics.Linecast(new Vector3(step * 3f, 0, 0), new Vector3(step * 3f, 0, 10)), $"move {step}");
            Assert.False(physics.Linecast(new Vector3((step - 1) * 3f, 0, 0), new Vector3((step - 1) * 3f, 0, 10)), $"move {step}");
        }
        holder.Transform.LocalScale = new Vector3(1, 1, 4); // the child is 4 deep now: its near face at 3
        host.Frames(1);
        Assert.True(physics.Raycast(new Vector3(9, 0, 0), Vector3.UnitZ, 20f, PhysicsLayers.AllLayers, out var hit));
        // The parent's scale also stretches the child's offset: its centre goes to 5 × 4 = 20 and
        // its half depth to 2, so the near face is 18 away.
        Assert.Equal(18f, hit.Distance, 2);
    }

    [Fact]
    public void A_sphere_overlap_lists_touching_colliders_in_creation_order()
    {
        using var host = Host();
        BuildRow();
        var found = new List<Collider>();
        // The sphere spans z = 2.8 to 5.2: Plain ends at 2.5 and is missed, while the soldier
        // begins at 5 and is just reached.
        int n = host.World.Physics.OverlapSphere(new Vector3(0, 0, 4), 1.2f, PhysicsLayers.AllLayers, found, includeTriggers: true);
        Assert.Equal(["Zone", "Soldier"], found.Select(c => c.Name));
        Assert.Equal(2, n);
        // The same list is passed again without clearing it, so the query must replace the old
        // contents or Zone would still be in it.
        host.World.Physics.OverlapSphere(new Vector3(0, 0, 4), 1.2f, PhysicsLayers.AllLayers, found);
        Assert.Equal(["Soldier"], found.Select(c => c.Name));
    }
}
