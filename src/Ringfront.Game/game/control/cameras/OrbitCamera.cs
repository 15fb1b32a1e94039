/*
 * Holds a camera at a set distance from a focus point that trails the focus transform. LateUpdate
 * first moves the focus point, then lets the keys change orbitAngles, and only without key input
 * tries to realign the yaw with the point's ground movement. That realignment measures the step
 * from previousFocusPoint to focusPoint, so the focus update has to come first. orbitAngles holds
 * pitch in X and yaw in Y, in degrees.
 */
using System.Numerics;
using Ringfront.Engine;

/// <summary>Orbits a focus point; keys turn it, and it realigns behind the focus's movement.</summary>
public sealed class OrbitCamera : Component
{
    public Transform focus = null!;
    public float distance = 5f;
    public float focusRadius = 1f;
    public float focusCentering = 0.5f;
    public Vector2 orbitAngles = new(45f, 0f);
    public float rotationSpeed = 90f;
    public float minVerticalAngle = -30f;
    public float maxVerticalAngle = 60f;
    public float alignDelay = 5f;
    public float alignSmoothRange = 45f;
    Vector3 focusPoint, previousFocusPoint;
    float lastManualRotationTime;
    FollowedPoint followed;

    protected override void Awake()
    {
        // focus must be set before this runs. The rotation is applied here too, because LateUpdate
        // reuses the transform's rotation in frames where nothing turns.
        focusPoint = focus.Position;
        Transform.LocalRotation = MathUtil.Euler(orbitAngles.X, orbitAngles.Y, 0);
    }

    /// <summary>Heading in degrees of a 2-D unit direction.</summary>
    public static float GetAngle(Vector2 direction)
    {
        // The clamp keeps a rounding error from making Acos return NaN. Acos covers only 0 to 180
        // degrees, so a negative X is mirrored: (-1, 0) gives 90, then 270.
        float angle = MathF.Acos(Math.Clamp(direction.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        return direction.X < 0f ? 360f - angle : angle;
    }

    protected override void LateUpdate()
    {
        UpdateFocusPoint();
        // One manual step a frame: a held key turns the view at rotationSpeed, not twice that.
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
        var target = followed.PositionOf(focus);
        if (focusRadius <= 0f) { focusPoint = target; return; }
        float d = Vector3.Distance(target, focusPoint);
        float t = 1f;
        // Centring runs on game time (only the manual turn and the realignment use real time).
        if (d > 0.01f && focusCentering > 0f) t = MathF.Pow(1f - focusCentering, World.Time.DeltaTime);
        if (d > focusRadius) t = MathF.Min(t, focusRadius / d);
        // The lerp starts at the target, so t is the share of the gap that remains: with radius 1
        // and a gap of 4, t is at most 0.25 and the point ends within 1 unit.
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
        if (movementDeltaSqr < 0.000001f) return false;
        float headingAngle = GetAngle(movement / MathF.Sqrt(movementDeltaSqr));
        float deltaAbs = MathF.Abs(MathUtil.DeltaAngle(orbitAngles.Y, headingAngle));
        float rotationChange = rotationSpeed * MathF.Min(World.Time.UnscaledDeltaTime, movementDeltaSqr);
        // Eases the turn near the heading and near its opposite: 9 degrees off, with a range of
        // 45, takes 9 / 45 = 0.2 of the step.
        if (deltaAbs < alignSmoothRange) rotationChange *= deltaAbs / alignSmoothRange;
        else if (180f - deltaAbs < alignSmoothRange) rotationChange *= (180f - deltaAbs) / alignSmoothRange;
        orbitAngles.Y = StepTowardAngle(orbitAngles.Y, headingAngle, rotationChange);
        return true;
    }

    static float StepTowardAngle(float current, float target, float maxDelta)
    {
        float delta = MathUtil.DeltaAngle(current, target);
        // Returning the target itself when it is within one step keeps the yaw from swinging past
        // it.
        if (-maxDelta < delta && delta < maxDelta) return target;
        return current + MathF.Sign(delta) * maxDelta;
    }

    void ConstrainAngles()
    {
        // Math.Clamp throws if minVerticalAngle is greater than maxVerticalAngle.
        orbitAngles.X = Math.Clamp(orbitAngles.X, minVerticalAngle, maxVerticalAngle);
        if (orbitAngles.Y < 0f) orbitAngles.Y += 360f;
        else if (orbitAngles.Y >= 360f) orbitAngles.Y -= 360f;
    }
}
