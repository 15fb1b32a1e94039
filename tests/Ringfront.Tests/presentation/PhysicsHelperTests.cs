/*
 * Runs the physics helper components on small bodies in a headless world and checks velocities,
 * poses and ignored collisions after a known number of steps. Host makes a frame as long as the
 * default fixed step, so frame counts translate directly into simulated time. Body supplies a unit
 * box with the world's gravity off, leaving the component under test as the source of its motion.
 * The closest-hit test needs no world and works on a plain array.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;

namespace Ringfront.Tests.Presentation;

public class PhysicsHelperTests
{
    static HeadlessHost Host() => new(frameTime: Time.DefaultFixedDeltaTime);

    static (SceneObject o, Rigidbody rb) Body(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider(Vector3.One));
        return (o, o.AddComponent(new Rigidbody { UseGravity = false }));
    }

    [Fact]
    public void Custom_gravity_accelerates_its_body_and_can_be_changed()
    {
        using var host = Host();
        // Starting at rest, 50 frames of 0.02 s at -9.81 per second squared give about -9.81 units
        // per second.
        var (o, rb) = Body("b", new Vector3(0, 100, 0));
        var gravity = o.AddComponent(new CustomGravity());
        host.Frames(50); // 1 s
        Assert.Equal(-9.81f, rb.Velocity.Y, 1);
        Assert.Same(rb, gravity.Body);
        gravity.SetYGravity(0);
        // Setting gravity to zero ends the acceleration but keeps the speed already gained, so the
        // velocity is compared with this value and not with zero.
        var v = rb.Velocity;
        host.Frames(50);
        Assert.Equal(v.Y, rb.Velocity.Y, 3);
    }

    [Fact]
    public void Quadratic_drag_slows_a_fast_body_more_than_a_slow_one()
    {
        using var host = Host();
        var (fast, fastRb) = Body("fast", new Vector3(0, 0, 0));
        var (slow, slowRb) = Body("slow", new Vector3(0, 0, 50));
        fast.AddComponent(new QuadraticDrag());
        slow.AddComponent(new QuadraticDrag());
        // One frame passes at rest before the speeds are set, so the next frame applies exactly
        // one step of drag to them.
        host.Frame();
        fastRb.Velocity = new Vector3(10, 0, 0);
        slowRb.Velocity = new Vector3(0, 0, 1);
        host.Frame();
        // One step of dv = −0.5·v²·dt with dt = 0.02: 10 loses 1, 1 loses only 0.01.
        Assert.Equal(9f, fastRb.Velocity.X, 2);
        Assert.Equal(0.99f, slowRb.Velocity.Z, 3);
    }

    [Fact]
    public void Resetter_puts_every_body_of_its_hierarchy_back_at_rest()
    {
        using var host = Host();
        var root = new SceneObject("root");
        var (a, rb) = Body("a", new Vector3(1, 2, 3));
        // The body joins the hierarchy before the resetter is added, and a frame runs before it
        // moves, so the pose to return to is still the starting one.
        a.Transform.SetParent(root.Transform);
        var resetter = root.AddComponent(new RigidbodyResetter());
        host.Frame();
        rb.Velocity = new Vector3(5, 0, 0);
        rb.AngularVelocity = new Vector3(0, 3, 0);
        // Half a second at 5 units per second carries the body well away, so the reset has
        // something to undo. Reset then takes effect at once, without another frame.
        host.Frames(25);
        Assert.NotEqual(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        resetter.Reset();
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, a.Transform.LocalRotation);
    }

    [Fact]
    public void Rotation_stabilizer_pulls_a_tilted_body_upright_and_leaves_its_heading()
    {
        using var host = Host();
        var (o, rb) = Body("b", Vector3.Zero);
        o.Transform.Rotation = MathUtil.Euler(30, 40, 0);
        o.AddComponent(new RigidbodyRotationStabilizer());
        // With that decay a 30 degree tilt shrinks by e^-5 in 10 s to about 0.2 degrees, inside
        // the 1 degree limit; a much shorter run would still catch it swinging.
        host.Frames(500); // 10 s: the spring is lightly damped (decay 0.5 per second)
        var up = o.Transform.Up;
        Assert.True(MathUtil.Angle(up, Vector3.UnitY) < 1f, $"still tilted by {MathUtil.Angle(up, Vector3.UnitY)} degrees");
        Assert.Equal(40f, o.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void Ignore_colliders_makes_physics_ignore_every_cross_pair()
    {
        using var host = Host();
        var a = Body("a", Vector3.Zero).o.GetComponent<Collider>()!;
        var b = Body("b", new Vector3(3, 0, 0)).o.GetComponent<Collider>()!;
        var c = Body("c", new Vector3(6, 0, 0)).o.GetComponent<Collider>()!;
        var holder = new SceneObject("ignore");
        // The component acts when its object becomes active. Keeping the holder inactive until
        // both groups are filled stops it from running with empty lists.
        holder.SetActive(false);
        var ignore = holder.AddComponent(new IgnoreColliders());
        ignore.GroupA.Add(a);
        ignore.GroupB.AddRange([b, c]);
        holder.SetActive(true);
        Assert.True(host.World.Physics.GetIgnoreCollision(a, b));
        Assert.True(host.World.Physics.GetIgnoreCollision(a, c));
        // Pairs are formed only across the groups, so two colliders of the same group still
        // collide.
        Assert.False(host.World.Physics.GetIgnoreCollision(b, c));
    }

    [Fact]
    public void Closest_hit_looks_only_at_the_first_count_entries()
    {
        var hits = new[] { new RayHit { Distance = 5 }, new RayHit { Distance = 2 }, new RayHit { Distance = 1 } };
        Assert.Equal(2f, hits.GetClosestHit(2).Distance);
        Assert.Equal(1f, hits.GetClosestHit(3).Distance);
        // A count of 0 returns the first entry and doesn't throw, so the caller must check the
        // count before trusting the hit. A count beyond the array length throws.
        Assert.Equal(5f, hits.GetClosestHit(0).Distance);
        Assert.Throws<ArgumentOutOfRangeException>(() => hits.GetClosestHit(4));
    }
}
