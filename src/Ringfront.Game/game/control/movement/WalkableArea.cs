using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// The round stretch of ground a walker's centre stays on: around this object's position, out to
/// <see cref="Radius"/>. The ground grows and shrinks with the front, so whoever resizes it sets the radius.
/// </summary>
public sealed class WalkableArea : Component
{
    float _radius = 60f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(Radius), value, "the walkable radius must be a finite number of at least 0");
            _radius = value;
        }
    }

    /// <summary>
    /// The velocity for one step of <paramref name="dt"/> from <paramref name="position"/> that does not
    /// carry a walker out: unchanged when the step ends inside, otherwise aimed at the rim under where it
    /// would have ended, so a walker pushing outward slides along the rim instead of crossing it. One left
    /// outside (the area shrank) may walk back in but no further out. Only the horizontal parts change.
    /// </summary>
    public Vector3 Limit(Vector3 position, Vector3 velocity, float dt)
    {
        if (dt <= 0f) return velocity;
        var c = Transform.Position;
        float px = position.X - c.X, pz = position.Z - c.Z;
        float x = px + velocity.X * dt, z = pz + velocity.Z * dt;
        float d2 = x * x + z * z;
        float rim = MathF.Max(_radius, MathF.Sqrt(px * px + pz * pz));
        if (d2 <= rim * rim) return velocity;
        float k = rim / MathF.Sqrt(d2);
        return new Vector3((x * k - px) / dt, velocity.Y, (z * k - pz) / dt);
    }
}
