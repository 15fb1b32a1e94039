using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>
/// What the main camera sees in the current frame, worked out once a frame on first use: work that
/// only shows on screen (posing a figure, say) can be skipped for what lies outside. With no camera
/// everything counts as seen, and in a world that nobody draws nothing does. The view is the camera's when first asked in a frame, so callers that
/// run before the camera has moved for the frame ask with a margin.
/// </summary>
public sealed class ViewVolume
{
    readonly World _world;
    readonly Plane[] _planes = new Plane[6];
    int _frame = -1;
    bool _hasCamera;

    internal ViewVolume(World world) { _world = world; }

    /// <summary>Whether a sphere touches the view (conservatively: near the volume's corners a sphere just outside may pass).</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        if (!_world.Render.IsDrawn) return false;
        Refresh();
        if (!_hasCamera) return true;
        for (int i = 0; i < _planes.Length; i++)
            if (Plane.DotCoordinate(_planes[i], centre) < -radius) return false;
        return true;
    }

    void Refresh()
    {
        int frame = _world.Time.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        var cam = _world.Render.MainCamera;
        _hasCamera = cam != null && cam.Exists() && cam.IsActiveAndEnabled && _world.ScreenSize.X >= 1 && _world.ScreenSize.Y >= 1;
        if (!_hasCamera) return;
        try { cam!.CalculateFrustumPlanes(_planes); }
        catch (InvalidOperationException) { _hasCamera = false; } // a camera with impossible clip planes sees everything
    }
}
