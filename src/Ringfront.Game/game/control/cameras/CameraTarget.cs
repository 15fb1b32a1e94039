using System.Numerics;
using Ringfront.Engine;

/// <summary>A point on the player that can be blended toward a second position.</summary>
public sealed class CameraTarget : Component
{
    float _lerpFactor;
    Vector3 _secondTargetPosition;

    public Transform Player { get; set; } = null!;
    public float LerpFactor => _lerpFactor;

    public void SetSecondTargetPosition(Vector3 position) => _secondTargetPosition = position;
    public void SetLerpFactor(float factor) => _lerpFactor = factor;

    protected override void LateUpdate() => Place();

    /// <summary>
    /// Puts the point where it belongs now. The rigs that follow it call this before they read it, so
    /// they never see last frame's point, whichever of them runs its late step first.
    /// </summary>
    public void Place()
    {
        var p = Player.Position;
        Transform.Position = p + MathUtil.Clamp01(_lerpFactor) * (_secondTargetPosition - p);
    }
}
