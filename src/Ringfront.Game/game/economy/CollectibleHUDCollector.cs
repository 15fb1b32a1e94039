using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

/// <summary>A collected item that flies from where it lies into its counter on the HUD, shrinking on the way.</summary>
public sealed class CollectibleHUDCollector : Component
{
    /// <summary>Distance in front of the camera at which the item ends, over the HUD label.</summary>
    public const float HudDistance = 1f;

    public ScoreType type = ScoreType.Money;
    Collider? _collider;
    Vector3 _newScale = new(0.15f);

    public event Action? CollectedFinishedEvent;

    public Collider? Collider { get => _collider; set => _collider = value; }
    public Vector3 NewScale { get => _newScale; set => _newScale = value; }
    public bool IsFlying { get; private set; }

    /// <summary>Waits <paramref name="delay"/> seconds, then flies to the HUD in half a second and is destroyed there.</summary>
    public void Collect(float delay)
    {
        if (IsFlying) return;
        IsFlying = true;
        if (_collider != null) _collider.Enabled = false;
        var projector = CameraProjector.Instance;
        var camera = projector != null ? projector.CameraTransform : Ringfront.Engine.Rendering.Camera.Main?.Transform;
        if (camera == null) { Finish(); return; }
        Transform.SetParent(camera, true);
        var goal = new Vector3(0, 0, HudDistance);
        var slot = ScoreGroupUIController.Instance?.GetScoreTransform(type);
        var rect = slot?.SceneObject.GetComponent<UIRect>();
        if (rect != null && projector != null) goal = projector.ConvertMousePositionToCameraSpace(rect.GetScreenRect().Center, HudDistance);

        var t = Transform;
        var flight = World.Tweens.CreateSequence();
        if (delay > 0f) flight.AppendInterval(delay);
        flight.Append(t.TweenLocalMove(goal, 0.5f).WithEase(Ease.OutCubic))
            .Join(t.TweenScale(_newScale, 0.5f).WithEase(Ease.OutCubic))
            .OnComplete(Finish);
        flight.BindTo(SceneObject);
    }

    void Finish()
    {
        CollectedFinishedEvent?.Invoke();
        World.Destroy(SceneObject);
    }
}
