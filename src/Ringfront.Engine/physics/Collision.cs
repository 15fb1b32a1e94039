using System.Numerics;

namespace Ringfront.Engine.Physics;

/// <summary>
/// A solid contact as reported to collision enter. The record is reused between calls: read it
/// inside the callback and keep only the values you need.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.SceneObject.Tag;
    /// <summary>The other collider's body, or none for a static collider.</summary>
    public Rigidbody? Rigidbody { get; internal set; }
    /// <summary>First contact point in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Contact normal, pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Velocity of the receiver relative to the other collider before the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
