using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// Moves the camera along its own axes so that screens narrower or wider than the reference
/// aspect see the same scene.
/// </summary>
public sealed class CameraAspectRatioScaler : Component
{
    Camera? _camera;
    Vector3 _originPosition;

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    public Vector3 ZoomFactor { get; set; } = Vector3.One;
    public bool AlwaysUpdate { get; set; }

    protected override void Awake()
    {
        _camera = Camera.Main;
        _originPosition = Transform.LocalPosition;
        Fit();
    }

    protected override void Update()
    {
        if (AlwaysUpdate) Fit();
    }

    float Aspect()
    {
        if (_camera != null) return _camera.Aspect;
        var s = World.ScreenSize;
        return s.Y > 0 ? s.X / s.Y : 1f;
    }

    public void Fit()
    {
        if (ReferenceResolution.X == 0 || ReferenceResolution.Y == 0) return;
        float k = 1f - (ReferenceResolution.X / ReferenceResolution.Y) / Aspect();
        var t = Transform;
        t.LocalPosition = _originPosition + k * (ZoomFactor.Z * t.Forward + ZoomFactor.X * t.Right + ZoomFactor.Y * t.Up);
    }
}
