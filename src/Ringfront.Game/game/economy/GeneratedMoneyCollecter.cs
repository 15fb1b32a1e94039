using Ringfront.Engine;
using Ringfront.Engine.Physics;
using ZenkaGames;

/// <summary>
/// The player's side of an office's money generator: standing in its collection zone credits
/// every pack it holds and every pack that lands while the player stays. Also sends collected
/// banknotes flying to the HUD one after another.
/// </summary>
public sealed class GeneratedMoneyCollecter : Component
{
    /// <summary>The longest a banknote of a batch waits before it flies.</summary>
    public const float LongestFlightDelay = 0.5f;
    public const float FlightSpacing = 0.01f;

    static readonly List<CollectibleHUDCollector> s_scratch = new();

    int _moneyAmountPerPack = 100;
    AbstractResourceManager? _moneyResourceManager;
    IMoneyGenerator? _moneyGenerator;
    Action<int>? _onPacksChanged;

    public PlayerTriggerEventProvider PlayerTriggerEventProvider { get; set; } = null!;
    public int MoneyAmountPerPack => _moneyAmountPerPack;
    /// <summary>The generator whose zone the player stands in, or none.</summary>
    public IMoneyGenerator? MoneyGenerator => _moneyGenerator;

    protected override void Start()
    {
        _moneyResourceManager = ResourceManagerProvider.Instance?.GetResourceManager(ScoreType.Money);
        _moneyAmountPerPack = GameConfig.Instance.playerConfig.moneyPerPackage;
        _onPacksChanged = OnPacksChanged;
        PlayerTriggerEventProvider.MoneyContainerEnterEvent += OnZoneEnter;
        PlayerTriggerEventProvider.MoneyContainerExitEvent += OnZoneExit;
    }

    protected override void OnDestroy()
    {
        PlayerTriggerEventProvider.MoneyContainerEnterEvent -= OnZoneEnter;
        PlayerTriggerEventProvider.MoneyContainerExitEvent -= OnZoneExit;
        if (_moneyGenerator != null) _moneyGenerator.MoneyCountChangedEvent -= _onPacksChanged;
    }

    /// <summary>
    /// Sends the collectibles to the HUD from the last to the first: the last at once, each earlier
    /// one 0.01 s later, none later than half a second.
    /// </summary>
    public static void CollectMoney(IReadOnlyList<CollectibleHUDCollector> collectibles)
    {
        int n = collectibles.Count;
        for (int i = n - 1; i >= 0; i--) collectibles[i].Collect(FlightDelay(i, n));
    }

    /// <summary>Takes each transform's collectible, in order, and sends them as above.</summary>
    public static void CollectMoney(IReadOnlyList<Transform> moneyTransforms)
    {
        s_scratch.Clear();
        for (int i = 0; i < moneyTransforms.Count; i++)
        {
            var c = moneyTransforms[i].SceneObject.GetComponent<CollectibleHUDCollector>();
            if (c != null) s_scratch.Add(c);
        }
        CollectMoney(s_scratch);
        s_scratch.Clear();
    }

    /// <summary>Seconds collectible <paramref name="index"/> of <paramref name="count"/> waits before it flies.</summary>
    public static float FlightDelay(int index, int count) => MathF.Min((count - 1 - index) * FlightSpacing, LongestFlightDelay);

    void OnZoneEnter(Collider zone)
    {
        if (_moneyGenerator != null) return;
        var generator = zone.GetComponentInParent<IMoneyGenerator>();
        if (generator == null)
        {
            ZenkaLog.LogError($"'{zone.SceneObject.Name}' is a money zone without a money generator", zone.SceneObject);
            return;
        }
        _moneyGenerator = generator;
        Collect();
        generator.MoneyCountChangedEvent += _onPacksChanged;
    }

    void OnZoneExit(Collider zone)
    {
        if (_moneyGenerator == null) return;
        _moneyGenerator.MoneyCountChangedEvent -= _onPacksChanged;
        _moneyGenerator = null;
    }

    void OnPacksChanged(int packs)
    {
        if (packs > 0) Collect();
    }

    void Collect()
    {
        var generator = _moneyGenerator!;
        int amount = generator.Count * _moneyAmountPerPack;
        if (amount <= 0) return;
        // The emptied grid's save flushes the money too: a kill between two writes would pay it twice.
        _moneyResourceManager?.Add(amount, false, flush: false);
        CollectMoney(generator.CollectMoney());
    }
}
