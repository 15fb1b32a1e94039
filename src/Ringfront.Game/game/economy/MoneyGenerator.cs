using System.Globalization;
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;
using ZenkaGames.Serialization;

/// <summary>
/// The office's money: every stone a worker brings throws money packs onto a grid beside the office,
/// where they wait for the player to collect them. The grid shows at most five full layers; packs
/// beyond that are still counted and paid. Packs on the grid (and on their way to it) are money
/// earned and not yet credited, so their number is kept across launches and they are laid out again
/// at start. Packs come often, so collected ones come back to the generator and are thrown again.
/// </summary>
public sealed class MoneyGenerator : SerializableComponent, IMoneyGenerator, IBuildingProgress, IResettableStageItem
{
    public const int ShownLayers = 5;
    public const float ThrowSeconds = 0.3f;
    public const float ThrowPower = 5f;

    float _countPerWorker = 1f;
    readonly List<Transform> _moneyInContainer = new(32);
    ArrangedPositionProvider _positionProvider = null!;
    IPlayState? _play;
    int _moneyPerPackage = 1;
    float _remainingMoney;
    int _nextMoneyIndex;
    [PersistedValue] int _moneyPackCount;
    // Packs in the air, in the order they were thrown; all fly equally long, so they land in that order.
    readonly Queue<Transform> _packsInFlight = new(8);
    // Packs back from the HUD (or never shown), waiting to be thrown again.
    readonly Stack<Transform> _sparePacks = new(16);
    readonly List<Transform> _collected = new(32);
    // Each pack's throw, made with the pack and kept: a thrown-again pack makes nothing.
    readonly Dictionary<Transform, ValueTween<Vector3>> _throws = new(32);
    const int CachedCountTexts = 1024;
    readonly List<string?> _countTexts = new();
    Action<int>? _onBrought;
    Action? _onPackLanded;
    Action<CollectibleHUDCollector>? _takeBack;

    /// <summary>Declared for the building's progress display; a generator reports none.</summary>
    public event Action<float>? ProgressChangedEvent { add { } remove { } }
    public event Action<int>? MoneyCountChangedEvent;

    /// <summary>The grid's transform; packs lie in its local space.</summary>
    public Transform Container { get; set; } = null!;
    public Template MoneyTemplate { get; set; } = null!;
    public Office Office { get; set; } = null!;
    public WorldText? MoneyCountText { get; set; }
    /// <summary>Where packs are thrown from (the office's window); the generator's own place when unset.</summary>
    public Transform? ThrowPoint { get; set; }
    /// <summary>Grid columns (x) and rows (y).</summary>
    public (int x, int y) ContainerSize { get; set; } = (5, 5);
    /// <summary>Spacing of columns (x), layers (y) and rows (z).</summary>
    public Vector3 CellSize { get; set; } = new(1f, 0.5f, 0.5f);

    public int Count => _moneyPackCount;
    /// <summary>The packs lying on the grid.</summary>
    public IReadOnlyList<Transform> MoneyInContainer => _moneyInContainer;
    public ArrangedPositionProvider PositionProvider => _positionProvider;
    int MaxShown => ContainerSize.x * ContainerSize.y * ShownLayers;

    protected override void Awake()
    {
        _play = IPlayState.Find();
        var config = GameConfig.Instance.playerConfig;
        _countPerWorker = config.moneyPackCountPerWorker;
        _moneyPerPackage = config.moneyPerPackage;
        _onBrought = OnBrought;
        _onPackLanded = PackLanded;
        _takeBack = TakeBack;
        Office.MinerBroughtResourceEvent += _onBrought;
        _positionProvider = new ArrangedPositionProvider(ContainerSize.x, ContainerSize.y, CellSize);
    }

    protected override void Start()
    {
        // The packs that were waiting when the game was left.
        int shown = Math.Min(_moneyPackCount, MaxShown);
        for (int i = 0; i < shown; i++)
        {
            var pack = NewPack();
            pack.LocalPosition = _positionProvider.GetPosition(i);
            _moneyInContainer.Add(pack);
        }
        _nextMoneyIndex = _moneyPackCount;
        // A layer's packs made now, each with its throw, so the grid fills without making any.
        for (int i = shown; i < LayerSize; i++) Spare(ReadyPack(MakePack()));
        Publish();
    }

    int LayerSize => ContainerSize.x * ContainerSize.y;

    Transform ReadyPack(Transform pack)
    {
        if (!_throws.TryGetValue(pack, out var hop) || !hop.IsActive)
        {
            hop = CommonTweens.LocalJumpResource(pack, pack.LocalPosition, ThrowSeconds, ThrowPower).KillOnComplete(false).OnComplete(_onPackLanded!);
            hop.Pause();
            _throws[pack] = hop;
        }
        return pack;
    }

    protected override void OnDestroy()
    {
        if (_onBrought != null) Office.MinerBroughtResourceEvent -= _onBrought;
        foreach (var hop in _throws.Values) hop.Kill();
        _throws.Clear();
    }

    void OnBrought(int count) => CreateMoney(1);

    public void CreateMoney(int count)
    {
        if (_play == null || !_play.IsGameStarted) return;
        float x = _remainingMoney + _countPerWorker * count;
        int n = (int)MathF.Floor(x);
        _remainingMoney = x - n;
        for (int i = 0; i < n; i++)
        {
            var pack = NewPack();
            pack.Position = (ThrowPoint ?? Transform).Position;
            _packsInFlight.Enqueue(pack);
            Throw(pack, _positionProvider.GetPosition(_nextMoneyIndex));
            _nextMoneyIndex++;
        }
        // Owed from the throw on: a quit while packs are in the air keeps them.
        if (n > 0) Save(true);
    }

    void PackLanded()
    {
        if (_packsInFlight.Count == 0) return;
        var pack = _packsInFlight.Dequeue();
        _moneyPackCount++;
        if (_moneyPackCount > MaxShown) Spare(pack);
        else _moneyInContainer.Add(pack);
        if (_packsInFlight.Count == 0) Publish();
    }

    void Throw(Transform pack, Vector3 to)
    {
        if (_throws.TryGetValue(pack, out var hop) && hop.IsActive)
        {
            hop.SetStartAndEnd(pack.LocalPosition, to, ThrowSeconds).Restart();
            return;
        }
        _throws[pack] = CommonTweens.LocalJumpResource(pack, to, ThrowSeconds, ThrowPower).KillOnComplete(false).OnComplete(_onPackLanded!);
    }

    /// <summary>Hands over the packs on the grid; the list holds them until the next collection.</summary>
    public IReadOnlyList<Transform> CollectMoney()
    {
        _collected.Clear();
        _collected.AddRange(_moneyInContainer);
        _moneyInContainer.Clear();
        _nextMoneyIndex = 0;
        _moneyPackCount = 0;
        Save(true);
        Publish();
        return _collected;
    }

    public void ResetStageItem()
    {
        for (int i = 0; i < _moneyInContainer.Count; i++)
            if (_moneyInContainer[i].SceneObject.Exists()) Spare(_moneyInContainer[i]);
        _moneyInContainer.Clear();
        _nextMoneyIndex = 0;
        _moneyPackCount = 0;
        Save(true);
        Publish();
    }

    Transform NewPack()
    {
        while (_sparePacks.Count > 0)
        {
            var spare = _sparePacks.Pop();
            if (!spare.SceneObject.Exists()) continue;
            spare.SetParent(Container, false);
            spare.SceneObject.SetActive(true);
            return spare;
        }
        return MakePack();
    }

    Transform MakePack()
    {
        var pack = MoneyTemplate.Clone(Container);
        pack.GetComponent<CollectibleHUDCollector>()?.ReuseWith(_takeBack!);
        return pack.Transform;
    }

    // A pack that has flown to the HUD comes back here; once the generator is gone it just goes.
    void TakeBack(CollectibleHUDCollector collectible)
    {
        if (!Exists() || !Container.SceneObject.Exists())
        {
            World.Destroy(collectible.SceneObject);
            return;
        }
        collectible.Ready();
        Spare(collectible.Transform);
    }

    // Kept beside the grid, not on it: the grid holds only the packs that lie there.
    void Spare(Transform pack)
    {
        pack.SceneObject.SetActive(false);
        pack.SetParent(Transform, false);
        pack.LocalRotation = Quaternion.Identity;
        _sparePacks.Push(pack);
    }

    void Publish()
    {
        if (MoneyCountText != null) MoneyCountText.Text = CountText(_moneyPackCount);
        MoneyCountChangedEvent?.Invoke(_moneyPackCount);
    }

    // The grid's sum for each count of packs, written once: the same few counts come round again and again.
    string CountText(int packs)
    {
        if (packs <= 0) return "";
        if (packs >= CachedCountTexts) return (packs * _moneyPerPackage).ToString(CultureInfo.InvariantCulture) + "$";
        while (_countTexts.Count <= packs) _countTexts.Add(null);
        return _countTexts[packs] ??= (packs * _moneyPerPackage).ToString(CultureInfo.InvariantCulture) + "$";
    }

    // Stored: the packs on the grid and those on their way to it.
    protected override void DeclareStates(StateMap map)
    {
        int owed = _moneyPackCount + _packsInFlight.Count;
        // No more packs than the money counter can take when they are collected.
        int most = map.IsSaving ? int.MaxValue : int.MaxValue / Math.Max(1, GameConfig.Instance.playerConfig.moneyPerPackage);
        map.Field("_moneyPackCount", ref owed, 0, most);
        if (!map.IsSaving) _moneyPackCount = owed;
    }
}
