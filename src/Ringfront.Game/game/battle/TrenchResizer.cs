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

    EffectPool? _smokeParticleTemplate;
    EntireFightController _entireFightController = null!;
    Trench _innerTrench = null!, _outerTrench = null!;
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
    public EffectPool? SmokeParticleTemplate { get => _smokeParticleTemplate; set => _smokeParticleTemplate = value; }
    public EntireFightController EntireFightController { get => _entireFightController; set => _entireFightController = value; }
    public Trench InnerTrench { get => _innerTrench; set => _innerTrench = value; }
    public Trench OuterTrench { get => _outerTrench; set => _outerTrench = value; }
    public float TrenchDistance => _trenchDistance;
    public float TrenchBaseRadius => _trenchBaseRadius;

    public float InnerTrenchRadius() => _trenchBaseRadius + _trenchDistance * _entireFightController.PlayerWonTrenchCount;
    public float OuterTrenchRadius() => InnerTrenchRadius() + _trenchDistance;

    protected override void Start()
    {
        _trenchPositionProvider = TrenchPositionProvider.Instance;
        var config = GameConfig.Instance.trenchConfig;
        _trenchBaseRadius = config.baseRadius;
        _trenchDistance = config.outerDistance;
        _wonA = () => SmokeRing(_innerTrench.Radius);
        _wonB = () => Move(_innerTrench, InnerTrenchRadius());
        _wonC = () => SmokeRing(InnerTrenchRadius() + _trenchDistance);
        _wonD = () => { Move(_outerTrench, InnerTrenchRadius() + _trenchDistance); InnerTrenchRadiusChangedEvent?.Invoke(); };
        _lostA = () => SmokeRing(_outerTrench.Radius);
        _lostB = () => Move(_outerTrench, InnerTrenchRadius() + _trenchDistance);
        _lostC = () => SmokeRing(InnerTrenchRadius());
        _lostD = () => { Move(_innerTrench, InnerTrenchRadius()); InnerTrenchRadiusChangedEvent?.Invoke(); };
        _onShouldResize = OnTrenchShouldResize;
        _entireFightController.TrenchShouldResizeEvent += _onShouldResize;

        float inner = InnerTrenchRadius();
        _innerTrench.SetRadius(inner);
        _outerTrench.SetRadius(inner + _trenchDistance);
        _innerTrench.Resize();
        _outerTrench.Resize();
        _innerTrench.TrenchGenerator?.BakeAhead(inner + _trenchDistance, inner + 2f * _trenchDistance);
        _outerTrench.TrenchGenerator?.BakeAhead(inner + 2f * _trenchDistance, inner + 3f * _trenchDistance);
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
        if (_smokeParticleTemplate == null || _trenchPositionProvider == null) return;
        // The view of the moment: the camera follows the player, so a view kept from the start
        // would miss the ring once the player has walked to the front.
        RefreshFrustum();
        for (int i = 0; i < SmokePuffs; i++)
        {
            var p = _trenchPositionProvider.GetPosition(5f * i, radius);
            if (IsInCameraFrustum(p)) _smokeParticleTemplate.Play(p, SmokeSeconds);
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
        if (_onShouldResize != null) _entireFightController.TrenchShouldResizeEvent -= _onShouldResize;
    }
}
