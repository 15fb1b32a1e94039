using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// Celebrates a purchase: a wave of light runs under every building as it is bought, dust rolls
/// out from its foot as it rises, and the character is pleased; when the gun shop turns the
/// character away for lack of money, it ponders.
/// </summary>
public sealed class PurchaseFeedback : Component
{
    /// <summary>How far over the ground the wave lies, clear of the yard and the paths.</summary>
    public const float GroundLift = 0.06f;

    BuildingPlaceholder[] _buildings = [];
    GunShop[] _gunShops = [];
    SpriteWaveEffect? _wave;
    Action[] _onBuilt = [];
    Action<string>? _onShopMessage;

    public BuildingPlaceholder[] Buildings { get => _buildings; set => _buildings = value ?? []; }
    public GunShop[] GunShops { get => _gunShops; set => _gunShops = value ?? []; }
    /// <summary>The character's mood bubble.</summary>
    public EmojiconTooltip? Reaction { get; set; }
    /// <summary>The dust a rising building throws up; moved to each building's foot as it is bought.</summary>
    public ParticleEffect? Dust { get; set; }

    protected override void Start()
    {
        _wave = SpriteWaveEffect.Instance;
        _onBuilt = new Action[_buildings.Length];
        for (int i = 0; i < _buildings.Length; i++)
        {
            var building = _buildings[i];
            // The first part that is drawn is the building's body: the wave runs round its foot.
            // Measured now, while it stands at its full size: it grows from nothing once bought.
            var body = FirstRenderer(building);
            var foot = body != null ? SpriteWaveEffect.FootprintOf(body) : System.Numerics.Vector2.Zero;
            var at = body != null ? body.Transform.Position : building.Transform.Position;
            at.Y = building.Transform.Position.Y + GroundLift;
            _onBuilt[i] = () =>
            {
                if (body != null) _wave?.Show(at, foot);
                if (Dust != null)
                {
                    // Spread over the building's footprint, so the dust rolls out from under its walls.
                    float r = MathF.Max(0.1f, Dust.Settings.Radius);
                    Dust.Transform.Position = at;
                    Dust.Transform.LocalScale = new System.Numerics.Vector3(MathF.Max(1f, foot.X * 0.5f / r), 1f, MathF.Max(1f, foot.Y * 0.5f / r));
                    Dust.Play();
                }
                Reaction?.Show(EmojiconReactionType.Happy);
            };
            building.BuiltEvent += _onBuilt[i];
        }
        _onShopMessage = _ => Reaction?.Show(EmojiconReactionType.Thinking);
        for (int i = 0; i < _gunShops.Length; i++) _gunShops[i].MessageEvent += _onShopMessage;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _onBuilt.Length; i++) _buildings[i].BuiltEvent -= _onBuilt[i];
        if (_onShopMessage != null)
            for (int i = 0; i < _gunShops.Length; i++) _gunShops[i].MessageEvent -= _onShopMessage;
    }

    static MeshRenderer? FirstRenderer(BuildingPlaceholder building)
    {
        var parts = building.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            var renderer = parts[i]?.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            if (renderer != null) return renderer;
        }
        return null;
    }
}
