/*
 * Shifts its object's local position along its axes to make up for a screen aspect that differs
 * from the reference. Awake records the starting position and each fit is worked out from it, so
 * repeated fits do not add up. Fitting runs once in Awake, then every frame while AlwaysUpdate is
 * set.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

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

    float Aspect()
    {
        if (_camera != null) return _camera.Aspect;
        var s = World.ScreenSize;
        return s.Y > 0 ? s.X / s.Y : 1f;
    }

    public void Fit()
    {
        if (_referenceResolution.X == 0 || _referenceResolution.Y == 0) return;
        // Zero at the reference aspect, negative on narrower screens. With 1080 by 1920 (0.5625),
        // an aspect of 0.45 gives 1 - 1.25 = -0.25, a quarter of ZoomFactor.Z backward.
        float k = 1f - (_referenceResolution.X / _referenceResolution.Y) / Aspect();
        var t = Transform;
        t.LocalPosition = _originPosition + k * (_zoomFactor.Z * t.Forward + _zoomFactor.X * t.Right + _zoomFactor.Y * t.Up);
    }
}
