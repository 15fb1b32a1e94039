using System.Globalization;
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;
using ZenkaGames.Tools;

/// <summary>
/// One purchase button of the upgrade panel: it shows the price and level, can be pressed only
/// while the player can afford the price, and takes the money when pressed. At the highest useful
/// level it reads "MAX" and takes nothing.
/// </summary>
public sealed class UpgradeButtonOld : Component
{
    public const string MaxText = "MAX";

    UIButton _upgradeButton = null!;
    Transform? _coinPart;
    Transform? _inactive;
    UIText? _levelText;
    UIText? _headerText;
    UIText? _coinAmount;
    int _price;
    float _activeScaleFactor = 1f;
    float _inactiveScaleFactor = 0.92f;
    AbstractResourceManager? _playerMoneyManager;
    bool _isInitialized;
    bool _isMaxed;
    Action? _onMoneyChanged, _onClicked;

    /// <summary>Raised after a purchase: the money is already taken, and is flushed with what the handler saves.</summary>
    public event Action? UpgradeEvent;

    public UIButton UpgradeButton { get => _upgradeButton; set => _upgradeButton = value; }
    public Transform? CoinPart { get => _coinPart; set => _coinPart = value; }
    /// <summary>Shown over the button while the price is out of reach.</summary>
    public Transform? Inactive { get => _inactive; set => _inactive = value; }
    public UIText? LevelText { get => _levelText; set => _levelText = value; }
    public UIText? HeaderText { get => _headerText; set => _headerText = value; }
    public UIText? CoinAmount { get => _coinAmount; set => _coinAmount = value; }
    public float ActiveScaleFactor { get => _activeScaleFactor; set => _activeScaleFactor = value; }
    public float InactiveScaleFactor { get => _inactiveScaleFactor; set => _inactiveScaleFactor = value; }
    public bool IsMaxed => _isMaxed;

    protected override void Start() => Initialize();

    protected override void OnEnable()
    {
        if (_isInitialized) CheckAvailability();
    }

    protected override void OnDestroy()
    {
        if (!_isInitialized) return;
        if (_playerMoneyManager != null) _playerMoneyManager.CountUpdatedEvent -= _onMoneyChanged;
        _upgradeButton.Clicked -= _onClicked;
    }

    void Initialize()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _onMoneyChanged = CheckAvailability;
        _onClicked = Purchase;
        _playerMoneyManager = MoneyResourceManager.Instance;
        if (_playerMoneyManager != null) _playerMoneyManager.CountUpdatedEvent += _onMoneyChanged;
        _upgradeButton.Clicked += _onClicked;
    }

    public void SetPrice(int price)
    {
        _price = price;
        if (_coinAmount != null && !_isMaxed) _coinAmount.Text = LongInt.MinifyDouble(price);
        Initialize();
        CheckAvailability();
    }

    public void SetLevel(int level)
    {
        if (_levelText != null) _levelText.Text = string.Format(CultureInfo.InvariantCulture, "Lvl {0}", level);
    }

    public void SetHeader(string text)
    {
        if (_headerText != null) _headerText.Text = text;
    }

    public int GetPrice() => _price;

    /// <summary>At the highest useful level: the button reads "MAX" and cannot be bought.</summary>
    public void SetMaxed(bool isMaxed)
    {
        _isMaxed = isMaxed;
        if (_coinAmount != null) _coinAmount.Text = isMaxed ? MaxText : LongInt.MinifyDouble(_price);
        CheckAvailability();
    }

    public void DisableButton()
    {
        _coinPart?.SceneObject.SetActive(true);
        _upgradeButton.Interactable = false;
    }

    public void CheckCoins()
    {
        if (IsAffordable) _coinPart?.SceneObject.SetActive(true);
    }

    /// <summary>Money enough for the price, and a level left to buy.</summary>
    public bool IsAffordable => !_isMaxed && _playerMoneyManager != null && _playerMoneyManager.HasEnough(_price);

    void CheckAvailability()
    {
        bool affordable = IsAffordable;
        _upgradeButton.Interactable = affordable;
        if (_inactive != null && _inactive.SceneObject.ActiveSelf == affordable) _inactive.SceneObject.SetActive(!affordable);
        float k = affordable ? _activeScaleFactor : _inactiveScaleFactor;
        _upgradeButton.Rect.Scale = new Vector2(k, k);
    }

    void Purchase()
    {
        if (!IsAffordable) return;
        // The money and the level it buys (saved by the event's handler) go in one flush: a kill
        // between two writes would take the money and keep the old level.
        _playerMoneyManager!.Remove(_price, false, flush: false);
        UpgradeEvent?.Invoke();
        World.Preferences.Flush();
    }
}
