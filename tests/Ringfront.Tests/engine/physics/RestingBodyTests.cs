/*
 * Lets a kinematic body with a collider on a child object come to rest, moves it in one of six
 * ways, and probes the physics with vertical lines at the expected places. The switch both makes
 * the move and sets the points where the body and its arm must then be found. Further frames at
 * rest follow, to show that the new pose is kept.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using static Ringfront.Tests.Engine.Physics.PhysicsFixture;

namespace Ringfront.Tests.Engine.Physics;

/// <summary>
/// Bodies and colliders that nothing moved are passed over by the step; each way game code can move
/// one after it has rested must still reach the physics.
/// </summary>
public class RestingBodyTests
{
    public enum Move { Transform, Parent, MovePosition, ChildCollider, Rotation, Reparent }

    [Theory]
    [InlineData(Move.Transform)]
    [InlineData(Move.Parent)]
    [InlineData(Move.MovePosition)]
    [InlineData(Move.ChildCollider)]
    [InlineData(Move.Rotation)]
    [InlineData(Move.Reparent)]
    public void A_kinematic_body_at_rest_follows_every_way_it_is_moved(Move how)
    {
        using var host = Host();
        var physics = host.World.Physics;
        var holder = new SceneObject("Holder");
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(0, 0, 10);
        var (soldier, body) = BodyBox("Soldier", Vector3.Zero, new Vector3(1, 1, 1), gravity: false, kinematic: true);
        soldier.Transform.SetParent(holder.Transform);
        // A long thin part on a child: it lies across x at z = 2 until turned.
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(soldier.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 0, 2);
        arm.AddComponent(new BoxCollider(new Vector3(3, 0.2f, 0.2f)));
        host.Frames(20); // long at rest

        bool Hit(Vector3 at) => physics.Linecast(at + new Vector3(0, 5, 0), at - new Vector3(0, 5, 0));
        Assert.True(Hit(Vector3.Zero));
        // The arm reaches 1.5 to each side, so a point 1.2 off its centre is covered only while
        // the arm also has the right rotation.
        Assert.True(Hit(new Vector3(1.2f, 0, 2)));

        // The arm's expected point is the probe (1.2, 0, 2) carried through the same move as the
        // arm. Moving the parent by -6 in z, for example, gives (1.2, 0, -4).
        Vector3 body0, arm0;
        switch (how)
        {
            case Move.Transform: soldier.Transform.Position = new Vector3(5, 0, 0); (body0, arm0) = (new(5, 0, 0), new(6.2f, 0, 2)); break;
            case Move.Parent: holder.Transform.Position = new Vector3(0, 0, -6); (body0, arm0) = (new(0, 0, -6), new(1.2f, 0, -4)); break;
            case Move.MovePosition: body.MovePosition(new Vector3(-4, 0, 0)); (body0, arm0) = (new(-4, 0, 0), new(-2.8f, 0, 2)); break;
            // Only the child moves, so the body must stay at the origin while the arm's collider
            // goes from z = 2 to z = 4.
            case Move.ChildCollider: arm.Transform.LocalPosition = new Vector3(0, 0, 4); (body0, arm0) = (Vector3.Zero, new(1.2f, 0, 4)); break;
            // A quarter turn about Y takes (x, z) to (z, -x), so the arm's point (1.2, 2) lands on
            // (2, -1.2).
            case Move.Rotation: soldier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); (body0, arm0) = (Vector3.Zero, new(2, 0, -1.2f)); break;
            // With worldPositionStays false the local pose is kept under the new parent at z = 10,
            // which puts the body at 10 and the arm at 10 + 2 = 12.
            default: soldier.Transform.SetParent(other.Transform, worldPositionStays: false); (body0, arm0) = (new(0, 0, 10), new(1.2f, 0, 12)); break;
        }
        host.Frames(3);

        Assert.True(Hit(body0), $"{how}: the body at {body0}");
        Assert.True(Hit(arm0), $"{how}: the arm at {arm0}");
        // Skipped for the child and rotation cases, where the body still stands at the origin and
        // a hit there is right.
        if (body0 != Vector3.Zero) Assert.False(Hit(Vector3.Zero), $"{how}: nothing left where the body stood");
        Assert.Equal(body0.X, body.Position.X, 3);
        Assert.Equal(body0.Z, body.Position.Z, 3);

        // And at rest again it stays where it was put.
        host.Frames(20);
        Assert.True(Hit(body0) && Hit(arm0), $"{how}: still there after resting");
    }
}
