using Ringfront.Engine;

/// <summary>Keeps a marker on the middle of the player's front line, where the edge-of-screen indicator points.</summary>
public sealed class FrontMarkerFollower : Component
{
    Action? _follow;

    public Transform Marker { get; set; } = null!;
    public TrenchResizer Resizer { get; set; } = null!;
    public TrenchPositionProvider Centre { get; set; } = null!;

    protected override void Awake()
    {
        _follow = Follow;
        Resizer.InnerTrenchRadiusChangedEvent += _follow;
    }

    void Follow() => Marker.Position = Centre.GetPosition(0f, Resizer.InnerTrench.Radius);

    protected override void OnDestroy() => Resizer.InnerTrenchRadiusChangedEvent -= _follow;
}
