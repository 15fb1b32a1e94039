/*
 * Creates the headless host and the simple boxes and spheres that the physics tests build their
 * scenes from. The builders take no world, so Host has to be called first for new objects to have
 * one to join. What makes an object static or moving is only whether a Rigidbody is added after
 * its collider.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;

namespace Ringfront.Tests.Engine.Physics;

/// <summary>Small scene builders shared by the physics tests: one physics step per frame.</summary>
static class PhysicsFixture
{
    /// <summary>
    /// A frame as long as the fixed step makes frame counts equal step counts; tests that need the
    /// two to drift apart create their own host.
    /// </summary>
    public static HeadlessHost Host() => new(frameTime: Time.DefaultFixedDeltaTime);

    /// <summary>
    /// No Rigidbody is added, so the collider is static, yet it can still be moved through its
    /// transform.
    /// </summary>
    public static SceneObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider(size)).IsTrigger = trigger;
        return o;
    }

    public static (SceneObject obj, Rigidbody body) BodyBox(string name, Vector3 position, Vector3 size,
        bool gravity = true, bool kinematic = false, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider(size)).IsTrigger = trigger;
        var rb = o.AddComponent(new Rigidbody { UseGravity = gravity, IsKinematic = kinematic });
        return (o, rb);
    }

    public static (SceneObject obj, Rigidbody body) BodySphere(string name, Vector3 position, float radius,
        bool gravity = true, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent(new SphereCollider(radius)).IsTrigger = trigger;
        var rb = o.AddComponent(new Rigidbody { UseGravity = gravity });
        return (o, rb);
    }
}
