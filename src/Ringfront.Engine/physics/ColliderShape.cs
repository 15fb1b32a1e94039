using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ringfront.Engine.Physics;

/// <summary>The engine shape of one collider: its geometry placed in the body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape inner, Collider owner) : base(inner, JVector.Zero) { Owner = owner; Inner = inner; }
    public readonly Collider Owner;
    public readonly RigidBodyShape Inner;
}
