namespace Ringfront.Engine.Rendering;

/// <summary>A perspective camera looking along its object's +Z with +Y up.</summary>
public sealed partial class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 500f;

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
