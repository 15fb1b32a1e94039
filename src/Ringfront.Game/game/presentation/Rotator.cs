/*
 * Turns the transform a little on each update by composing a small rotation onto its local
 * rotation.
 */
using System.Numerics;
using Ringfront.Engine;

/// <summary>Spins its transform about an axis of its own, on game or real time.</summary>
public sealed class Rotator : Component
{
    float _rotationAnglePerSecond = 1f;
    /// <summary>
    /// Zero until set, which makes the angle zero and leaves the transform still.
    /// </summary>
    public float speedFactor;
    Vector3 _axis = Vector3.UnitY;
    bool _isTimeScaleIndependent;

    public float RotationAnglePerSecond { get => _rotationAnglePerSecond; set => _rotationAnglePerSecond = value; }
    public Vector3 Axis { get => _axis; set => _axis = value; }
    public bool IsTimeScaleIndependent { get => _isTimeScaleIndependent; set => _isTimeScaleIndependent = value; }

    protected override void Update()
    {
        float dt = _isTimeScaleIndependent ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        // The minus reverses the sense: 0.5 s at factor 2 and 90 per second gives -90 degrees.
        float degrees = -(dt * speedFactor * _rotationAnglePerSecond);
        // A near-zero axis must not reach Normalize, which would divide by its length.
        if (degrees == 0f || _axis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_axis), degrees * MathUtil.Deg2Rad);
        // Multiplied on the right, so the axis is read in the transform's own turned space.
        Transform.LocalRotation = Transform.LocalRotation * turn;
    }
}
