using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>
/// Turns a walk that runs head-on into the end of a wall so that it goes round the corner: when
/// what lies straight ahead of the body would stop it but one of its sides would pass, the way
/// leans to that side. A walk along a wall needs nothing of this: the wall has no friction, so the
/// body slides along it by itself. Only the rays cost: three a physics step, while walking.
/// </summary>
static class CornerSlip
{
    /// <summary>How far ahead of the body's side the rays look, beyond one step's travel.</summary>
    const float Look = 0.3f;
    /// <summary>How much of the way goes sideways round a corner.</summary>
    const float Lean = 0.85f;

    /// <summary>
    /// The velocity to walk at, given the wanted horizontal <paramref name="want"/> for a body of
    /// <paramref name="radius"/> whose middle is at <paramref name="centre"/>.
    /// </summary>
    public static Vector3 Steer(PhysicsWorld physics, Vector3 centre, float radius, Vector3 want, float dt, int layerMask)
    {
        float speed = want.Length();
        if (speed < 1e-4f) return want;
        var dir = want / speed;
        float reach = radius + speed * dt + Look;
        if (!physics.Raycast(centre, dir, reach, layerMask, out var ahead)) return want;
        // Only a wall met square on: a slanting one lets the body slide without help.
        var normal = new Vector3(ahead.Normal.X, 0, ahead.Normal.Z);
        if (normal.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(normal), dir) > -0.9f) return want;
        var side = new Vector3(dir.Z, 0, -dir.X) * (radius * 1.05f);
        bool rightFree = !physics.Raycast(centre + side, dir, reach, layerMask, out _);
        bool leftFree = !physics.Raycast(centre - side, dir, reach, layerMask, out _);
        if (rightFree == leftFree) return want;
        var lean = Vector3.Normalize(side) * (rightFree ? Lean : -Lean);
        return Vector3.Normalize(dir + lean) * speed;
    }
}
