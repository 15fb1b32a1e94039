using System.Numerics;

namespace Ringfront.Engine.Physics;

/// <summary>Where an interpolated body is drawn between its physics steps.</summary>
public sealed partial class Rigidbody
{
    // The pose at the start and at the end of the last step; a drawn pose lies between (or beyond) them.
    Vector3 _stepFromPosition, _stepToPosition;
    Quaternion _stepFromRotation = Quaternion.Identity, _stepToRotation = Quaternion.Identity;
    bool _hasStep;
    // The physics pose put aside while the drawn pose is on the transform.
    Vector3 _heldPosition;
    Quaternion _heldRotation;
    bool _showingDrawnPose;

    /// <summary>Remembers the last step's start and end, for drawing between them.</summary>
    internal void NoteStep()
    {
        var jb = JBody!;
        if (jb.IsActive)
        {
            _stepFromPosition = StartPosition;
            _stepFromRotation = StartOrientation;
        }
        else
        {
            _stepFromPosition = jb.Position;
            _stepFromRotation = jb.Orientation;
        }
        _stepToPosition = jb.Position;
        _stepToRotation = jb.Orientation;
        _hasStep = true;
    }

    /// <summary>
    /// The pose drawn for a frame <paramref name="fraction"/> of a step past the last one: between the
    /// last step's start and end when interpolating, ahead along the velocity when extrapolating.
    /// False when the body is drawn where it is: no smoothing asked for, no step yet, or game code
    /// moved it since the step.
    /// </summary>
    bool TryDrawnPose(float fraction, float step, out Vector3 p, out Quaternion q)
    {
        p = default;
        q = default;
        var jb = JBody;
        if (Interpolation == BodyInterpolation.None || !_hasStep || jb == null) return false;
        var t = Transform;
        if (t.Position != SyncedPosition || t.Rotation != SyncedRotation) return false;
        if ((Vector3)jb.Position != _stepToPosition || (Quaternion)jb.Orientation != _stepToRotation) return false;
        if (Interpolation == BodyInterpolation.Interpolate)
        {
            p = Vector3.Lerp(_stepFromPosition, _stepToPosition, fraction);
            q = Quaternion.Slerp(_stepFromRotation, _stepToRotation, fraction);
        }
        else
        {
            p = _stepToPosition + (Vector3)jb.Velocity * (fraction * step);
            q = _stepToRotation;
        }
        return true;
    }

    /// <summary>Puts the drawn pose on the transform while a frame is drawn.</summary>
    internal void ShowDrawnPose(float fraction, float step)
    {
        if (!TryDrawnPose(fraction, step, out var p, out var q)) return;
        var t = Transform;
        _heldPosition = t.Position;
        _heldRotation = t.Rotation;
        if (p == _heldPosition && q == _heldRotation) return;
        t.SetPositionAndRotation(p, q);
        _showingDrawnPose = true;
    }

    /// <summary>Puts the physics pose back after drawing, so game code never sees the drawn one.</summary>
    internal void HideDrawnPose()
    {
        if (!_showingDrawnPose) return;
        _showingDrawnPose = false;
        Transform.SetPositionAndRotation(_heldPosition, _heldRotation);
    }

    /// <summary>Where the body is drawn this frame; the physics position when it is not smoothed.</summary>
    public Vector3 DrawnPosition =>
        TryDrawnPose(World.Time.FixedStepFraction, World.Time.FixedDeltaTime, out var p, out _) ? p : Position;
}
