using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;

/// <summary>The motions every carried or collected item moves with.</summary>
public static class CommonTweens
{
    /// <summary>One hop of height <paramref name="jumpPower"/> to a point in the parent's space.</summary>
    public static ValueTween<Vector3> LocalJumpResource(Transform transform, Vector3 moveToPosition, float duration, float jumpPower) =>
        transform.TweenLocalJump(moveToPosition, jumpPower, 1, duration);

    /// <summary>One hop to a point in world space.</summary>
    public static ValueTween<Vector3> JumpResource(Transform transform, Vector3 moveToPosition, float duration, float jumpPower) =>
        transform.TweenJump(moveToPosition, jumpPower, 1, duration);

    /// <summary>A move at constant <paramref name="speed"/> (units per second) to a point in the parent's space.</summary>
    public static ValueTween<Vector3> LocalMoveResource(Transform transform, Vector3 moveToPosition, float speed) =>
        transform.TweenLocalMove(moveToPosition, speed).SetSpeedBased();

    /// <summary>A turn to these Euler angles (degrees) in the parent's space, the shortest way.</summary>
    public static Tween LocalRotateResource(Transform transform, Vector3 localRotate, float duration) =>
        transform.TweenLocalRotate(localRotate, duration);
}
