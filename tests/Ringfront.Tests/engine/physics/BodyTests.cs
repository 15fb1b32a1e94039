/*
 * Runs small scenes for a fixed time and checks where bodies end up, how fast they move and which
 * contact events they raise. Each test first creates its own host, then builds objects through the
 * PhysicsFixture helpers, steps the host and reads the transform, the body or a listening
 * component. One host frame is one physics step of 0.02 s, so Frames(n) counts steps and a value
 * set before Frames(1) acts for a single step. Small components such as Bullet and Walker stand in
 * for game code by acting inside the engine's callbacks. Layer names are static and outlive a
 * test, unlike the rest of the scene.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using static Ringfront.Tests.Engine.Physics.PhysicsFixture;

namespace Ringfront.Tests.Engine.Physics;

public class BodyTests
{
    /// <summary>Destroys its bullet on the first solid contact and counts what it hit.</summary>
    sealed class Bullet : Component
    {
        /// <summary>
        /// Solid and trigger contacts arrive through different callbacks, so they are counted apart
        /// and the test reads the counter that suits the bullet's kind.
        /// </summary>
        public int Hits, TriggerHits;
        protected internal override void OnContactBegin(Collision collision)
        {
            // Whatever is touched first ends the bullet, tagged or not, so only a first contact
            // with the target can raise Hits.
            if (collision.Tag == "Target") Hits++;
            World.Destroy(SceneObject);
        }
        /// <summary>
        /// A trigger contact does not destroy the bullet, which lets the test check that it leaves
        /// the target on the far side.
        /// </summary>
        protected internal override void OnOverlapBegin(Collider other)
        {
            if (other.CompareTag("Target")) TriggerHits++;
        }
    }

    /// <summary>
    /// At 30 units/s a bullet travels 0.6 units per step, more than the target's whole width of
    /// 0.5, so checking for overlap only at the end of steps would miss it in some rounds.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fast_small_bullet_hits_a_thin_target_every_time(bool triggerBullet)
    {
        using var host = Host();
        var target = new SceneObject("Target") { Tag = "Target" };
        target.AddComponent(new SphereCollider(0.25f));
        int hits = 0;
        for (int i = 0; i < 100; i++)
        {
            // Every start phase within one step's travel, and aims spread over the target's disc,
            // where the chord through the target is far shorter than one step.
            float z = -4f - i * 0.0061f;
            // The square root spreads the aims evenly over the disc's area. The radius grows from
            // about 0.016 at i = 0 to 0.229 at i = 99, inside the target's 0.25, so every round is
            // a true hit. At the outermost aim the bullet and target overlap along a path of only
            // about 0.39 units.
            float angle = i * 2.39996f, r = 0.23f * MathF.Sqrt((i + 0.5f) / 100f);
            var lateral = new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), 0);
            var (obj, body) = BodySphere("Bullet", new Vector3(0, 0, z) + lateral, 0.05f, gravity: false, trigger: triggerBullet);
            var bullet = obj.AddComponent<Bullet>();
            body.Velocity = new Vector3(0, 0, 30);
            // In 0.4 s the bullet covers 12 units, so even the furthest start, about z = -4.6,
            // would end near z = 7.4 if nothing stopped it.
            host.RunSeconds(0.4f);
            hits += triggerBullet ? bullet.TriggerHits : bullet.Hits;
            if (triggerBullet) Assert.True(obj.Transform.Position.Z > 1, "a trigger bullet flies on");
            // A solid bullet that hit has already destroyed itself, so this call must tolerate a
            // repeat; a trigger bullet is still flying and is removed here. Its counter stays
            // readable because the component object is still referenced.
            host.World.Destroy(obj);
            host.Frames(1);
        }
        // The exact total fails on a missed round and also when one bullet reports the target
        // twice.
        Assert.Equal(100, hits);
    }

    /// <summary>Drives its body's velocity every physics step, as the player's movement does.</summary>
    sealed class Walker : Component
    {
        public Vector3 Velocity;
        Rigidbody _body = null!;
        /// <summary>
        /// The body is looked up once, so it must be on the object before Awake runs; the test adds
        /// the Rigidbody before the Walker.
        /// </summary>
        protected internal override void Awake() => _body = GetComponent<Rigidbody>()!;
        /// <summary>
        /// Only X and Z are driven. The body's own Y velocity is written back, otherwise gravity
        /// would be cancelled at each step.
        /// </summary>
        protected internal override void FixedUpdate() => _body.Velocity = new Vector3(Velocity.X, _body.Velocity.Y, Velocity.Z);
    }

    /// <summary>
    /// At 25 units/s the character would move 0.5 units per step, more than the wall's thickness of
    /// 0.2, and its velocity is set again each step however often the wall stops it.
    /// </summary>
    [Theory]
    [InlineData(4f)]
    [InlineData(12f)]
    [InlineData(25f)]
    public void A_velocity_driven_character_does_not_pass_a_wall(float speed)
    {
        using var host = Host();
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        StaticBox("Wall", new Vector3(0, 1, 3), new Vector3(6, 2, 0.2f));
        var o = new SceneObject("Player");
        o.Transform.Position = new Vector3(0, 1.01f, 0);
        o.AddComponent(new CapsuleCollider(0.4f, 2f));
        o.AddComponent(new Rigidbody { Constraints = BodyConstraints.LockRotation });
        o.AddComponent(new Walker { Velocity = new Vector3(0, 0, speed) });

        host.RunSeconds(3);

        var p = o.Transform.Position;
        // The wall's near face is at 3 - 0.1 = 2.9, so a capsule of radius 0.4 stops with its
        // centre near 2.5. The upper bound allows 0.05 of penetration; the lower one proves that
        // it reached the wall.
        Assert.InRange(p.Z, 2.3f, 2.9f - 0.4f + 0.05f);
        Assert.InRange(p.Y, 0.9f, 1.2f);
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
    }

    public enum Blocking { Collide, IgnoredLayers, IgnoredPair }

    [Theory]
    [InlineData(Blocking.Collide, true)]
    [InlineData(Blocking.IgnoredLayers, false)]
    [InlineData(Blocking.IgnoredPair, false)]
    public void The_layer_matrix_and_ignored_pairs_decide_what_collides(Blocking setup, bool lands)
    {
        // The floor's top is at 0.5, so a landed box rests with its centre at 1. If the floor is
        // ignored, 2 s of free fall is about 19.6 units, which carries the box right through the
        // zone at y = -3.
        using var host = Host();
        var floor = StaticBox("Floor", Vector3.Zero, new Vector3(10, 1, 10), layer: GameLayers.Soldier);
        var (box, _) = BodyBox("Box", new Vector3(0, 2, 0), Vector3.One, layer: GameLayers.Bullet);
        var zoneLog = StaticBox("Zone", new Vector3(0, -3, 0), new Vector3(4, 1, 4), trigger: true, layer: GameLayers.Soldier)
            .AddComponent<ContactLog>();
        var physics = host.World.Physics;
        // Floor and zone share the Soldier layer, so this one call covers both, while ignored
        // pairs must be named one at a time.
        if (setup == Blocking.IgnoredLayers) physics.IgnoreLayerCollision(GameLayers.Soldier, GameLayers.Bullet);
        if (setup == Blocking.IgnoredPair)
        {
            physics.IgnoreCollision(floor.GetComponent<Collider>()!, box.GetComponent<Collider>()!);
            physics.IgnoreCollision(box.GetComponent<Collider>()!, zoneLog.GetComponent<Collider>()!);
        }

        host.RunSeconds(2);

        Assert.Equal(lands, box.Transform.Position.Y > 0.9f);
        // Whatever falls through passes the zone below unheard too, since the same rules apply to triggers.
        Assert.Empty(zoneLog.Lines);
        // The layers are asked for in the opposite order to the one they were set in, so the
        // matrix must be symmetric. Ignoring single pairs must leave it unchanged.
        Assert.Equal(setup == Blocking.IgnoredLayers, physics.GetIgnoreLayerCollision(GameLayers.Bullet, GameLayers.Soldier));
    }

    [Fact]
    public void Layers_take_names_once_and_masks_come_from_names()
    {
        using var host = Host();
        Assert.Equal("Default", PhysicsLayers.NameOf(PhysicsLayers.Default));
        PhysicsLayers.SetName(30, "Spare A");
        PhysicsLayers.SetName(31, "Spare B");
        PhysicsLayers.SetName(30, "Spare A"); // every world of a process may register the same name again
        Assert.Equal(30, PhysicsLayers.IndexOf("Spare A"));
        Assert.Equal(-1, PhysicsLayers.IndexOf("Nope"));
        // Each layer is one bit of an int mask, which is why valid indexes end at 31 and 32 is
        // refused below.
        Assert.Equal((1 << 30) | (1 << 31), PhysicsLayers.MaskOf("Spare A", "Spare B"));
        Assert.Throws<ArgumentException>(() => PhysicsLayers.MaskOf("Nope"));
        // A layer cannot be renamed, and the next line checks that a name cannot be given to a
        // second layer.
        Assert.Throws<ArgumentException>(() => PhysicsLayers.SetName(30, "Renamed"));
        Assert.Throws<ArgumentException>(() => PhysicsLayers.SetName(29, "Spare B"));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsLayers.SetName(32, "Too far"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject("x").Layer = 32);
    }

    [Theory]
    [InlineData(true, false, -1f)]   // falls
    [InlineData(false, false, 0f)]   // floats
    [InlineData(true, true, 0f)]     // kinematic: neither gravity nor velocity move it
    public void Gravity_and_kinematic_decide_whether_a_body_moves(bool gravity, bool kinematic, float expectedDropSign)
    {
        using var host = Host();
        var (o, body) = BodyBox("Box", new Vector3(0, 10, 0), Vector3.One, gravity: gravity, kinematic: kinematic);
        body.Velocity = new Vector3(0, 0, kinematic ? 3 : 0);
        body.AddForce(new Vector3(5, 0, 0), ForceKind.Force);
        host.RunSeconds(1);
        var p = o.Transform.Position;
        // Free fall for 1 s is 0.5 × 9.81 = 4.905 units, so the box should be near y = 5.1. The
        // margin of 0.3 leaves room for stepwise integration, which can differ from the formula by
        // about 0.1 at this step length.
        if (expectedDropSign < 0) Assert.InRange(p.Y, 10 - 0.5f * 9.81f - 0.3f, 10 - 0.5f * 9.81f + 0.3f);
        else Assert.Equal(10f, p.Y, 4);
        Assert.Equal(0f, p.Z, 4);
        // A one-step force of 5 N on 1 kg moves it at 5 × 0.02 = 0.1 units per second.
        Assert.Equal(kinematic ? 0f : 0.1f, body.Velocity.X, 3);
    }

    [Fact]
    public void A_kinematic_body_follows_moves_and_pushes_a_dynamic_one()
    {
        using var host = Host();
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var (pusher, body) = BodyBox("Pusher", new Vector3(0, 0.5f, 0), Vector3.One, kinematic: true);
        var (crate, _) = BodyBox("Crate", new Vector3(0, 0.5f, 1.6f), Vector3.One);
        for (int i = 0; i < 50; i++)
        {
            // Each target lies 0.04 further on and gets one step, a speed of 2 units/s. The last
            // one, i = 49, gives 1.96; the pusher's front is then at 2.46, so a pushed crate must
            // have its centre near 2.96 or beyond.
            body.MovePosition(new Vector3(0, 0.5f, i * 0.04f));
            host.Frames(1);
        }
        Assert.Equal(1.96f, pusher.Transform.Position.Z, 2);
        Assert.True(crate.Transform.Position.Z > 2.5f, $"crate at {crate.Transform.Position}");

        // Game code moving the transform teleports the body.
        pusher.Transform.Position = new Vector3(20, 0.5f, 0);
        host.Frames(1);
        Assert.Equal(new Vector3(20, 0.5f, 0), body.Position);
    }

    /// <summary>
    /// With a mass of 2 and a step of 0.02 s: an impulse of 2 gives 2 / 2 = 1, a velocity change of
    /// 2 gives 2, an acceleration of 100 gives 100 × 0.02 = 2, and a force of 100 gives 100 × 0.02
    /// / 2 = 1.
    /// </summary>
    [Theory]
    [InlineData(ForceKind.Impulse, 2f, 1f)]
    [InlineData(ForceKind.VelocityChange, 2f, 2f)]
    [InlineData(ForceKind.Acceleration, 100f, 2f)]
    [InlineData(ForceKind.Force, 100f, 1f)]
    public void Force_modes_change_velocity_by_mass_and_step(ForceKind mode, float amount, float expected)
    {
        using var host = Host();
        var (_, body) = BodyBox("Box", Vector3.Zero, Vector3.One, gravity: false);
        body.Mass = 2;
        body.AddForce(new Vector3(amount, 0, 0), mode);
        host.Frames(1);
        Assert.Equal(expected, body.Velocity.X, 3);
    }

    [Fact]
    public void A_falling_box_reports_one_collision_with_the_floor_below_it()
    {
        using var host = Host();
        var floorLog = StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).AddComponent<ContactLog>();
        var (box, _) = BodyBox("Box", new Vector3(0, 2, 0), Vector3.One);
        var log = box.AddComponent<ContactLog>();
        host.RunSeconds(2);
        // The box stays in touch for the rest of the 2 s, so a single line shows that lasting
        // contact is not reported as new hits.
        Assert.Equal(["hit Floor"], log.Lines);
        Assert.Equal(["hit Box"], floorLog.Lines);
        Assert.Equal(0f, log.LastPoint.Y, 1);
        // The normal points towards the listener: up for the box, down for the floor.
        Assert.True(Vector3.Dot(log.LastNormal, Vector3.UnitY) > 0.9f, $"normal {log.LastNormal}");
        Assert.True(Vector3.Dot(floorLog.LastNormal, Vector3.UnitY) < -0.9f, $"normal {floorLog.LastNormal}");
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        using var host = Host();
        var (o, body) = BodyBox("Box", Vector3.Zero, Vector3.One);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1);
        // Assert.Throws accepts only the exact exception type, so changing this to a derived type
        // such as ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => body.Velocity = new Vector3(float.NaN, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => o.GetComponent<BoxCollider>()!.Size = new Vector3(-1, 1, 1));
        // The refused zero must leave the earlier mass in place, here the default of 1.
        Assert.Equal(1f, body.Mass);
    }
}
