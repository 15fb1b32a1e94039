using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;
using ZenkaGames;

/// <summary>
/// Sizes the ground to the front: the yard inside the player's trench with the inner radius, the
/// trodden front and the big ground with the outer one, the walkable ground with the yard; and the
/// ground's "_BumpMap" tiling grows with the yard, so its grain keeps its size.
/// </summary>
public sealed class GroundScaling : Component
{
    public static readonly int BumpMapPropertyId = Material.PropertyId("_BumpMap");
    public const float SubscribeDelay = 0.1f;

    ITrenchRing _trenchResizer = null!;
    Transform? _groundCollider;
    WalkableArea? _walkableArea;
    float _walkableMargin = 1.2f;
    Material[] _materials = [];
    float[] _grains = [];
    float[] _tilings = [];
    Transform _innerGround = null!, _outerGround = null!, _bigGround = null!;
    float _duration = 4f;
    float _innerGroundScale, _outerGroundScale, _bigGroundScale;
    Action? _onRadiusChanged, _subscribe;
    bool _subscribed;

    public ITrenchRing TrenchResizer { get => _trenchResizer; set => _trenchResizer = value; }
    public Transform? GroundCollider { get => _groundCollider; set => _groundCollider = value; }
    /// <summary>The round ground the player walks: its rim is kept this far inside the player's trench.</summary>
    public WalkableArea? WalkableArea { get => _walkableArea; set => _walkableArea = value; }
    public float WalkableMargin { get => _walkableMargin; set => _walkableMargin = value; }
    public Material[] Materials { get => _materials; set => _materials = value ?? []; }
    public Transform InnerGround { get => _innerGround; set => _innerGround = value; }
    public Transform OuterGround { get => _outerGround; set => _outerGround = value; }
    public Transform BigGround { get => _bigGround; set => _bigGround = value; }
    public float Duration { get => _duration; set => _duration = value; }

    protected override void Start()
    {
        _innerGroundScale = _innerGround.LocalScale.X;
        _outerGroundScale = _outerGround.LocalScale.X;
        _bigGroundScale = _bigGround.LocalScale.X;
        _tilings = new float[_materials.Length];
        _grains = new float[_materials.Length];
        for (int i = 0; i < _materials.Length; i++)
        {
            _tilings[i] = _materials[i].GetTextureScale(BumpMapPropertyId).X;
            _grains[i] = _materials[i].GetTextureScale(Material.TextureId).X;
        }
        _onRadiusChanged = ScaleAnimated;
        _subscribe = Subscribe;
        ZenkaTimer.DelayedCallback(SubscribeDelay, _subscribe);
        Scale(false);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _materials.Length && i < _tilings.Length; i++)
        {
            World.Tweens.KillTweensOf(_materials[i]);
            _materials[i].SetTextureScale(BumpMapPropertyId, new Vector2(_tilings[i]));
            if (i < _grains.Length) _materials[i].SetTextureScale(Material.TextureId, new Vector2(_grains[i]));
        }
        if (_innerGround != null) World.Tweens.KillTweensOf(_innerGround);
        if (_outerGround != null) World.Tweens.KillTweensOf(_outerGround);
        if (_bigGround != null) World.Tweens.KillTweensOf(_bigGround);
        if (_subscribed) _trenchResizer.InnerTrenchRadiusChangedEvent -= _onRadiusChanged;
    }

    void Subscribe()
    {
        if (!Exists() || _subscribed) return;
        _subscribed = true;
        _trenchResizer.InnerTrenchRadiusChangedEvent += _onRadiusChanged;
    }

    void ScaleAnimated() => Scale(true);

    /// <summary>The yard's ratio to its first size.</summary>
    public float InnerRatio => _trenchResizer.InnerTrenchRadius() / _trenchResizer.TrenchBaseRadius;

    /// <summary>The front's ratio to its first size.</summary>
    public float OuterRatio => _trenchResizer.OuterTrenchRadius() / (_trenchResizer.TrenchBaseRadius + _trenchResizer.TrenchDistance);

    void Scale(bool withAnimation)
    {
        float k = InnerRatio, m = OuterRatio;
        if (_groundCollider != null) _groundCollider.LocalScale = new Vector3(k, 1, k);
        if (_walkableArea != null) _walkableArea.Radius = MathF.Max(0f, _trenchResizer.InnerTrenchRadius() - _walkableMargin);
        ScaleDisc(_innerGround, _innerGroundScale * k, withAnimation);
        ScaleDisc(_outerGround, _outerGroundScale * m, withAnimation);
        ScaleDisc(_bigGround, _bigGroundScale * m, withAnimation);
        for (int i = 0; i < _materials.Length; i++)
        {
            var material = _materials[i];
            var tiling = new Vector2(_tilings[i] * k);
            // The surface pattern the ground is drawn with grows with it the same way, so its grain keeps its size too.
            var grain = new Vector2(_grains[i] * k);
            World.Tweens.KillTweensOf(material);
            if (withAnimation)
            {
                material.TweenTiling(BumpMapPropertyId, tiling, _duration).WithEase(Ease.Linear);
                material.TweenTiling(Material.TextureId, grain, _duration).WithEase(Ease.Linear);
            }
            else
            {
                material.SetTextureScale(BumpMapPropertyId, tiling);
                material.SetTextureScale(Material.TextureId, grain);
            }
        }
    }

    void ScaleDisc(Transform disc, float scale, bool withAnimation)
    {
        var target = new Vector3(scale, disc.LocalScale.Y, scale);
        World.Tweens.KillTweensOf(disc);
        if (withAnimation) disc.TweenScale(target, _duration).WithEase(Ease.Linear);
        else disc.LocalScale = target;
    }
}
