using Ringfront.Engine;
using ZenkaGames.Serialization;

namespace ZenkaGames.Analytics;

/// <summary>Lifetime purchase spending, and the currency of the last successful purchase of this run.</summary>
public sealed class IAPUsageAnalyticsProvider : SerializableComponent
{
    sealed class RunState
    {
        public string CurrencyCode = "";
    }

    [PersistedValue] float _totalIAPSpent;
    IIAPManager? _iapManager;
    RunState _run = null!;

    /// <summary>Raised for every processed purchase, successful or not, after the total is stored.</summary>
    public event Action<IAPPurchasingInfo>? IAPPurchasedEvent;

    /// <summary>The scene object that carries the purchase manager; read when this provider is created.</summary>
    public SceneObject? IapManagerObject { get; set; }

    public float TotalIAPSpent => _totalIAPSpent;
    /// <summary>Empty until a purchase goes through in this run.</summary>
    public string CurrencyCode => _run.CurrencyCode;

    protected override void Awake()
    {
        _run = RunScoped<RunState>.Of(World, static _ => new RunState());
        _iapManager = IapManagerObject?.GetComponent<IIAPManager>();
        if (_iapManager == null)
        {
            ZenkaLog.LogWarning("No purchase manager is set for the purchase statistics; purchases are not counted.", SceneObject);
            return;
        }
        _iapManager.IAPPurchasingProcessedEvent += OnPurchasingProcessed;
    }

    void OnPurchasingProcessed(IAPPurchasingInfo info)
    {
        if (info.isPurchased)
        {
            _totalIAPSpent += info.price;
            _run.CurrencyCode = info.currencyCode;
            Save(true);
        }
        IAPPurchasedEvent?.Invoke(info);
    }

    protected override void OnDestroy()
    {
        if (_iapManager != null) _iapManager.IAPPurchasingProcessedEvent -= OnPurchasingProcessed;
    }

    protected override void DeclareStates(StateMap map) => map.Field("_totalIAPSpent", ref _totalIAPSpent, 0f, float.MaxValue);
}
