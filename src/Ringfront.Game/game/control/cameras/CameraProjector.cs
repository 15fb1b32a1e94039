/*
 * Turns a screen point and a depth into a position in a camera's own axes, using one cached
 * camera.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using ZenkaGames;

/// <summary>Converts screen points into the main camera's local space.</summary>
public sealed class CameraProjector : Singleton<CameraProjector>
{
    Camera? _camera;

    /// <summary>
    /// Needs a main camera when none is cached yet; a null one throws here.
    /// </summary>
    public Transform CameraTransform => (_camera ??= Camera.Main)!.Transform;

    protected override void Awake()
    {
        base.Awake();
        // A camera on this same object wins over the main one.
        _camera = GetComponent<Camera>() ?? Camera.Main;
    }

    public Vector3 ConvertMousePositionToCameraSpace(Vector2 screenPosition, float distance)
    {
        _camera ??= Camera.Main!;
        var world = _camera.ScreenToWorld(new Vector3(screenPosition.X, screenPosition.Y, distance));
        return _camera.Transform.WorldToLocalPoint(world);
    }
}
