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

    Material[] _materials = [];
    float[] _grains = [];
    float[] _tilings = [];
    float _innerGroundScale, _outerGroundScale, _bigGroundScale;
    Action? _onRadiusChanged, _subscribe;
    bool _subscribed;

    public ITrenchRing TrenchResizer { get; set; } = null!;
    public Transform? GroundCollider { get; set; }
    /// <summary>The round ground the player walks: its rim is kept this far inside the player's trench.</summary>
    public WalkableArea? WalkableArea { get; set; }
    public float WalkableMargin { get; set; } = 1.2f;
    public Material[] Materials { get => _materials; set => _materials = value ?? []; }
    public Transform InnerGround { get; set; } = null!;
    public Transform OuterGround { get; set; } = null!;
    public Transform BigGround { get; set; } = null!;
    public float Duration { get; set; } = 4f;

    protected override void Start()
    {
        _innerGroundScale = InnerGround.LocalScale.X;
        _outerGroundScale = OuterGround.LocalScale.X;
        _bigGroundScale = BigGround.LocalScale.X;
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
        if (InnerGround != null) World.Tweens.KillTweensOf(InnerGround);
        if (OuterGround != null) World.Tweens.KillTweensOf(OuterGround);
        if (BigGround != null) World.Tweens.KillTweensOf(BigGround);
        if (_subscribed) TrenchResizer.InnerTrenchRadiusChangedEvent -= _onRadiusChanged;
    }

    void Subscribe()
    {
        if (!Exists() || _subscribed) return;
        _subscribed = true;
        TrenchResizer.InnerTrenchRadiusChangedEvent += _onRadiusChanged;
    }

    void ScaleAnimated() => Scale(true);

    /// <summary>The yard's ratio to its first size.</summary>
    public float InnerRatio => TrenchResizer.InnerTrenchRadius() / TrenchResizer.TrenchBaseRadius;

    /// <summary>The front's ratio to its first size.</summary>
    public float OuterRatio => TrenchResizer.OuterTrenchRadius() / (TrenchResizer.TrenchBaseRadius + TrenchResizer.TrenchDistance);

    void Scale(bool withAnimation)
    {
        float k = InnerRatio, m = OuterRatio;
        if (GroundCollider != null) GroundCollider.LocalScale = new Vector3(k, 1, k);
        if (WalkableArea != null) WalkableArea.Radius = MathF.Max(0f, TrenchResizer.InnerTrenchRadius() - WalkableMargin);
        ScaleDisc(InnerGround, _innerGroundScale * k, withAnimation);
        ScaleDisc(OuterGround, _outerGroundScale * m, withAnimation);
        ScaleDisc(BigGround, _bigGroundScale * m, withAnimation);
        for (int i = 0; i < _materials.Length; i++)
        {
            var material = _materials[i];
            var tiling = new Vector2(_tilings[i] * k);
            // The surface pattern the ground is drawn with grows with it the same way, so its grain keeps its size too.
            var grain = new Vector2(_grains[i] * k);
            World.Tweens.KillTweensOf(material);
            if (withAnimation)
            {
                material.TweenTiling(BumpMapPropertyId, tiling, Duration).WithEase(Ease.Linear);
                material.TweenTiling(Material.TextureId, grain, Duration).WithEase(Ease.Linear);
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
        if (withAnimation) disc.TweenScale(target, Duration).WithEase(Ease.Linear);
        else disc.LocalScale = target;
    }
}
