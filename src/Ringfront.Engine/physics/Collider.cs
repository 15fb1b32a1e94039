using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ringfront.Engine.Physics;

/// <summary>
/// A collision shape on a scene object; a trigger reports overlaps instead of colliding. It belongs
/// to the nearest enabled <see cref="Rigidbody"/> on its object or a parent; without one it is static.
/// The object's scale applies.
/// </summary>
public abstract partial class Collider : Component
{
    bool _isTrigger;
    Vector3 _center;

    // Set while the collider is in the physics world.
    internal ColliderShape? Shape;
    /// <summary>The shape it had when last in the physics, taken back when it joins again.</summary>
    internal ColliderShape? SpareShape;
    internal RigidBody? Host;
    internal Rigidbody? Attached;
    internal Vector3 SyncedScale, SyncedPosition, SyncedOffset;
    /// <summary>The transform's <see cref="Transform.Version"/> when the shape last followed it; -1 for never.</summary>
    internal int SyncedVersion = -1;
    /// <summary>On the physics' list of colliders to bring up to date before the next step.</summary>
    internal bool QueuedToSync;
    internal Quaternion SyncedRotation, SyncedOffsetRotation;
    /// <summary>Smallest full dimension of the scaled shape; decides when a step's motion needs a sweep.</summary>
    internal float MinExtent;
    internal int IgnoredPairCount;

    internal int Id => CreationIndex;

    /// <summary>
    /// Friction of a collider without a body (ground, walls). Contacts take the larger of the two
    /// sides' values, so a floor walked by velocity-driven characters wants 0 here.
    /// </summary>
    public float StaticFriction { get; set; } = 0.4f;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Shape != null) World.Physics.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { CheckFinite(value, nameof(Center)); _center = value; GeometryChanged(); }
    }

    /// <summary>The body this collider moves with, or none when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>True while the collider takes part in the physics (enabled, active, not destroyed).</summary>
    public bool IsInPhysics => Shape != null && IsLive;

    internal bool IsLive => Exists() && (Attached == null || Attached.Exists());

    protected internal sealed override void OnEnable() => World.Physics.Register(this);
    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);
    protected internal sealed override void OnDestroy() => World.Physics.Forget(this);

    internal abstract RigidBodyShape CreateInner(Vector3 scale);
    internal abstract void ResizeInner(RigidBodyShape inner, Vector3 scale);
    /// <summary>Turn applied to the shape's own axes (capsules along X or Z).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    protected void GeometryChanged()
    {
        if (Shape != null) World.Physics.RefreshGeometry(this);
    }

    internal static float Abs(float v) => MathF.Abs(v);
    internal static float AtLeast(float v) => MathF.Max(v, 1e-4f);

    internal static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{name} must be finite, got {v}", name);
    }

    internal static void CheckPositive(float v, string name, bool allowZero = false)
    {
        if (!float.IsFinite(v) || v < 0 || (!allowZero && v == 0))
            throw new ArgumentOutOfRangeException(name, v, $"{name} must be a finite {(allowZero ? "non-negative" : "positive")} number");
    }
}
