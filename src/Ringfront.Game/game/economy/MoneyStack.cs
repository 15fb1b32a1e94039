using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Tweening;
using ZenkaGames;
using ZenkaGames.Serialization;

/// <summary>
/// A pile of money lying in the level: touched by the character it is credited at once, its
/// banknotes fly to the HUD, and it stays gone across launches until its stage is reset.
/// </summary>
public sealed class MoneyStack : SerializableComponent, IResettableStageItem
{
    /// <summary>The pile is built this long after it is enabled, once its stored state is read.</summary>
    public const float BuildDelay = 0.1f;

    readonly List<CollectibleHUDCollector> _moneyItems = new();
    [PersistedValue] bool _isCollected;
    AbstractResourceManager? _moneyResourceManager;
    Action? _build;

    public Template MoneyStackTemplate { get; set; } = null!;
    public Transform Container { get; set; } = null!;
    public Transform Bg { get; set; } = null!;
    public TriggerEventHandler TriggerEventHandler { get; set; } = null!;
    public int Amount { get; set; }
    public bool IsCollected => _isCollected;
    public IReadOnlyList<CollectibleHUDCollector> MoneyItems => _moneyItems;

    protected override void OnEnable()
    {
        _build ??= Build;
        ZenkaTimer.DelayedCallback(BuildDelay, _build);
    }

    protected override void OnDestroy() => TriggerEventHandler.TriggerEnterEvent -= OnEnter;

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Collectable again; the pile is rebuilt the next time its object is enabled.</summary>
    public void ResetStageItem()
    {
        _isCollected = false;
        Bg.LocalScale = System.Numerics.Vector3.One;
        Save(true);
    }

    void Build()
    {
        if (!Exists()) return;
        if (_isCollected)
        {
            SceneObject.SetActive(false);
            return;
        }
        Container.DestroyAllChildren();
        var pile = MoneyStackTemplate.Clone(Container);
        pile.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        _moneyItems.Clear();
        pile.GetComponentsInChildren(_moneyItems);
        _moneyResourceManager = ResourceManagerProvider.Instance?.GetResourceManager(ScoreType.Money);
        TriggerEventHandler.TriggerEnterEvent -= OnEnter;
        TriggerEventHandler.TriggerEnterEvent += OnEnter;
    }

    // Everything the character's pickup trigger or a passing recruit touches comes through here: the
    // collection lives in its own method, so what it captures is not made for every contact.
    void OnEnter(Collider other)
    {
        if (_isCollected || !other.CompareTag(EconomyTags.Player)) return;
        Collect();
    }

    void Collect()
    {
        GeneratedMoneyCollecter.CollectMoney(_moneyItems);
        _moneyResourceManager?.Add(Amount, false);
        var container = Container;
        var o = SceneObject;
        var world = World;
        Bg.TweenScale(0f, 0.3f).WithEase(Ease.InBack).SetDelay(0.2f).OnComplete(() =>
        {
            if (container.ChildCount > 0) world.Destroy(container.GetChild(0).SceneObject);
            o.SetActive(false);
        });
        _isCollected = true;
        Save(true);
    }

    protected override void DeclareStates(StateMap map) => map.Field("_isCollected", ref _isCollected);
}
