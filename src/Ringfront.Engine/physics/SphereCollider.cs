/*
 * Turns a radius and the object's scale into a sphere shape, either creating it or resizing an
 * existing one in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringfront.Engine.Physics;

/// <summary>A sphere; the largest axis of the object's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public SphereCollider() { }
    public SphereCollider(float radius, Vector3 center = default) { Radius = radius; Center = center; }

    public float Radius
    {
        get => _radius;
        // Zero is accepted; the field is stored before GeometryChanged runs, so that call sees the
        // new radius.
        set { CheckPositive(value, nameof(Radius), allowZero: true); _radius = value; GeometryChanged(); }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, -3, 2) gives 1.5, which then goes through AtLeast.
    /// </summary>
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
        // The diameter must change together with the shape's radius.
        MinExtent = 2 * r;
        ((SphereShape)inner).Radius = r;
    }
}
