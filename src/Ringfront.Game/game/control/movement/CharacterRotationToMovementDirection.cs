/*
 * Compares positions between late updates and eases the rotation toward the last clear horizontal
 * heading, which stays the goal after the object stops.
 */
using System.Numerics;
using Ringfront.Engine;

/// <summary>Turns an object moved by other means toward the way it is moving.</summary>
public sealed class CharacterRotationToMovementDirection : Component
{
    /// <summary>
    /// All zeros means no heading has been seen yet, and the rotation is left alone until one is.
    /// </summary>
    Quaternion _targetRotation = new(0, 0, 0, 0);
    Vector3 _previousPosition;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        var d = p - _previousPosition;
        d.Y = 0;
        if (d.Length() > 0.01f) _targetRotation = MathUtil.LookRotation(Vector3.Normalize(d));
        if (_targetRotation.LengthSquared() > 0f)
        {
            float t = MathUtil.Clamp01(World.Time.DeltaTime * 5f);
            var cur = Transform.Rotation;
            // q and -q are the same rotation; matching signs makes the blend take the shorter way
            // round.
            var target = Quaternion.Dot(cur, _targetRotation) < 0 ? -_targetRotation : _targetRotation;
            Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(cur, target, t));
        }
        _previousPosition = p;
    }
}
