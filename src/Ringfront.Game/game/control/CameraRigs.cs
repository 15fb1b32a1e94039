/*
 * Moves a camera each frame by deriving a goal from a target's transform and easing or placing the
 * camera there. The three follower classes share the static smoothing step, and each owns the
 * velocity that step reads and rewrites, so a jump or reset has to clear it. Goals are worked out
 * before the position, and the position before any rotation that looks at the target. The orbit
 * camera instead keeps its own angles and lagging focus point, and the remaining components blend
 * a target point, fit the view to the screen's aspect and convert screen points. Targets have to
 * be assigned before Awake in the components that read them there.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using ZenkaGames;

/// <summary>The critically damped smoothing step the camera rigs share.</summary>
public static class SmoothDamping
{
    /// <summary>A followed position: every axis that is not followed reads as 0.</summary>
    public static Vector3 FollowedAxes(Vector3 p, bool x, bool y, bool z) => new(x ? p.X : 0, y ? p.Y : 0, z ? p.Z : 0);

    /// <summary>
    /// Moves one axis toward target and carries the speed between calls in velocity, so the caller
    /// must keep that value per axis. From 0 toward 10 at rest, with smoothTime 0.2 and dt 0.02,
    /// omega is 10, x is 0.2 and e about 0.819; the result is about 0.17 and the velocity about
    /// 16.4. A dt of 0 leaves the position where it is.
    /// </summary>
    public static float Step(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float dt)
    {
        // Keeps omega finite when the smoothing time is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Polynomial approximation of exp(-x), the decay over this step.
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        // Limits the distance the spring acts on, which caps the speed; an infinite maxSpeed
        // removes the limit. The target is then rebased on the limited distance, so the true one
        // is kept aside for the overshoot test.
        float change = Math.Clamp(current - target, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * e;
        float result = target + (change + temp) * e;
        // True when the result has passed the real target, from either side, or when current and
        // target were already equal and the result does not rise above them. Snapping and zeroing
        // the velocity prevents oscillation.
        if (originalTarget - current > 0f == result > originalTarget)
        {
            result = originalTarget;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>
    /// Same spring on a whole vector: the distance limit applies to the length, not to each axis,
    /// so a capped move keeps its direction.
    /// </summary>
    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var originalTarget = target;
        var change = MathUtil.ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * e;
        var result = target + (change + temp) * e;
        // A positive dot product means the result lies beyond the target as seen from the start,
        // the vector form of the overshoot test.
        if (Vector3.Dot(originalTarget - current, result - originalTarget) > 0f)
        {
            result = originalTarget;
            velocity = Vector3.Zero;
        }
        return result;
    }
}

/// <summary>Keeps the camera at a fixed offset from its target and eases toward it; never turns it.</summary>
public sealed class SimpleCameraFollower : Component
{
    Transform _target = null!;
    Vector3 _offset = new(0, 11, -10);
    float _smoothTime = 0.2f;
    float _maxSpeed = 100f;
    /// <summary>
    /// Turning this off freezes the goal, not the camera, which still eases to the last goal.
    /// </summary>
    bool _shouldFollow = true;
    bool _followX = true, _followY = true, _followZ = true;
    Vector3 _smoothVelocity;
    Vector3 _moveToPosition;

    public Transform Target { get => _target; set => _target = value; }
    public Vector3 Offset { get => _offset; set => _offset = value; }
    public float SmoothTime { get => _smoothTime; set => _smoothTime = value; }
    public float MaxSpeed { get => _maxSpeed; set => _maxSpeed = value; }
    public bool ShouldFollow { get => _shouldFollow; set => _shouldFollow = value; }
    public bool FollowX { get => _followX; set => _followX = value; }
    public bool FollowY { get => _followY; set => _followY = value; }
    public bool FollowZ { get => _followZ; set => _followZ = value; }
    public Vector3 Goal => _moveToPosition;

    /// <summary>
    /// An axis that is not followed contributes 0, so the goal there is the bare offset in world
    /// space: with FollowY off and the default offset, the camera settles at height 11.
    /// </summary>
    Vector3 FollowPosition()
    {
        var p = _target.Position;
        return SmoothDamping.FollowedAxes(p, _followX, _followY, _followZ);
    }

    /// <summary>
    /// Sets only the goal; the camera eases in from where it was placed unless
    /// UpdatePositionImmediately is called.
    /// </summary>
    protected override void Awake() => _moveToPosition = FollowPosition() + _offset;

    protected override void Update()
    {
        if (_shouldFollow) _moveToPosition = FollowPosition() + _offset;
        Transform.Position = SmoothDamping.Step(Transform.Position, _moveToPosition, ref _smoothVelocity, _smoothTime, _maxSpeed, World.Time.DeltaTime);
    }

    /// <summary>
    /// Jumps to the goal even when ShouldFollow is off. The velocity is cleared so that the next
    /// Update does not carry on the old motion.
    /// </summary>
    public void UpdatePositionImmediately()
    {
        _moveToPosition = FollowPosition() + _offset;
        Transform.Position = _moveToPosition;
        _smoothVelocity = Vector3.Zero;
    }
}

/// <summary>A point on the player that can be blended toward a second position.</summary>
public sealed class CameraTarget : Component
{
    Transform _player = null!;
    /// <summary>
    /// Stored as given and clamped to 0..1 only where it is used, so LerpFactor can read outside
    /// that range.
    /// </summary>
    float _lerpFactor;
    Vector3 _secondTargetPosition;

    public Transform Player { get => _player; set => _player = value; }
    public float LerpFactor => _lerpFactor;

    public void SetSecondTargetPosition(Vector3 position) => _secondTargetPosition = position;
    public void SetLerpFactor(float factor) => _lerpFactor = factor;

    protected override void LateUpdate()
    {
        var p = _player.Position;
        // Factor 0 gives the player's position and 1 the second position; with the player at x =
        // 0, the second point at x = 10 and factor 0.25, the result is x = 2.5.
        Transform.Position = p + MathUtil.Clamp01(_lerpFactor) * (_secondTargetPosition - p);
    }
}

/// <summary>
/// Moves the camera along its own axes so that screens narrower or wider than the reference
/// aspect see the same scene.
/// </summary>
public sealed class CameraAspectRatioScaler : Component
{
    Vector2 _referenceResolution = new(1080, 1920);
    Vector3 _zoomFactor = Vector3.One;
    bool _alwaysUpdate;
    Camera? _camera;
    /// <summary>
    /// Local position at Awake. Every fit starts from it, so repeated fits do not add up, and a
    /// local position set elsewhere is overwritten by the next fit.
    /// </summary>
    Vector3 _originPosition;

    public Vector2 ReferenceResolution { get => _referenceResolution; set => _referenceResolution = value; }
    public Vector3 ZoomFactor { get => _zoomFactor; set => _zoomFactor = value; }
    public bool AlwaysUpdate { get => _alwaysUpdate; set => _alwaysUpdate = value; }

    protected override void Awake()
    {
        _camera = Camera.Main;
        _originPosition = Transform.LocalPosition;
        Fit();
    }

    protected override void Update()
    {
        if (_alwaysUpdate) Fit();
    }

    /// <summary>
    /// Uses the main camera found in Awake, else the screen size, with 1 for a screen of no height.
    /// </summary>
    float Aspect()
    {
        if (_camera != null) return _camera.Aspect;
        var s = World.ScreenSize;
        return s.Y > 0 ? s.X / s.Y : 1f;
    }

    public void Fit()
    {
        if (_referenceResolution.X == 0 || _referenceResolution.Y == 0) return;
        // Zero at the reference aspect, negative on narrower screens and positive on wider ones.
        // With 1080 x 1920 (0.5625), an aspect of 0.45 gives -0.25 and moves the camera back by a
        // quarter of ZoomFactor.Z; 0.75 gives +0.25 and moves it forward.
        float k = 1f - (_referenceResolution.X / _referenceResolution.Y) / Aspect();
        var t = Transform;
        t.LocalPosition = _originPosition + k * (_zoomFactor.Z * t.Forward + _zoomFactor.X * t.Right + _zoomFactor.Y * t.Up);
    }
}

/// <summary>Follows and optionally looks at a target.</summary>
public sealed class LookAtCameraFollower : Component
{
    Transform _target = null!;
    Vector3 _offset = new(0, 11, -10);
    float _smoothTime = 0.2f, _maxSpeed = 100f;
    /// <summary>
    /// Off by default: the goal from Awake then stays fixed until this is set or
    /// UpdatePositionImmediately is called.
    /// </summary>
    bool _shouldFollow;
    bool _followX = true, _followY = true, _followZ = true;
    bool _hasRelativeRotation;
    Vector2 _relativeAngles;
    bool _shouldLookAt;
    Vector3 _lookAtOffset;
    bool _followRotationY;
    Vector3 _movementSmoothVelocity;
    Vector3 _moveToPosition;

    public Transform Target { get => _target; set => _target = value; }
    public Vector3 Offset { get => _offset; set => _offset = value; }
    public bool ShouldFollow { get => _shouldFollow; set => _shouldFollow = value; }
    public bool FollowX { get => _followX; set => _followX = value; }
    public bool FollowY { get => _followY; set => _followY = value; }
    public bool FollowZ { get => _followZ; set => _followZ = value; }
    public bool HasRelativeRotation { get => _hasRelativeRotation; set => _hasRelativeRotation = value; }
    public Vector2 RelativeAngles { get => _relativeAngles; set => _relativeAngles = value; }
    public bool ShouldLookAt { get => _shouldLookAt; set => _shouldLookAt = value; }
    public Vector3 LookAtOffset { get => _lookAtOffset; set => _lookAtOffset = value; }
    public bool FollowRotationY { get => _followRotationY; set => _followRotationY = value; }
    public float SmoothTime { get => _smoothTime; set => _smoothTime = value; }

    /// <summary>
    /// RelativeAngles holds pitch in X and yaw in Y, in degrees. The product applies yaw about the
    /// world's vertical first, then pitch about the camera's current right axis, so the result
    /// depends on the camera's rotation at the time of the call.
    /// </summary>
    Quaternion RelativeRotation()
    {
        if (!_hasRelativeRotation) return Quaternion.Identity;
        var pitch = Quaternion.CreateFromAxisAngle(Transform.Right, _relativeAngles.X * MathUtil.Deg2Rad);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _relativeAngles.Y * MathUtil.Deg2Rad);
        return pitch * yaw;
    }

    Vector3 ComputeGoal()
    {
        var p = _target.Position;
        var follow = SmoothDamping.FollowedAxes(p, _followX, _followY, _followZ);
        // The target's yaw turns the offset only when both flags are set. With the target facing
        // 90 degrees, an offset of (0, 11, -10) becomes (-10, 11, 0), still behind it.
        var heading = _shouldLookAt && _followRotationY ? MathUtil.Euler(0, _target.EulerAngles.Y, 0) : Quaternion.Identity;
        return follow + Vector3.Transform(_offset, RelativeRotation() * heading);
    }

    /// <summary>
    /// Looking at the target takes precedence over the relative rotation; with neither enabled the
    /// rotation is left alone. It reads the camera's position, so Update calls it after the move.
    /// </summary>
    void ApplyRotation()
    {
        if (_shouldLookAt)
        {
            var d = _target.Position + _lookAtOffset - Transform.Position;
            Transform.Rotation = MathUtil.LookRotation(d);
        }
        else if (_hasRelativeRotation) Transform.Rotation = RelativeRotation();
    }

    protected override void Awake()
    {
        _moveToPosition = ComputeGoal();
        ApplyRotation();
    }

    protected override void Update()
    {
        if (_shouldFollow) _moveToPosition = ComputeGoal();
        Transform.Position = SmoothDamping.Step(Transform.Position, _moveToPosition, ref _movementSmoothVelocity, _smoothTime, _maxSpeed, World.Time.DeltaTime);
        ApplyRotation();
    }

    /// <summary>
    /// Changes the position only; the rotation catches up in the next Update.
    /// </summary>
    public void UpdatePositionImmediately()
    {
        _moveToPosition = ComputeGoal();
        Transform.Position = _moveToPosition;
        _movementSmoothVelocity = Vector3.Zero;
    }
}

/// <summary>A chase camera behind a moving target.</summary>
public sealed class ThirdPersonCameraFollower : Component
{
    Transform _target = null!;
    Vector3 _offset = new(0, 3, -6);
    Vector3 _shift;
    /// <summary>
    /// Lowest and highest camera height relative to the target's own height. X must not exceed Y,
    /// or Math.Clamp throws.
    /// </summary>
    Vector2 _minMaxY = new(1, 10);
    float _lookAtOffset = 1f;
    float _smoothDampXZ = 0.1f, _smoothDampY = 0.2f;
    float _rotationalFollow = 0.5f;
    float _rotationSpeedXZ = 55f, _rotationSpeedY = 10f;
    /// <summary>
    /// Smoothed heading that the offset is turned by, kept between frames.
    /// </summary>
    Quaternion _newTargetRotation = Quaternion.Identity;
    Vector3 _velocity;
    Vector3 _initialPosition;
    Quaternion _initialRotation;

    public Transform Target { get => _target; set => _target = value; }
    public Vector3 Offset { get => _offset; set => _offset = value; }
    public Vector3 Shift { get => _shift; set => _shift = value; }
    public Vector2 MinMaxY { get => _minMaxY; set => _minMaxY = value; }
    public float LookAtOffset { get => _lookAtOffset; set => _lookAtOffset = value; }

    protected override void Awake()
    {
        _initialPosition = Transform.Position;
        _initialRotation = Transform.Rotation;
        _newTargetRotation = _target.Rotation;
    }

    public void UpdateTarget(Transform target) => _target = target;

    /// <summary>
    /// Returns to the pose stored in Awake but takes the heading from the current target, so call
    /// UpdateTarget first when changing targets.
    /// </summary>
    public void Reset()
    {
        _newTargetRotation = _target.Rotation;
        _velocity = Vector3.Zero;
        Transform.SetPositionAndRotation(_initialPosition, _initialRotation);
    }

    protected override void LateUpdate()
    {
        float dt = World.Time.DeltaTime;
        var p = _target.Position;
        // Covers the _rotationalFollow share of the remaining turn on each call, then keeps only
        // the yaw, so a pitching or rolling target does not tilt the offset.
        _newTargetRotation = Quaternion.Slerp(_newTargetRotation, _target.Rotation, _rotationalFollow);
        _newTargetRotation = MathUtil.Euler(0, MathUtil.ToEuler(_newTargetRotation).Y, 0);

        var o = Vector3.Transform(_offset, _newTargetRotation);
        // The shift runs along the target's actual axes, while the offset uses the smoothed
        // heading. This shifted point is also what the camera looks at.
        var a = p + _target.Right * _shift.X + _target.Forward * _shift.Z + _target.Up * _shift.Y;
        var cur = Transform.Position;
        // The axes are stepped separately because height has its own smoothing time; the three
        // speeds must be written back for the next frame.
        float vx = _velocity.X, vy = _velocity.Y, vz = _velocity.Z;
        float nx = SmoothDamping.Step(cur.X, a.X + o.X, ref vx, _smoothDampXZ, float.PositiveInfinity, dt);
        float nz = SmoothDamping.Step(cur.Z, a.Z + o.Z, ref vz, _smoothDampXZ, float.PositiveInfinity, dt);
        // With the target at height 2 and the default limits, the goal height stays between 3 and
        // 12.
        float ty = Math.Clamp(a.Y + o.Y, p.Y + _minMaxY.X, p.Y + _minMaxY.Y);
        float ny = SmoothDamping.Step(cur.Y, ty, ref vy, _smoothDampY, float.PositiveInfinity, dt);
        _velocity = new Vector3(vx, vy, vz);
        var np = new Vector3(nx, ny, nz);

        var look = MathUtil.LookRotation(a + new Vector3(0, _lookAtOffset, 0) - np);
        var le = MathUtil.ToEuler(look);
        var ce = MathUtil.ToEuler(Transform.Rotation);
        // Turns in two stages: q1 keeps the current pitch and yaw and takes the new roll at once,
        // then eases toward the new yaw, and the last blend eases toward the full look rotation,
        // pitch included. At dt 0.02 the default speeds give shares of about 0.67 and 0.18, so yaw
        // settles much faster than pitch.
        var q1 = MathUtil.Euler(ce.X, ce.Y, le.Z);
        var q2 = MathUtil.Euler(ce.X, le.Y, le.Z);
        q1 = Quaternion.Slerp(q1, q2, 1f - MathF.Exp(-_rotationSpeedXZ * dt));
        var final = Quaternion.Slerp(q1, look, 1f - MathF.Exp(-_rotationSpeedY * dt));
        Transform.SetPositionAndRotation(np, final);
    }
}

/// <summary>Orbits a focus point; keys turn it, and it realigns behind the focus's movement.</summary>
public sealed class OrbitCamera : Component
{
    public Transform focus = null!;
    public float distance = 5f;
    public float focusRadius = 1f;
    public float focusCentering = 0.5f;
    /// <summary>
    /// Pitch in X and yaw in Y, in degrees.
    /// </summary>
    public Vector2 orbitAngles = new(45f, 0f);
    public float rotationSpeed = 90f;
    public float minVerticalAngle = -30f;
    public float maxVerticalAngle = 60f;
    public float alignDelay = 5f;
    public float alignSmoothRange = 45f;
    Vector3 focusPoint, previousFocusPoint;
    float lastManualRotationTime;

    protected override void Awake()
    {
        focusPoint = focus.Position;
        Transform.LocalRotation = MathUtil.Euler(orbitAngles.X, orbitAngles.Y, 0);
    }

    /// <summary>Heading in degrees of a 2-D unit direction.</summary>
    public static float GetAngle(Vector2 direction)
    {
        // The clamp keeps rounding just past 1 from making Acos return NaN. Acos covers only 0 to
        // 180, so the sign of X picks the other half: (1, 0) gives 90 and (-1, 0) gives 270.
        float angle = MathF.Acos(Math.Clamp(direction.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        return direction.X < 0f ? 360f - angle : angle;
    }

    protected override void LateUpdate()
    {
        // Has to come first: AutomaticRotation takes its heading from the step between the
        // previous and the new focus point.
        UpdateFocusPoint();
        ManualRotation();
        Quaternion rotation;
        if (ManualRotation() || AutomaticRotation())
        {
            ConstrainAngles();
            rotation = MathUtil.Euler(orbitAngles.X, orbitAngles.Y, 0);
        }
        else rotation = Transform.LocalRotation;
        var lookDirection = Vector3.Transform(Vector3.UnitZ, rotation);
        Transform.SetPositionAndRotation(focusPoint - lookDirection * distance, rotation);
    }

    void UpdateFocusPoint()
    {
        previousFocusPoint = focusPoint;
        var target = focus.Position;
        if (focusRadius <= 0f) { focusPoint = target; return; }
        float d = Vector3.Distance(target, focusPoint);
        // Share of the old lag that is kept: 1 leaves the focus point in place, 0 puts it on the
        // target. With focusCentering 0.5 the lag halves every second.
        float t = 1f;
        // Centring runs on game time (only the manual turn and the realignment use real time).
        if (d > 0.01f && focusCentering > 0f) t = MathF.Pow(1f - focusCentering, World.Time.DeltaTime);
        // Caps the lag at focusRadius: a distance of 4 with radius 1 keeps a quarter, which leaves
        // exactly 1.
        if (d > focusRadius) t = MathF.Min(t, focusRadius / d);
        focusPoint = Vector3.Lerp(target, focusPoint, MathUtil.Clamp01(t));
    }

    bool ManualRotation()
    {
        var stick = World.Input.KeyboardStick;
        var input = new Vector2(stick.Y, stick.X); // (vertical, horizontal)
        const float e = 0.001f;
        if (input.X < -e || input.X > e || input.Y < -e || input.Y > e)
        {
            orbitAngles += rotationSpeed * World.Time.UnscaledDeltaTime * input;
            // Restarts the alignDelay wait before automatic alignment may resume.
            lastManualRotationTime = World.Time.RealTime;
            return true;
        }
        return false;
    }

    bool AutomaticRotation()
    {
        if (World.Time.RealTime - lastManualRotationTime < alignDelay) return false;
        var movement = new Vector2(focusPoint.X - previousFocusPoint.X, focusPoint.Z - previousFocusPoint.Z);
        float movementDeltaSqr = movement.LengthSquared();
        // Too small a step gives no reliable heading and would divide by almost zero.
        if (movementDeltaSqr < 0.000001f) return false;
        float headingAngle = GetAngle(movement / MathF.Sqrt(movementDeltaSqr));
        float deltaAbs = MathF.Abs(MathUtil.DeltaAngle(orbitAngles.Y, headingAngle));
        // The squared step limits the turn when the focus moves slowly: a step of 0.1 gives 0.01,
        // or 0.9 degrees at speed 90, if the frame lasts longer than 0.01 s.
        float rotationChange = rotationSpeed * MathF.Min(World.Time.UnscaledDeltaTime, movementDeltaSqr);
        // Slows the turn near the heading and also near its exact opposite: a difference of 22.5
        // with range 45 turns at half speed, and so does 157.5.
        if (deltaAbs < alignSmoothRange) rotationChange *= deltaAbs / alignSmoothRange;
        else if (180f - deltaAbs < alignSmoothRange) rotationChange *= (180f - deltaAbs) / alignSmoothRange;
        orbitAngles.Y = MoveTowardsAngle(orbitAngles.Y, headingAngle, rotationChange);
        return true;
    }

    /// <summary>
    /// Lands on the target once it is within maxDelta, else steps the short way round. The result
    /// can leave 0..360, as 358 + 5 = 363, and ConstrainAngles folds it back.
    /// </summary>
    static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = MathUtil.DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        return current + MathF.Sign(delta) * maxDelta;
    }

    /// <summary>
    /// Folds the yaw by a single turn, which is enough while one frame changes it by less than 360
    /// degrees. The minimum pitch must not exceed the maximum, or Math.Clamp throws.
    /// </summary>
    void ConstrainAngles()
    {
        orbitAngles.X = Math.Clamp(orbitAngles.X, minVerticalAngle, maxVerticalAngle);
        if (orbitAngles.Y < 0f) orbitAngles.Y += 360f;
        else if (orbitAngles.Y >= 360f) orbitAngles.Y -= 360f;
    }
}

/// <summary>Converts screen points into the main camera's local space.</summary>
public sealed class CameraProjector : Singleton<CameraProjector>
{
    Camera? _camera;

    /// <summary>
    /// Looks up the main camera on first use if none is cached yet; a camera has to exist by then.
    /// </summary>
    public Transform CameraTransform => (_camera ??= Camera.Main)!.Transform;

    protected override void Awake()
    {
        base.Awake();
        // A camera on this object takes precedence over the main one.
        _camera = GetComponent<Camera>() ?? Camera.Main;
    }

    /// <summary>
    /// The distance goes in as the depth of the screen point. The result is relative to the
    /// camera's transform, so it does not go stale when the camera moves.
    /// </summary>
    public Vector3 ConvertMousePositionToCameraSpace(Vector2 screenPosition, float distance)
    {
        _camera ??= Camera.Main!;
        var world = _camera.ScreenToWorld(new Vector3(screenPosition.X, screenPosition.Y, distance));
        return _camera.Transform.InverseTransformPoint(world);
    }
}
