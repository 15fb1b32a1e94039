/*
 * Gives the engine a box for a size and an object scale. Both shape methods take their edges from
 * Scaled and record the shortest one in MinExtent, which the trigger tests use to judge whether a
 * step's motion needs a sweep.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ringfront.Engine.Physics;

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

    /// <summary>
    /// A mirrored scale counts by its magnitude, and no edge goes below 0.0001, so a flat box still
    /// has some thickness: size (2, 0, 1) at scale (-3, 1, 1) gives (6, 0.0001, 1).
    /// </summary>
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
