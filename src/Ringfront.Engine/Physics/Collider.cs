using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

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
    internal RigidBody? Host;
    internal Rigidbody? Attached;
    internal Vector3 SyncedScale, SyncedPosition, SyncedOffset;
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

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public BoxCollider() { }
    public BoxCollider(Vector3 size, Vector3 center = default) { Size = size; Center = center; }

    public Vector3 Size
    {
        get => _size;
        set
        {
            CheckFinite(value, nameof(Size));
            if (value.X < 0 || value.Y < 0 || value.Z < 0) throw new ArgumentOutOfRangeException(nameof(Size), value, "box size cannot be negative");
            _size = value;
            GeometryChanged();
        }
    }

    JVector Scaled(Vector3 s) => new(AtLeast(_size.X * Abs(s.X)), AtLeast(_size.Y * Abs(s.Y)), AtLeast(_size.Z * Abs(s.Z)));

    internal override RigidBodyShape CreateInner(Vector3 scale)
    {
        var v = Scaled(scale);
        MinExtent = MathF.Min(v.X, MathF.Min(v.Y, v.Z));
        return new BoxShape(v);
    }

    internal override void ResizeInner(RigidBodyShape inner, Vector3 scale)
    {
        var v = Scaled(scale);
        MinExtent = MathF.Min(v.X, MathF.Min(v.Y, v.Z));
        ((BoxShape)inner).Size = v;
    }
}

/// <summary>A sphere; the largest axis of the object's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public SphereCollider() { }
    public SphereCollider(float radius, Vector3 center = default) { Radius = radius; Center = center; }

    public float Radius
    {
        get => _radius;
        set { CheckPositive(value, nameof(Radius), allowZero: true); _radius = value; GeometryChanged(); }
    }

    float Scaled(Vector3 s) => AtLeast(_radius * MathF.Max(Abs(s.X), MathF.Max(Abs(s.Y), Abs(s.Z))));

    internal override RigidBodyShape CreateInner(Vector3 scale)
    {
        float r = Scaled(scale);
        MinExtent = 2 * r;
        return new SphereShape(r);
    }

    internal override void ResizeInner(RigidBodyShape inner, Vector3 scale)
    {
        float r = Scaled(scale);
        MinExtent = 2 * r;
        ((SphereShape)inner).Radius = r;
    }
}

/// <summary>
/// A capsule whose total <see cref="Height"/> (caps included) runs along <see cref="Direction"/>.
/// A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f, _height = 2f;
    CapsuleAxis _axis = CapsuleAxis.Y;

    public CapsuleCollider() { }
    public CapsuleCollider(float radius, float height, CapsuleAxis direction = CapsuleAxis.Y, Vector3 center = default)
    {
        Radius = radius; Height = height; Direction = direction; Center = center;
    }

    public float Radius
    {
        get => _radius;
        set { CheckPositive(value, nameof(Radius), allowZero: true); _radius = value; GeometryChanged(); }
    }

    public float Height
    {
        get => _height;
        set { CheckPositive(value, nameof(Height), allowZero: true); _height = value; GeometryChanged(); }
    }

    public CapsuleAxis Direction
    {
        get => _axis;
        set
        {
            if (value is not (CapsuleAxis.X or CapsuleAxis.Y or CapsuleAxis.Z)) throw new ArgumentOutOfRangeException(nameof(Direction), value, "not a capsule axis");
            _axis = value;
            GeometryChanged();
        }
    }

    // The engine's capsule runs along its own Y axis; turn it onto the chosen axis.
    internal override Quaternion AxisRotation => _axis switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    (float radius, float length) Scaled(Vector3 s)
    {
        float ax = Abs(s.X), ay = Abs(s.Y), az = Abs(s.Z);
        float along, across;
        switch (_axis)
        {
            case CapsuleAxis.X: along = ax; across = MathF.Max(ay, az); break;
            case CapsuleAxis.Z: along = az; across = MathF.Max(ax, ay); break;
            default: along = ay; across = MathF.Max(ax, az); break;
        }
        float r = AtLeast(_radius * across);
        float length = MathF.Max(0, _height * along - 2 * r);
        return (r, length);
    }

    internal override RigidBodyShape CreateInner(Vector3 scale)
    {
        var (r, l) = Scaled(scale);
        MinExtent = 2 * r;
        return new CapsuleShape(r, l);
    }

    internal override void ResizeInner(RigidBodyShape inner, Vector3 scale)
    {
        var (r, l) = Scaled(scale);
        MinExtent = 2 * r;
        var c = (CapsuleShape)inner;
        c.Radius = r;
        c.Length = l;
    }
}

/// <summary>The engine shape of one collider: its geometry placed in the body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape inner, Collider owner) : base(inner, JVector.Zero) { Owner = owner; Inner = inner; }
    public readonly Collider Owner;
    public readonly RigidBodyShape Inner;
}
