using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

/// <summary>
/// Sets both trench radii from the player's progress and redraws them after every won or lost
/// area: a puff of smoke runs round the old line, the trench moves, then the other one follows.
/// </summary>
public sealed class TrenchResizer : Component, ITrenchRing
{
    const int SmokePuffs = 72;
    const float SmokeSeconds = 0.5f;

    float _trenchDistance = 10f;
    float _trenchBaseRadius = 15f;
    TrenchPositionProvider? _trenchPositionProvider;
    readonly Plane[] _frustumPlanes = new Plane[6];
    bool _hasFrustum;
    Action<bool>? _onShouldResize;
    Action? _wonA, _wonB, _wonC, _wonD, _lostA, _lostB, _lostC, _lostD;

    /// <summary>Raised after both trenches have their new radii.</summary>
    public event Action? InnerTrenchRadiusChangedEvent;

    /// <summary>The puffs of smoke of a moving trench line.</summary>
    public EffectPool? SmokeParticleTemplate { get; set; }
    public EntireFightController EntireFightController { get; set; } = null!;
    public Trench InnerTrench { get; set; } = null!;
    public Trench OuterTrench { get; set; } = null!;
    public float TrenchDistance => _trenchDistance;
    public float TrenchBaseRadius => _trenchBaseRadius;

    public float InnerTrenchRadius() => _trenchBaseRadius + _trenchDistance * EntireFightController.PlayerWonTrenchCount;
    public float OuterTrenchRadius() => InnerTrenchRadius() + _trenchDistance;

    protected override void Start()
    {
        _trenchPositionProvider = TrenchPositionProvider.Instance;
        var config = GameConfig.Instance.trenchConfig;
        _trenchBaseRadius = config.baseRadius;
        _trenchDistance = config.outerDistance;
        _wonA = () => SmokeRing(InnerTrench.Radius);
        _wonB = () => Move(InnerTrench, InnerTrenchRadius());
        _wonC = () => SmokeRing(InnerTrenchRadius() + _trenchDistance);
        _wonD = () => { Move(OuterTrench, InnerTrenchRadius() + _trenchDistance); InnerTrenchRadiusChangedEvent?.Invoke(); };
        _lostA = () => SmokeRing(OuterTrench.Radius);
        _lostB = () => Move(OuterTrench, InnerTrenchRadius() + _trenchDistance);
        _lostC = () => SmokeRing(InnerTrenchRadius());
        _lostD = () => { Move(InnerTrench, InnerTrenchRadius()); InnerTrenchRadiusChangedEvent?.Invoke(); };
        _onShouldResize = OnTrenchShouldResize;
        EntireFightController.TrenchShouldResizeEvent += _onShouldResize;

        float inner = InnerTrenchRadius();
        InnerTrench.SetRadius(inner);
        OuterTrench.SetRadius(inner + _trenchDistance);
        InnerTrench.Resize();
        OuterTrench.Resize();
        InnerTrench.TrenchGenerator?.BakeAhead(inner + _trenchDistance, inner + 2f * _trenchDistance);
        OuterTrench.TrenchGenerator?.BakeAhead(inner + 2f * _trenchDistance, inner + 3f * _trenchDistance);
        InnerTrenchRadiusChangedEvent?.Invoke();
    }

    void Move(Trench trench, float radius)
    {
        trench.SetRadius(radius);
        trench.Resize();
        // The ring a won area moves it to next, made now while the battle stands.
        trench.TrenchGenerator?.BakeAhead(radius + _trenchDistance, radius + 2f * _trenchDistance);
    }

    /// <summary>Steps at 0, 0.2, 0.4 and 0.75 s: the trench nearer the loser's side moves first.</summary>
    void OnTrenchShouldResize(bool isPlayerWon)
    {
        TweenEngine.Sequence()
            .AppendCallback(isPlayerWon ? _wonA! : _lostA!)
            .AppendInterval(0.2f)
            .AppendCallback(isPlayerWon ? _wonB! : _lostB!)
            .AppendInterval(0.2f)
            .AppendCallback(isPlayerWon ? _wonC! : _lostC!)
            .AppendInterval(0.35f)
            .AppendCallback(isPlayerWon ? _wonD! : _lostD!)
            .BindTo(SceneObject);
    }

    void SmokeRing(float radius)
    {
        if (SmokeParticleTemplate == null || _trenchPositionProvider == null) return;
        // The view of the moment: the camera follows the player, so a view kept from the start
        // would miss the ring once the player has walked to the front.
        RefreshFrustum();
        for (int i = 0; i < SmokePuffs; i++)
        {
            var p = _trenchPositionProvider.GetPosition(5f * i, radius);
            if (IsInCameraFrustum(p)) SmokeParticleTemplate.Play(p, SmokeSeconds);
        }
    }

    void RefreshFrustum()
    {
        var camera = Camera.Main;
        _hasFrustum = camera != null;
        if (camera != null) camera.CalculateFrustumPlanes(_frustumPlanes);
    }

    /// <summary>Whether a box of 0.3 units around <paramref name="position"/> touches the camera's view.</summary>
    public bool IsInCameraFrustum(Vector3 position)
    {
        if (!_hasFrustum) RefreshFrustum();
        return !_hasFrustum || Camera.TestPlanesAABB(_frustumPlanes, new Bounds(position, new Vector3(0.3f)));
    }

    protected override void OnDestroy()
    {
        if (_onShouldResize != null) EntireFightController.TrenchShouldResizeEvent -= _onShouldResize;
    }
}
