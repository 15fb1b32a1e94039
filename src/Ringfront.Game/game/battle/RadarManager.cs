using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.UI;
using ZenkaGames;

/// <summary>
/// The edge-of-screen indicator: while its target is off screen, an arrow on the screen's margin
/// points the way from the player to it, with a ring that fills once every two seconds.
/// </summary>
public sealed class RadarManager : Singleton<RadarManager>
{
    UIImage[] _images = [];
    Camera? _mainCamera;
    Vector2 _boundsMin, _boundsMax;
    bool _shown;

    public Transform? Target { get; set; }
    public Transform? Player { get; set; }
    public UIImage[] Images { get => _images; set => _images = value ?? []; }
    public SceneObject? ProgressBarObject { get; set; }
    public UIRect RadarParent { get; set; } = null!;
    public UIImage? Progress { get; set; }
    public bool IsShown => _shown;
    /// <summary>The screen's layout: the pointer steps round its panels. Without one it goes where the margin puts it.</summary>
    public ScreenLayout? Layout { get; set; }
    /// <summary>The pointer's own panel in the layout.</summary>
    public HudPanel? Panel { get; set; }

    protected override void Awake()
    {
        base.Awake();
        _mainCamera = Camera.Main;
        DisableRadars();
    }

    // The screen less a 5 % margin on every side, taken each frame so a resized window is followed.
    void UpdateBounds()
    {
        var screen = World.ScreenSize;
        _boundsMin = screen * 0.05f;
        _boundsMax = screen * 0.95f;
    }

    // The arrow is switched only when it comes or goes: switching a picture off and on again
    // takes it out of and back into the screen's hit list, every frame it is shown.
    protected override void LateUpdate()
    {
        if (!PointTheWay()) DisableRadars();
    }

    /// <summary>Shows and places the arrow if the target is off screen; false if it should not show.</summary>
    bool PointTheWay()
    {
        if (Target == null || Player == null || !Target.SceneObject.Exists() || !Player.SceneObject.Exists()) return false;
        var camera = _mainCamera != null && _mainCamera.Exists() ? _mainCamera : _mainCamera = Camera.Main;
        if (camera == null) return false;
        var viewport = camera.WorldToViewport(Target.Position);
        if (viewport.Z > 0 && viewport.X >= 0 && viewport.X <= 1 && viewport.Y >= 0 && viewport.Y <= 1) return false;

        if (Progress != null) Progress.FillAmount = (World.Time.GameTime * 0.5f) % 1f;
        var from = Player.Position;
        var toTarget = Target.Position - from;
        var d = toTarget.Length() > 0.00001f ? Vector3.Normalize(toTarget) : Vector3.Zero;
        var s0 = camera.WorldToScreen(from);
        var s1 = camera.WorldToScreen(from + d);
        var flat = new Vector2(s1.X - s0.X, s1.Y - s0.Y);
        if (flat.Length() < 0.00001f) return false;
        var dir = Vector2.Normalize(flat);
        UpdateBounds();
        if (!TryExitPoint(new Vector2(s0.X, s0.Y), dir, out var at)) return false;
        // All of the pointer on the screen, whatever the margin, and off the panels.
        var r = RadarParent.GetScreenRect();
        var half = new Vector2(r.Width, r.Height) / 2f;
        at = Vector2.Clamp(at, half, Vector2.Max(half, World.ScreenSize - half));
        if (Layout != null) at = Layout.StepAside(at, half * 2f, Panel);
        EnableRadar(at, dir);
        return true;
    }

    /// <summary>Where the ray from <paramref name="start"/> along <paramref name="dir"/> leaves the margin box.</summary>
    bool TryExitPoint(Vector2 start, Vector2 dir, out Vector2 at)
    {
        at = default;
        if (start.X < _boundsMin.X || start.X > _boundsMax.X || start.Y < _boundsMin.Y || start.Y > _boundsMax.Y) return false;
        float t = float.PositiveInfinity;
        if (dir.X > 1e-6f) t = MathF.Min(t, (_boundsMax.X - start.X) / dir.X);
        else if (dir.X < -1e-6f) t = MathF.Min(t, (_boundsMin.X - start.X) / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (_boundsMax.Y - start.Y) / dir.Y);
        else if (dir.Y < -1e-6f) t = MathF.Min(t, (_boundsMin.Y - start.Y) / dir.Y);
        if (float.IsInfinity(t)) return false;
        at = start + dir * t;
        return true;
    }

    /// <summary>Shows the arrow at <paramref name="radarCenter"/> (screen pixels), turned along <paramref name="direction"/>.</summary>
    public void EnableRadar(Vector2 radarCenter, Vector2 direction)
    {
        _shown = true;
        for (int i = 0; i < _images.Length; i++) _images[i].Enabled = true;
        RadarParent.PlacePivotAt(radarCenter);
        RadarParent.Rotation = MathF.Atan2(direction.Y, direction.X) * MathUtil.Rad2Deg;
        // The ring inside stays upright whatever way the arrow turns.
        if (Progress != null) Progress.Rect.Rotation = 180f - RadarParent.Rotation;
    }

    public void DisableRadars()
    {
        _shown = false;
        for (int i = 0; i < _images.Length; i++) _images[i].Enabled = false;
    }

    public void SetProgressBarForTutorialEnabled(bool enabled) => ProgressBarObject?.SetActive(enabled);
}
