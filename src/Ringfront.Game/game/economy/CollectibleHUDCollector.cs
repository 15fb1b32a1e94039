using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

/// <summary>
/// A collected item that flies from where it lies into its counter on the HUD, shrinking on the way.
/// At the end it is destroyed, or, when something that makes such items often reuses it, handed
/// back to that owner; its flight is kept, so a reused item flies again without making anything.
/// </summary>
public sealed class CollectibleHUDCollector : Component
{
    /// <summary>Distance in front of the camera at which the item ends, over the HUD label.</summary>
    public const float HudDistance = 1f;
    public const float FlightSeconds = 0.5f;

    public ScoreType type = ScoreType.Money;
    Vector3 _restScale = Vector3.One;
    ValueTween<Vector3>? _move, _shrink;
    Vector3 _goal;
    float _waitLeft;
    Action<CollectibleHUDCollector>? _release;
    Action? _finish;

    public event Action? CollectedFinishedEvent;

    public Collider? Collider { get; set; }
    public Vector3 NewScale { get; set; } = new(0.15f);
    public bool IsFlying { get; private set; }

    protected override void Awake()
    {
        _restScale = Transform.LocalScale;
        _finish ??= Finish;
        Enabled = false; // it counts down only while it waits to fly
        // The flight is made with the item and waits paused (a resting tween costs no frame), so
        // even an item collected once, like a note of a pile, makes nothing when it flies.
        if (_move == null || !_move.IsActive || _shrink == null || !_shrink.IsActive)
        {
            MakeFlight(Transform.LocalPosition);
            _move!.Pause();
            _shrink!.Pause();
        }
    }

    /// <summary>
    /// Hands the item to <paramref name="release"/> when its flight ends, instead of destroying it.
    /// Its flight is made now, with the item, so that even its first flight makes nothing.
    /// </summary>
    public void ReuseWith(Action<CollectibleHUDCollector> release)
    {
        _release = release;
        if (_move == null || !_move.IsActive || _shrink == null || !_shrink.IsActive) MakeFlight(Transform.LocalPosition);
        _move!.Pause();
        _shrink!.Pause();
    }

    /// <summary>Ready to lie and be collected again: not flying, its collider on, its own size.</summary>
    public void Ready()
    {
        IsFlying = false;
        Enabled = false;
        if (Collider != null) Collider.Enabled = true;
        Transform.LocalScale = _restScale;
    }

    /// <summary>Waits <paramref name="delay"/> seconds, then flies to the HUD in half a second.</summary>
    public void Collect(float delay)
    {
        if (IsFlying) return;
        IsFlying = true;
        if (Collider != null) Collider.Enabled = false;
        var projector = CameraProjector.Instance;
        var camera = projector != null ? projector.CameraTransform : Ringfront.Engine.Rendering.Camera.Main?.Transform;
        if (camera == null) { Finish(); return; }
        Transform.SetParent(camera, true);
        _goal = new Vector3(0, 0, HudDistance);
        var slot = ScoreGroupUIController.Instance?.GetScoreTransform(type);
        var rect = slot?.SceneObject.GetComponent<UIRect>();
        if (rect != null && projector != null) _goal = projector.ConvertMousePositionToCameraSpace(rect.GetScreenRect().Center, HudDistance);
        _waitLeft = delay;
        if (delay > 0f) Enabled = true;
        else Fly();
    }

    protected override void Update()
    {
        _waitLeft -= World.Time.DeltaTime;
        if (_waitLeft > 0f) return;
        Enabled = false;
        Fly();
    }

    void Fly()
    {
        var t = Transform;
        if (_move == null || !_move.IsActive || _shrink == null || !_shrink.IsActive)
        {
            MakeFlight(_goal);
            return;
        }
        _move.SetStartAndEnd(t.LocalPosition, _goal, FlightSeconds).Restart();
        _shrink.SetStartAndEnd(t.LocalScale, NewScale, FlightSeconds).Restart();
    }

    void MakeFlight(Vector3 goal)
    {
        _move?.Kill();
        _shrink?.Kill();
        _finish ??= Finish; // an item made under an inactive parent is asked to be reused before its creation step
        var t = Transform;
        _move = t.TweenLocalMove(goal, FlightSeconds).WithEase(Ease.OutCubic).KillOnComplete(false).OnComplete(_finish);
        _shrink = t.TweenScale(NewScale, FlightSeconds).WithEase(Ease.OutCubic).KillOnComplete(false).OnComplete(_finish);
    }

    // Both halves of the flight end in the same frame; the item is done once the second has.
    void Finish()
    {
        if (_move != null && _shrink != null && !(_move.IsComplete && _shrink.IsComplete)) return;
        CollectedFinishedEvent?.Invoke();
        if (_release != null) _release(this);
        else World.Destroy(SceneObject);
    }
}
