/*
 * Each frame adds a small turn to the local rotation, sized by the chosen clock, and stays still
 * while speedFactor is zero.
 */
using System.Numerics;
using Ringfront.Engine;

/// <summary>Spins its transform about an axis of its own, on game or real time.</summary>
public sealed class Rotator : Component
{
    public float speedFactor;

    public float RotationAnglePerSecond { get; set; } = 1f;
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    public bool IsTimeScaleIndependent { get; set; }

    protected override void Update()
    {
        float dt = IsTimeScaleIndependent ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        // Negated, so positive settings turn backwards about Axis: 0.02 s × 2 × 90 gives -3.6
        // degrees.
        float degrees = -(dt * speedFactor * RotationAnglePerSecond);
        // A near-zero axis cannot be normalized without risking NaN in the rotation.
        if (degrees == 0f || Axis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), degrees * MathUtil.Deg2Rad);
        Transform.LocalRotation = Transform.LocalRotation * turn;
    }
}
