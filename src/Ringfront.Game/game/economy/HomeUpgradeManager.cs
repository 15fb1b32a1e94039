using Ringfront.Engine;
using Ringfront.Engine.Physics;
using ZenkaGames.Serialization;

/// <summary>
/// A home's two upgrades, production speed and capacity, bought on the home's upgrade pad through
/// the shared panel. Each has a level from 1 whose price grows geometrically; the levels are kept
/// across launches and go back to 1 with a reset stage. The production interval never drops below
/// <see cref="ShortestProductionInterval"/>, and an upgrade whose next level adds nothing is shown
/// as bought out instead of being sold again.
/// </summary>
public sealed class HomeUpgradeManager : SerializableComponent, IHomeUpgradeManager
{
    /// <summary>The fastest a home may produce, in seconds per person.</summary>
    public const float ShortestProductionInterval = 0.5f;
    const float Unlimited = 10000f;

    UpgradeInfoProvider[] _upgradeInfoProviders = [];
    [PersistedValue] int[] _upgradeLevels = [1, 1];
    HomeUpgradePanel? _homeUpgradePanel;
    bool _isSubscribed;
    Action<Collider>? _onPressed, _onReleased;
    Action<int>? _onUpgraded;

    public GroundButton GroundButton { get; set; } = null!;
    public Home Home { get; set; } = null!;
    public int PriceBase { get; set; } = 20;
    public int DeltaPricePerLevel { get; set; } = 10;
    public float PowerBase { get; set; } = 1.5f;
    /// <summary>Index 0 the speed track (seconds per person), index 1 the capacity track (persons).</summary>
    public UpgradeInfoProvider[] UpgradeInfoProviders { get => _upgradeInfoProviders; set => _upgradeInfoProviders = value ?? []; }
    public IReadOnlyList<int> UpgradeLevels => _upgradeLevels;
    public bool IsBuilt => Home.IsBuilt;
    /// <summary>True while this home's pad holds the shared panel.</summary>
    public bool IsShowingPanel => _isSubscribed;

    UpgradeInfoProvider Speed => _upgradeInfoProviders[HomeUpgradePanel.SpeedIndex];
    UpgradeInfoProvider Capacity => _upgradeInfoProviders[HomeUpgradePanel.CapacityIndex];

    protected override void Awake()
    {
        _homeUpgradePanel = World.FindFirst<HomeUpgradePanel>(includeInactive: true);
        _onPressed = OnPressed;
        _onReleased = OnReleased;
        _onUpgraded = OnUpgraded;
        GroundButton.PressedEvent += _onPressed;
        GroundButton.ReleasedEvent += _onReleased;

        var config = GameConfig.Instance.playerConfig;
        Speed.SetBaseValue(config.homeGenerationInterval);
        Speed.SetExtraValue(config.homeGenerationExtraInterval);
        // Below zero the home would make a person every frame and the panel would divide by zero.
        var cap = Speed.ValueCap;
        Speed.ValueCap = new FloatRange(MathF.Max(cap.min, ShortestProductionInterval), MathF.Max(cap.max, ShortestProductionInterval));
        Capacity.SetBaseValue(config.homeInitialCapacity);
        Capacity.SetExtraValue(config.homeExtraCapacity);
    }

    protected override void Start() => ApplyLevels();

    protected override void OnDestroy()
    {
        if (_onPressed == null) return;
        GroundButton.PressedEvent -= _onPressed;
        GroundButton.ReleasedEvent -= _onReleased;
        ReleasePanel();
    }

    /// <summary>The price of buying level <paramref name="level"/> + 1: the base plus a share that grows by the power base each level.</summary>
    public int CalculatePrice(int level) => PriceBase + (int)(MathF.Pow(PowerBase, level - 1) * DeltaPricePerLevel);

    public void ResetStage()
    {
        ReleasePanel();
        _upgradeLevels = [1, 1];
        ApplyLevels();
        Save(true);
    }

    void ApplyLevels()
    {
        for (int i = 0; i < _upgradeInfoProviders.Length && i < _upgradeLevels.Length; i++)
        {
            // A level past the last one gives nothing more, and would price the next one beyond any sum.
            _upgradeLevels[i] = StoredRange.Clamp(this, "_upgradeLevels", _upgradeLevels[i], 1, _upgradeInfoProviders[i].MaxUpgradeLevel);
            _upgradeInfoProviders[i].SetLevel(_upgradeLevels[i]);
        }
        Home.UpgradeTimePerWorker(Speed.GetLevel());
        Home.UpgradeCapacity(Capacity.GetLevel());
    }

    void OnPressed(Collider other)
    {
        if (!other.CompareTag(EconomyTags.Player) || !IsBuilt || _homeUpgradePanel == null) return;
        if (!_isSubscribed)
        {
            _homeUpgradePanel.UpgradedEvent += _onUpgraded;
            _isSubscribed = true;
        }
        RefreshSpeed();
        RefreshCapacity();
        RefreshButton(HomeUpgradePanel.SpeedIndex);
        RefreshButton(HomeUpgradePanel.CapacityIndex);
        _homeUpgradePanel.Show();
    }

    // Whether the home is still built or not: a stage lost under the player's feet must not leave the
    // panel bound to this home, or the next purchase would upgrade it too.
    void OnReleased(Collider other)
    {
        if (!other.CompareTag(EconomyTags.Player)) return;
        ReleasePanel();
    }

    void ReleasePanel()
    {
        if (!_isSubscribed) return;
        _isSubscribed = false;
        if (_homeUpgradePanel == null) return;
        _homeUpgradePanel.UpgradedEvent -= _onUpgraded;
        _homeUpgradePanel.Hide();
    }

    void OnUpgraded(int index)
    {
        var provider = _upgradeInfoProviders[index];
        provider.Upgrade();
        _upgradeLevels[index] = provider.GetLevel();
        RefreshButton(index);
        if (index == HomeUpgradePanel.SpeedIndex)
        {
            RefreshSpeed();
            Home.UpgradeTimePerWorker(provider.GetLevel());
        }
        else
        {
            RefreshCapacity();
            Home.UpgradeCapacity(provider.GetLevel());
        }
        Save(true);
    }

    void RefreshSpeed()
    {
        var speed = Speed;
        int level = speed.GetLevel();
        float now = 60f / speed.GetValue();
        float next = 60f / speed.GetValue(level + 1);
        _homeUpgradePanel!.SetSpeedValue(now, next - now);
    }

    void RefreshCapacity()
    {
        var capacity = Capacity;
        int level = capacity.GetLevel();
        float now = MathF.Floor(capacity.GetValue());
        _homeUpgradePanel!.SetCapacityValue(now, MathF.Floor(capacity.GetValue(level + 1)) - now);
    }

    void RefreshButton(int index)
    {
        var provider = _upgradeInfoProviders[index];
        int level = provider.GetLevel();
        var panel = _homeUpgradePanel!;
        panel.SetButtonPriceAndLevel(index, CalculatePrice(level), level);
        panel.SetButtonMaxed(index, !GainsFromNextLevel(index));
    }

    bool GainsFromNextLevel(int index)
    {
        var provider = _upgradeInfoProviders[index];
        int level = provider.GetLevel();
        float now = provider.GetValue(), next = provider.GetValue(level + 1);
        // Capacity counts whole persons: a fraction more is nothing more.
        return index == HomeUpgradePanel.CapacityIndex ? MathF.Floor(next) > MathF.Floor(now) : next != now;
    }

    protected override void DeclareStates(StateMap map) => map.ArrayField("_upgradeLevels", ref _upgradeLevels);
}
