/*
 * Builds small physics scenes and records the contact events raised in them. A test takes a host
 * from PhysicsFixture, adds box or sphere objects to it, attaches a ContactLog to the object under
 * study and runs frames. The log then holds the events in arrival order, and Folded turns them
 * into one string to compare.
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
    /// The frame time equals the fixed step, so a count of frames is also a count of physics steps.
    /// </summary>
    public static HeadlessHost Host() => new(frameTime: Time.DefaultFixedDeltaTime);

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
        // The body goes on the same object as its collider; the tuple returns both so that a test
        // can move one and read the other.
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

/// <summary>Writes every contact event its object hears, as "event other".</summary>
sealed class ContactLog : Component
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// Overwritten by each new contact, so these hold the latest one only.
    /// </summary>
    public Vector3 LastPoint, LastNormal;

    protected internal override void OnOverlapBegin(Collider other) => Lines.Add("enter " + other.Name);
    protected internal override void OnOverlapStay(Collider other) => Lines.Add("stay " + other.Name);
    protected internal override void OnOverlapEnd(Collider other) => Lines.Add("exit " + other.Name);

    protected internal override void OnContactBegin(Collision collision)
    {
        Lines.Add("hit " + collision.Collider.Name);
        LastPoint = collision.Point;
        LastNormal = collision.Normal;
    }

    /// <summary>The log with runs of "stay" folded to one line, so sequences compare easily.</summary>
    public string Folded()
    {
        var parts = new List<string>();
        // Only a "stay" equal to the line just kept is dropped: "enter a, stay a, stay a, exit a"
        // loses one entry, while alternating "stay a, stay b, stay a" keeps all three.
        foreach (var l in Lines)
            if (parts.Count == 0 || parts[^1] != l || !l.StartsWith("stay")) parts.Add(l);
        return string.Join(", ", parts);
    }
}
