/*
 * Turns a radius, a total height and an axis into the engine's capsule, which takes a radius and
 * the length between its caps. Scaled does that conversion together with the object's scale, for
 * creating and resizing alike. Radius and height are stored as set, so they can be given in any
 * order; a height too short for the radius is settled only when the shape is built.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringfront.Engine.Physics;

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
            // An enum variable can hold a cast number such as 7, which the switches below would
            // take for Y, so it is refused here.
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
        // With radius 0.5, height 2 and axis Y, scale (1, 2, 3) gives r = 1.5 and length = 4 - 3 =
        // 1. Scale (3, 1, 1) gives 2 - 3, held at 0: a sphere 3 across.
        float r = AtLeast(_radius * across);
        float length = MathF.Max(0, _height * along - 2 * r);
        return (r, length);
    }

    internal override RigidBodyShape CreateInner(Vector3 scale)
    {
        var (r, l) = Scaled(scale);
        // The diameter is the smallest dimension, because the whole capsule is l + 2r long and l
        // is never negative.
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
