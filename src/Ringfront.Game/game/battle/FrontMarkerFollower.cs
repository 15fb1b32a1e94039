/*
 * Moves the marker only when the trench resizer raises its inner-radius event, so between radius
 * changes it stays where it was last put.
 */
using Ringfront.Engine;

/// <summary>Keeps a marker on the middle of the player's front line, where the edge-of-screen indicator points.</summary>
public sealed class FrontMarkerFollower : Component
{
    Transform _marker = null!;
    TrenchResizer _resizer = null!;
    TrenchPositionProvider _centre = null!;
    Action? _follow;

    public Transform Marker { get => _marker; set => _marker = value; }
    public TrenchResizer Resizer { get => _resizer; set => _resizer = value; }
    public TrenchPositionProvider Centre { get => _centre; set => _centre = value; }

    /// <summary>
    /// Resizer is used here without a null check, so it must be assigned before Awake runs.
    /// </summary>
    protected override void Awake()
    {
        _follow = Follow;
        _resizer.InnerTrenchRadiusChangedEvent += _follow;
    }

    /// <summary>
    /// The first argument stays 0, so only the inner trench's current radius varies between calls.
    /// </summary>
    void Follow() => _marker.Position = _centre.GetPosition(0f, _resizer.InnerTrench.Radius);

    protected override void OnDestroy() => _resizer.InnerTrenchRadiusChangedEvent -= _follow;
}
