using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// Where a soldier faces: its target (muzzle first), else the way it moves, else outwards for the
/// player's side and inwards for the enemy's.
/// </summary>
public sealed class SoldierRotationHandler : Component
{
    const float TurnRate = 5f;

    Transform? _bulletPlaceHolder;
    TrenchPositionProvider? _trenchPositionProvider;
    Quaternion _targetRotation = Quaternion.Identity;
    Vector3 _previousPosition;
    Transform? _target;
    // A charging opponent to turn towards while there is no target to aim at.
    Transform? _threat;
    bool _isPlayerSoldier;
    // The last aim worked out from here at there: a soldier and its target standing still keep it.
    Vector3 _aimedFrom, _aimedAt;
    Transform? _aimedTarget;
    // The rotation this handler last settled on, and the transform's own reading of it: while both
    // hold, the soldier faces its target already and its transform is left alone.
    Quaternion _restTarget, _restRotation;
    bool _resting;

    public SoldierKillDetector KillDetector { get; set; } = null!;
    public Quaternion TargetRotation => _targetRotation;

    protected override void Awake()
    {
        _trenchPositionProvider = TrenchPositionProvider.Instance;
        _previousPosition = Transform.Position;
        _targetRotation = Transform.Rotation;
    }

    /// <summary>A soldier back from the pool, placed anew: it faces the way it was put down and aims at nobody.</summary>
    public void ResetForNewLife()
    {
        var t = Transform;
        _target = null;
        _threat = null;
        _aimedTarget = null;
        _resting = false;
        _previousPosition = t.Position;
        _targetRotation = t.Rotation;
    }

    public void SetIsPlayerSoldier(bool isPlayerSoldier) => _isPlayerSoldier = isPlayerSoldier;
    public void SetTarget(Transform? target) => _target = target;
    public void SetThreat(Transform? threat) => _threat = threat;
    public void SetBulletPlaceHolder(Transform? placeHolder) => _bulletPlaceHolder = placeHolder;

    protected override void LateUpdate()
    {
        if (KillDetector.IsKilled) return;
        var t = Transform;
        var position = t.Position;
        if (_target != null && _target.SceneObject.Exists())
        {
            var at = _target.Position;
            if (_target != _aimedTarget || at != _aimedAt || position != _aimedFrom) LookToTarget();
        }
        else
        {
            var moved = position - _previousPosition;
            moved.Y = 0;
            if (moved.Length() > 0.01f) _targetRotation = MathUtil.LookRotation(Vector3.Normalize(moved));
            else if (FacesThreat(position, out var toThreat)) _targetRotation = MathUtil.LookRotation(toThreat);
            else
            {
                var centre = _trenchPositionProvider != null ? _trenchPositionProvider.Transform.Position : Vector3.Zero;
                var away = position - centre;
                var v = away.Length() > 0.00001f ? Vector3.Normalize(away) : Vector3.Zero;
                _targetRotation = MathUtil.LookRotation((_isPlayerSoldier ? 1f : -1f) * v);
            }
        }
        UpdateRotation(TurnRate * World.Time.DeltaTime);
        _previousPosition = position;
    }

    /// <summary>Whether a charging opponent is there to turn to, and the way to it across the ground.</summary>
    bool FacesThreat(Vector3 position, out Vector3 direction)
    {
        direction = default;
        if (_threat == null || !_threat.SceneObject.Exists()) return false;
        var to = _threat.Position - position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return false;
        direction = Vector3.Normalize(to);
        return true;
    }

    /// <summary>Turns so that the muzzle, not the body, points at the target across the ground.</summary>
    public void LookToTarget()
    {
        if (_target == null) return;
        var t = Transform;
        var dir = _target.Position - t.Position;
        dir.Y = 0;
        if (dir.LengthSquared() < 1e-12f) return;
        _aimedTarget = _target;
        _aimedAt = _target.Position;
        _aimedFrom = t.Position;
        var forward = t.Forward;
        float a = 0f;
        if (_bulletPlaceHolder != null)
        {
            var muzzle = _bulletPlaceHolder.Forward;
            a = MathUtil.Angle(forward, muzzle);
            if (Vector3.Cross(forward, muzzle).Y < 0f) a = -a;
        }
        _targetRotation = MathUtil.LookRotation(dir) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a * MathUtil.Deg2Rad);
    }

    /// <summary>Normalised blend from the current rotation towards the target one; 1 snaps, and so does a turn of under half a degree.</summary>
    public void UpdateRotation(float t)
    {
        var transform = Transform;
        var current = transform.Rotation;
        // Turning a soldier moves its whole figure: one that already faces its target is not touched.
        if (_resting && current == _restRotation && _targetRotation == _restTarget) return;
        t = MathUtil.Clamp01(t);
        if (t >= 1f || MathF.Abs(Quaternion.Dot(current, _targetRotation)) > 1f - 1e-5f)
        {
            transform.Rotation = _targetRotation;
            _resting = true;
            _restTarget = _targetRotation;
            _restRotation = transform.Rotation;
            return;
        }
        _resting = false;
        transform.Rotation = Quaternion.Lerp(current, _targetRotation, t);
    }
}
