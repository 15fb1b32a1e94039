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

    int _price;
    AbstractResourceManager? _playerMoneyManager;
    bool _isInitialized;
    bool _isMaxed;
    Action? _onMoneyChanged, _onClicked;

    /// <summary>Raised after a purchase: the money is already taken, and is flushed with what the handler saves.</summary>
    public event Action? UpgradeEvent;

    public UIButton UpgradeButton { get; set; } = null!;
    public Transform? CoinPart { get; set; }
    /// <summary>Shown over the button while the price is out of reach.</summary>
    public Transform? Inactive { get; set; }
    public UIText? LevelText { get; set; }
    public UIText? HeaderText { get; set; }
    public UIText? CoinAmount { get; set; }
    public float ActiveScaleFactor { get; set; } = 1f;
    public float InactiveScaleFactor { get; set; } = 0.92f;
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
        UpgradeButton.Clicked -= _onClicked;
    }

    void Initialize()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _onMoneyChanged = CheckAvailability;
        _onClicked = Purchase;
        _playerMoneyManager = MoneyResourceManager.Instance;
        if (_playerMoneyManager != null) _playerMoneyManager.CountUpdatedEvent += _onMoneyChanged;
        UpgradeButton.Clicked += _onClicked;
    }

    public void SetPrice(int price)
    {
        _price = price;
        if (CoinAmount != null && !_isMaxed) CoinAmount.Text = LongInt.MinifyDouble(price);
        Initialize();
        CheckAvailability();
    }

    public void SetLevel(int level)
    {
        if (LevelText != null) LevelText.Text = string.Format(CultureInfo.InvariantCulture, "Lvl {0}", level);
    }

    public void SetHeader(string text)
    {
        if (HeaderText != null) HeaderText.Text = text;
    }

    public int GetPrice() => _price;

    /// <summary>At the highest useful level: the button reads "MAX" and cannot be bought.</summary>
    public void SetMaxed(bool isMaxed)
    {
        _isMaxed = isMaxed;
        if (CoinAmount != null) CoinAmount.Text = isMaxed ? MaxText : LongInt.MinifyDouble(_price);
        CheckAvailability();
    }

    public void DisableButton()
    {
        CoinPart?.SceneObject.SetActive(true);
        UpgradeButton.Interactable = false;
    }

    public void CheckCoins()
    {
        if (IsAffordable) CoinPart?.SceneObject.SetActive(true);
    }

    /// <summary>Money enough for the price, and a level left to buy.</summary>
    public bool IsAffordable => !_isMaxed && _playerMoneyManager != null && _playerMoneyManager.HasEnough(_price);

    void CheckAvailability()
    {
        bool affordable = IsAffordable;
        UpgradeButton.Interactable = affordable;
        if (Inactive != null && Inactive.SceneObject.ActiveSelf == affordable) Inactive.SceneObject.SetActive(!affordable);
        float k = affordable ? ActiveScaleFactor : InactiveScaleFactor;
        UpgradeButton.Rect.Scale = new Vector2(k, k);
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
