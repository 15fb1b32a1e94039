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

/// <summary>The nearest hit of a line test.</summary>
public struct RayHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform Transform => Collider.Transform;
}

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceKind
{
    /// <summary>A force in newtons, applied over the physics step (mass matters).</summary>
    Force,
    /// <summary>An acceleration, applied over the physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>An impulse, applied at once (mass matters).</summary>
    Impulse,
    /// <summary>A change of velocity, applied at once (mass ignored).</summary>
    VelocityChange,
}

/// <summary>Axes a body may not move along or turn about (world axes).</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    LockRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | LockRotation,
}

/// <summary>How a drawn body is smoothed between physics steps (a setting the renderer may honour).</summary>
public enum BodyInterpolation { None, Interpolate, Extrapolate }

/// <summary>Discrete tests positions at each step; continuous also sweeps the step's motion.</summary>
public enum CollisionDetection { Discrete, Continuous }

/// <summary>The axis a capsule's length runs along, in the collider's own space.</summary>
public enum CapsuleAxis { X, Y, Z }
