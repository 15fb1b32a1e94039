using System.Globalization;
using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>
/// The one upgrade panel of the base, shown for the home whose upgrade pad the player stands on:
/// production speed in persons per minute and capacity, each with its gain and its purchase button.
/// </summary>
public sealed class HomeUpgradePanel : Component
{
    public const int SpeedIndex = 0;
    public const int CapacityIndex = 1;

    UpgradeButtonOld[] _upgradeButtons = [];
    UIText[] _valueTexts = [];
    UIText[] _extraValueTexts = [];
    AbstractResourceManager? _playerMoneyManager;
    Action? _onClose, _onMoneyChanged;
    Action[] _onPurchased = [];

    /// <summary>Raised with the index of the upgrade bought (0 speed, 1 capacity).</summary>
    public event Action<int>? UpgradedEvent;

    /// <summary>The panel's close button.</summary>
    public UIButton? UpgradeButton { get; set; }
    public Transform? NotEnoughMoney { get; set; }
    public UpgradeButtonOld[] UpgradeButtons { get => _upgradeButtons; set => _upgradeButtons = value ?? []; }
    public UIText[] ValueTexts { get => _valueTexts; set => _valueTexts = value ?? []; }
    public UIText[] ExtraValueTexts { get => _extraValueTexts; set => _extraValueTexts = value ?? []; }
    public bool IsShown => SceneObject.ActiveSelf;

    protected override void Awake()
    {
        _onClose = Hide;
        if (UpgradeButton != null) UpgradeButton.Clicked += _onClose;
        _onPurchased = new Action[_upgradeButtons.Length];
        for (int i = 0; i < _upgradeButtons.Length; i++)
        {
            int index = i;
            _onPurchased[i] = () => OnUpgradeButtonClick(index);
            _upgradeButtons[i].UpgradeEvent += _onPurchased[i];
        }
    }

    protected override void Start()
    {
        _playerMoneyManager = ResourceManagerProvider.Instance?.GetResourceManager(ScoreType.Money);
        _onMoneyChanged = RefreshNotEnoughMoney;
        if (_playerMoneyManager != null) _playerMoneyManager.CountUpdatedEvent += _onMoneyChanged;
        RefreshNotEnoughMoney();
    }

    protected override void OnDestroy()
    {
        if (UpgradeButton != null && _onClose != null) UpgradeButton.Clicked -= _onClose;
        for (int i = 0; i < _onPurchased.Length; i++) _upgradeButtons[i].UpgradeEvent -= _onPurchased[i];
        if (_playerMoneyManager != null) _playerMoneyManager.CountUpdatedEvent -= _onMoneyChanged;
    }

    /// <summary>Shows the panel with the marker true to the prices just set.</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        RefreshNotEnoughMoney();
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Persons per minute now, and what the next level adds.</summary>
    public void SetSpeedValue(float value, float extraValue)
    {
        Write(SpeedIndex, value.ToString("0.0", CultureInfo.InvariantCulture) + "\n person/min",
            "+" + extraValue.ToString("0.0", CultureInfo.InvariantCulture));
    }

    public void SetCapacityValue(float value, float extraValue)
    {
        Write(CapacityIndex, value.ToString("0", CultureInfo.InvariantCulture),
            "+" + extraValue.ToString(CultureInfo.InvariantCulture));
    }

    public void SetButtonPriceAndLevel(int index, int price, int level)
    {
        var button = _upgradeButtons[index];
        button.SetPrice(price);
        button.SetLevel(level);
    }

    /// <summary>Shows button <paramref name="index"/> as bought out: its level gives nothing more.</summary>
    public void SetButtonMaxed(int index, bool isMaxed) => _upgradeButtons[index].SetMaxed(isMaxed);

    public void OnUpgradeButtonClick(int index) => UpgradedEvent?.Invoke(index);

    void Write(int index, string value, string extra)
    {
        if (index < _valueTexts.Length) _valueTexts[index].Text = value;
        if (index < _extraValueTexts.Length) _extraValueTexts[index].Text = extra;
    }

    void RefreshNotEnoughMoney()
    {
        if (NotEnoughMoney == null) return;
        bool any = false;
        for (int i = 0; i < _upgradeButtons.Length; i++) any |= _upgradeButtons[i].IsAffordable;
        if (NotEnoughMoney.SceneObject.ActiveSelf == any) NotEnoughMoney.SceneObject.SetActive(!any);
    }
}
