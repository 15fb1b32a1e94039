/*
 * Checks which enter, stay and exit events trigger colliders send, in what order, and to which
 * objects. Each test makes its host before any scene object, since the objects are built without
 * being handed a world, then adds a ContactLog to whatever should listen and steps the host with
 * RunSeconds or Frames. Expectations compare Folded(), which shows a run of equal lines once, so
 * they do not depend on the exact number of steps; Lines keeps the repeats for tests that count.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using static Ringfront.Tests.Engine.Physics.PhysicsFixture;

namespace Ringfront.Tests.Engine.Physics;

public class TriggerTests
{
    [Fact]
    public void A_body_crossing_a_zone_hears_enter_then_stays_then_exit_and_so_does_the_zone()
    {
        using var host = Host();
        var zone = StaticBox("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).AddComponent<ContactLog>();
        var (mover, body) = BodyBox("Mover", new Vector3(0, 0, -3), new Vector3(0.5f, 0.5f, 0.5f), gravity: false);
        var moverLog = mover.AddComponent<ContactLog>();
        // No gravity and a constant 5 units per second: in the 2 seconds below the mover goes from
        // z = -3 to about z = 7, so it starts and ends clear of the zone.
        body.Velocity = new Vector3(0, 0, 5);

        host.RunSeconds(2);

        Assert.Equal("enter Mover, stay Mover, exit Mover", zone.Folded());
        Assert.Equal("enter Zone, stay Zone, exit Zone", moverLog.Folded());
        // The zone is wide: the mover stays for many steps and is not slowed by it.
        Assert.InRange(zone.Lines.Count(l => l.StartsWith("stay")), 10, 30);
        Assert.Equal(5, body.Velocity.Z, 3);
    }

    [Fact]
    public void Leaving_one_zone_and_entering_another_in_one_step_gives_the_exit_first()
    {
        using var host = Host();
        StaticBox("A", Vector3.Zero, Vector3.One, trigger: true);
        StaticBox("B", new Vector3(10, 0, 0), Vector3.One, trigger: true);
        var (mover, body) = BodyBox("Mover", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), gravity: false);
        var log = mover.AddComponent<ContactLog>();
        host.Frames(2);
        // The jump goes straight from inside A to inside B, with no step spent outside both, so
        // the exit and the new enter fall due in the same step and their order can be checked.
        mover.Transform.Position = new Vector3(10, 0, 0);
        host.Frames(2);
        Assert.Equal("enter A, stay A, exit A, enter B, stay B", log.Folded());
    }

    public enum Leave { DisableCollider, DeactivateObject, DestroyObject, DestroyBody, TeleportAway }

    [Theory]
    [InlineData(Leave.DisableCollider, true)]
    [InlineData(Leave.DeactivateObject, true)]
    [InlineData(Leave.DestroyObject, false)]
    [InlineData(Leave.DestroyBody, true)]
    [InlineData(Leave.TeleportAway, true)]
    public void A_collider_that_leaves_a_zone_in_any_way_sends_one_exit(Leave how, bool moverHearsExit)
    {
        using var host = Host();
        var zone = StaticBox("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).AddComponent<ContactLog>();
        var (mover, body) = BodyBox("Mover", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), gravity: false);
        var moverLog = mover.AddComponent<ContactLog>();
        // The mover starts inside the zone, so a few frames are enough for the enter and at least
        // one stay. Without them there would be no contact to end.
        host.Frames(3);
        Assert.Equal("enter Mover, stay Mover", zone.Folded());

        switch (how)
        {
            case Leave.DisableCollider: mover.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Leave.DeactivateObject: mover.SetActive(false); break;
            // Destroying the whole object takes its ContactLog along, which is why this is the one
            // case where the mover's own log gets no exit. The zone must still hear it.
            case Leave.DestroyObject: host.World.Destroy(mover); break;
            case Leave.DestroyBody: host.World.Destroy(body); break;
            case Leave.TeleportAway: mover.Transform.Position = new Vector3(50, 0, 0); break;
        }
        // Several frames, not one, so that a repeated exit would show up in the zone's log as well
        // as a missing one.
        host.Frames(5);

        // A collider left without a body is static: a static collider in a static zone is no contact.
        Assert.Equal("enter Mover, stay Mover, exit Mover", zone.Folded());
        Assert.Equal(moverHearsExit ? "enter Zone, stay Zone, exit Zone" : "enter Zone, stay Zone", moverLog.Folded());
    }

    [Fact]
    public void A_zone_that_is_switched_off_sends_the_exit_to_what_was_inside()
    {
        using var host = Host();
        var zoneObj = StaticBox("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var (mover, _) = BodyBox("Mover", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), gravity: false);
        var log = mover.AddComponent<ContactLog>();
        host.Frames(2);
        zoneObj.GetComponent<BoxCollider>()!.Enabled = false;
        host.Frames(2);
        // Switching the zone on again over a mover that never moved must start a new contact with
        // its own enter, not carry on with stays.
        zoneObj.GetComponent<BoxCollider>()!.Enabled = true;
        host.Frames(2);
        Assert.Equal("enter Zone, stay Zone, exit Zone, enter Zone, stay Zone", log.Folded());
    }

    [Theory]
    [InlineData(false, false, 0)]  // two static colliders
    [InlineData(true, false, 1)]   // kinematic body in a static zone
    [InlineData(true, true, 1)]    // kinematic trigger over a static collider
    public void Triggers_need_a_body_on_at_least_one_side(bool moverHasBody, bool moverIsTheTrigger, int enters)
    {
        using var host = Host();
        // Exactly one of the two colliders is the trigger: the zone when moverIsTheTrigger is
        // false, the mover when it is true.
        var zone = StaticBox("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: !moverIsTheTrigger).AddComponent<ContactLog>();
        var mover = moverHasBody
            ? BodyBox("Mover", Vector3.Zero, Vector3.One, kinematic: true, trigger: moverIsTheTrigger).obj
            : StaticBox("Mover", Vector3.Zero, Vector3.One, trigger: moverIsTheTrigger);
        host.Frames(3);
        // Counted on the zone's log in each case, so the last row also shows that a plain static
        // collider hears about a trigger that overlaps it.
        Assert.Equal(enters, zone.Lines.Count(l => l == "enter Mover"));
    }

    [Fact]
    public void Events_reach_the_object_of_the_body_when_the_collider_sits_on_a_child()
    {
        using var host = Host();
        StaticBox("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var root = new SceneObject("Root");
        var rb = root.AddComponent(new Rigidbody { UseGravity = false });
        var rootLog = root.AddComponent<ContactLog>();
        var child = new SceneObject("Child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 3);
        var col = child.AddComponent(new SphereCollider(0.25f));
        var childLog = child.AddComponent<ContactLog>();
        // The child sits 3 units ahead of the root, so this puts the child's collider at z = 0,
        // inside the zone, while the root's own position stays outside. Only the child's collider
        // can cause the events.
        root.Transform.Position = new Vector3(0, 0, -3);

        host.Frames(2);

        Assert.Same(rb, col.AttachedRigidbody);
        Assert.Equal("enter Zone, stay Zone", rootLog.Folded());
        Assert.Equal("enter Zone, stay Zone", childLog.Folded());
    }
}
