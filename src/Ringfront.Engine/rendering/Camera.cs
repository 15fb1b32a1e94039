namespace Ringfront.Engine.Rendering;

/// <summary>A perspective camera looking along its object's +Z with +Y up.</summary>
public sealed partial class Camera : Component
{
    float _fov = 60f, _near = 0.3f, _far = 500f;

    /// <summary>Vertical field of view in degrees, between 0 and 180.</summary>
    public float FieldOfView
    {
        get => _fov;
        set => _fov = value > 0 && value < 180 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"field of view {value} must lie between 0 and 180 degrees");
    }

    /// <summary>Distance of the near clip plane; positive. The far plane must lie beyond it when the camera projects.</summary>
    public float NearClip
    {
        get => _near;
        set => _near = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), $"near clip {value} must be a positive distance");
    }

    public float FarClip
    {
        get => _far;
        set => _far = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), $"far clip {value} must be a positive distance");
    }

    /// <summary>The main camera of the current world, if any.</summary>
    public static Camera? Main => World.Current.Render.MainCamera is { } c && c.Exists() ? c : null;

    protected internal override void OnEnable()
    {
        var r = World.Render;
        if (r.MainCamera == null || !r.MainCamera.Exists() || !r.MainCamera.IsActiveAndEnabled) r.MainCamera = this;
    }

    protected internal override void OnDisable()
    {
        if (World.Render.MainCamera != this) return;
        World.Render.MainCamera = null;
        foreach (var c in World.FindAll<Camera>())
            if (c != this && c.IsActiveAndEnabled) { World.Render.MainCamera = c; break; }
    }
}
