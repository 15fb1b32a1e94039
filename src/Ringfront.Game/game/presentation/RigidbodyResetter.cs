/*
 * Awake collects the rigid bodies of the hierarchy, inactive ones included, with their local
 * poses, and Reset stops each surviving body and returns it to its recorded pose. The three lists
 * share one index, so they must be filled and kept in step.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>Remembers the rigid bodies of its hierarchy and where they stood, and puts them back on <see cref="Reset"/>.</summary>
public sealed class RigidbodyResetter : Component
{
    readonly List<Rigidbody> _bodies = new();
    readonly List<Vector3> _localPositions = new();
    readonly List<Quaternion> _localRotations = new();

    protected override void Awake()
    {
        SceneObject.GetComponentsInChildren(_bodies, includeInactive: true);
        foreach (var b in _bodies)
        {
            _localPositions.Add(b.Transform.LocalPosition);
            _localRotations.Add(b.Transform.LocalRotation);
        }
    }

    public void Reset()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            // Destroyed bodies keep their slot, so the poses of the others stay aligned.
            if (!b.Exists()) continue;
            b.Velocity = Vector3.Zero;
            b.AngularVelocity = Vector3.Zero;
            b.Transform.LocalPosition = _localPositions[i];
            b.Transform.LocalRotation = _localRotations[i];
        }
    }
}
